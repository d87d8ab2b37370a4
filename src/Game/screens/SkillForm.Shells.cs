using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Screens;

// Skill 0's shells: one per rival, each curving in on its target and hitting it when it arrives.
public sealed partial class SkillForm
{
    /// <summary>How close a shell must come to its rival to hit it (world units).</summary>
    public const float HitDistance = 0.25f;

    /// <summary>Seconds a shell flies before it gives up.</summary>
    public const float ShellLife = 3f;

    private void LaunchShells()
    {
        var from = LaunchPoint();
        for (int i = 0; i < _rivals.Count; i++)
        {
            var rival = _rivals[i];
            if (rival.IsDestroyed || rival.heroData is not { } d || !SkillRules.CanBeHit(d.state)) continue;
            var shell = Spawn(3, null, from, 0f);
            if (shell == null) continue;
            shell.Transform.LocalRotation = Rng.Range(-60f, 60f);
            bullets.Add(new SkillBullet
            {
                Target = rival.Transform,
                Self = shell,
                TargetHeroScript = rival,
                Harm = -SkillRules.DamageFraction(bestPlayerLevel, d.lv) * d.totalHp,
                DeathTime = time + ShellLife,
                rotationAngle = rival.Transform.Position.X > 0f ? -rotationAngle : rotationAngle,
            });
        }
    }

    // The caster's bone "point" on the screen, taken into the world.
    private Vector3 LaunchPoint()
    {
        var sg = skeletonGraphic;
        var bone = sg?.Skeleton?.FindBone("point");
        var ui = bone != null ? sg!.BoneWorldPosition(bone) : sg?.Transform.Position ?? Vector3.Zero;
        return PositionConvert.UIPointToWorldPoint(ui) with { Z = 0f };
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time += dt;
        for (int i = 0; i < bullets.Count; i++)
        {
            var b = bullets[i];
            if (Step(b, dt)) continue;
            bullets.RemoveAt(i);
            i--;
            WorldCameraCls.GetInstance()?.ShakeForSmooth(0.1f, 25f, 0.2f);
        }
    }

    /// <summary>Moves one shell; false when it has ended (arrived, expired or lost its target).</summary>
    private bool Step(SkillBullet b, float dt)
    {
        var self = b.Self;
        if (self == null || self.IsDestroyed) return false;
        var target = b.Target;
        bool targetGone = target == null || target.GameObject.IsDestroyed || !target.GameObject.ActiveInHierarchy;
        var goal = targetGone ? self.Transform.Position : target!.Position;
        if (b.DeathTime < time || targetGone)
        {
            GameObject.Destroy(self);
            Spawn(2, null, goal, 1f);
            return false;
        }
        var pos = self.Transform.Position;
        float dx = goal.X - pos.X, dy = goal.Y - pos.Y;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        float stride = bulletSpeed * dt;
        // A shell whose next stride would carry it past its rival has arrived: at a high speed it would
        // otherwise jump to and fro over the target and never come within the hit distance.
        if (distance > HitDistance && distance > stride)
        {
            float angle = -MathF.Atan2(dx, dy) * (180f / MathF.PI) + 360f + b.rotationAngle;
            var t = self.Transform;
            t.LocalRotation = angle;
            float r = angle * (MathF.PI / 180f);
            t.Position = pos + new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f) * stride;
            return true;
        }
        GameObject.Destroy(self);
        var rival = b.TargetHeroScript;
        if (rival != null && !rival.IsDestroyed && rival.heroData is { } d && SkillRules.CanBeHit(d.state) && Host is { BattleRunning: true })
        {
            Spawn(2, null, goal, 1f);
            rival.DeductionHP(b.Harm);
        }
        return false;
    }

    /// <summary>Makes effect <paramref name="index"/> under <paramref name="parent"/> (the world when null),
    /// at <paramref name="at"/> when given, removed after <paramref name="life"/> seconds (kept when 0).</summary>
    private GameObject? Spawn(int index, Transform? parent, Vector3? at, float life)
    {
        var template = index < skillefxs.Length ? skillefxs[index] : null;
        if (template == null) return null;
        var go = GameObject.Instantiate(template, parent);
        if (at is { } p) go.Transform.Position = p;
        if (life > 0f) GameObject.Destroy(go, life);
        return go;
    }
}
