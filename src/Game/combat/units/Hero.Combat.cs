using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Combat.Units;

/// <summary>Targeting, walking, attacks and the hit flash of a fighting unit.</summary>
public partial class Hero
{
    /// <summary>Seconds the red hit flash lasts.</summary>
    public const float HitFlashTime = 0.5f;

    private static readonly string[] s_attackSounds = BuildAttackSounds();

    // The fan of a level-10 camera: six shots and no centre one.
    private static readonly float[] s_fan10 = { -37.5f, -22.5f, -7.5f, 7.5f, 22.5f, 37.5f };

    private float _flashT = -1f;

    private static string[] BuildAttackSounds()
    {
        var names = new string[12];
        for (int i = 0; i < names.Length; i++) names[i] = "TVattack_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>Every frame: looks for a rival or walks to it; the level-4 lens and the hit flash come back.</summary>
    protected override void Update()
    {
        if (_flashT >= 0f) StepHitFlash();
        if (!Fighting) return;
        if (_boneRestoreAt >= 0f && Time.TimeSinceStart >= _boneRestoreAt)
        {
            _boneRestoreAt = -1f;
            skeletonAvatar?.SetBoneScale("t", 1f);
        }
        switch (heroData!.state)
        {
            case HeroState.FindRival:
                FindRival();
                break;
            case HeroState.Pathfinding:
                TowardRival();
                break;
        }
    }

    /// <summary>Picks the nearest rival and sets off: toilets walk, cameras aim or shoot.</summary>
    public void FindRival()
    {
        if (heroData == null) return;
        var list = Battlefield.FightersOnceBoth(targetGroup);
        if (list == null || list.Count == 0) return;
        var t = FindNearTarget(list);
        if (!ReferenceEquals(t, target))
        {
            target = t;
            lastTraceTime = (float)Time.RealtimeSinceStartup - 0.2f;
        }
        if (target == null) return;
        if (heroData.type == HeroType.Camera)
        {
            if (heroData.lv is 4 or 5 or 7) SetState(HeroState.Aim);
            else
            {
                FaceTowards(target.tr.Position.X - tr.Position.X);
                SetState(HeroState.Attack);
            }
        }
        else SetState(HeroState.Pathfinding);
    }

    /// <summary>The targetable unit of <paramref name="targets"/> nearest to this one; of equally near ones the
    /// earlier in the list.</summary>
    public Hero? FindNearTarget(List<Hero> targets)
    {
        Hero? best = null;
        float bestDistance = 9999f;
        var here = tr.Position;
        for (int i = 0; i < targets.Count; i++)
        {
            var other = targets[i];
            var data = other.heroData;
            if (data == null || data.state > HeroState.Pathfinding) continue;
            float d = Vector3.Distance(here, other.tr.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }

    /// <summary>Whether a unit can still be fought (alive on the field, not dying, freed or cheering).</summary>
    private static bool Targetable(Hero? h) => h != null && h.heroData != null && h.heroData.state <= HeroState.Pathfinding && !h.IsDestroyed;

    /// <summary>One walking step towards the target (re-targeting the nearest rival every frame).</summary>
    public void TowardRival()
    {
        if (heroData == null) return;
        if (target == null || target.heroData == null || target.heroData.state >= HeroState.Die)
        {
            SetState(HeroState.FindRival);
            return;
        }
        FindRival();
        if (target == null || heroData.state != HeroState.Pathfinding) return;
        float now = (float)Time.RealtimeSinceStartup;
        if (now - lastTraceTime > TraceInterval)
        {
            lastTracePosition = target.tr.Position;
            lastTraceTime = now;
        }
        var pos = tr.Position;
        var delta = lastTracePosition - pos;
        float length = delta.Length();
        if (length > 0.00001f) tr.Position = pos + delta / length * (WalkSpeed * Time.DeltaTime);
        UpdateOBB();
        if (Vector3.Distance(tr.Position, target.tr.Position) < StrikeDistance) SetState(HeroState.Attack);
        FaceTowards(delta.X);
    }

    private void FaceTowards(float dx)
    {
        if (skeletonAvatar != null) skeletonAvatar.FacingX = dx < 0f ? -1f : 1f;
    }

    /// <summary>One attack: a toilet strikes its target; a camera fires its level's volley at it.</summary>
    public void Attack()
    {
        if (heroData == null) return;
        if (target == null)
        {
            SetState(HeroState.FindRival);
            return;
        }
        if (target.heroData?.state == HeroState.Winner)
        {
            target = null;
            if (heroData.state is not (HeroState.Die or HeroState.Free)) SetState(HeroState.Die);
            return;
        }
        if (heroData.type != HeroType.Camera) Strike();
        else Shoot();
    }

    private void Strike()
    {
        // A target that died or left since the last swing is no target: look again rather than hit a corpse.
        if (!Targetable(target))
        {
            target = null;
            SetState(HeroState.FindRival);
            return;
        }
        var t = target!;
        CombatEffect.Show("toilet_attack", t.tr.Position + new Vector3(0f, 0.6f, 0f));
        AudioManager.GetInstance()?.PlaySound("toilet_attack");
        t.DeductionHP(heroData!.harm);
        if (t.heroData == null || t.heroData.state == HeroState.Die) target = null;
    }

    /// <summary>The bone a camera of level value <paramref name="lv"/> fires from.</summary>
    public static string MuzzleBone(int lv) => lv switch
    {
        4 => "t",
        5 => "muzzle",
        8 => "feibiao2",
        301 => "baoshi",
        303 => "st1",
        _ => "target2",
    };

    private void Shoot()
    {
        var data = heroData!;
        int lv = data.lv;
        if (!Targetable(target)) FindRival();
        // Re-targeting may have moved the unit on (a timed level aims afresh) or found nobody.
        if (heroData == null || !Targetable(target))
        {
            if (heroData != null) SetState(HeroState.Winner);
            return;
        }
        var t = target!;
        var map = gmap;
        var avatar = skeletonAvatar;
        var muzzle = avatar?.GetBoneWorldPosition(MuzzleBone(lv)) ?? tr.Position;
        muzzle.Z = 0f;
        var aim = t.tr.Position with { Z = 0f };
        var dir = Direction(muzzle, aim);
        ulong id = t.heroData!.entityID;
        if (map != null)
        {
            if (lv != 10) map.SetBullet(muzzle, dir, this, id);
            switch (lv)
            {
                case 2:
                    map.SetBullet(muzzle - dir + new Vector3(-dir.Y, dir.X, 0f) * 0.4f, dir, this, id);
                    break;
                case 3:
                case 9:
                    map.SetBullet(muzzle, Rotate(dir, 30f), this, id);
                    map.SetBullet(muzzle, Rotate(dir, -30f), this, id);
                    break;
                case 8:
                {
                    var left = avatar?.GetBoneWorldPosition("feibiao") ?? tr.Position;
                    var right = avatar?.GetBoneWorldPosition("feibiao3") ?? tr.Position;
                    left.Z = right.Z = 0f;
                    map.SetBullet(left, Rotate(Direction(left, aim), -60f), this, id);
                    map.SetBullet(right, Rotate(Direction(right, aim), 60f), this, id);
                    break;
                }
                case 10:
                    for (int i = 0; i < s_fan10.Length; i++) map.SetBullet(muzzle, Rotate(dir, s_fan10[i]), this, id);
                    break;
            }
        }
        if (lv == 4)
        {
            avatar?.Aim(aim);
            avatar?.SetBoneScale("t", 0f);
            _boneRestoreAt = Time.TimeSinceStart + 0.2f;
        }
        else if (lv == 5)
        {
            CombatEffect.Show("openfire", muzzle);
            avatar?.Aim(aim);
        }
        if (lv >= 1 && lv <= 11) AudioManager.GetInstance()?.PlaySound(s_attackSounds[lv]);
    }

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="to"/> (zero when they meet).</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var v = to - from;
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about the screen's depth axis (counter-clockwise positive).</summary>
    public static Vector3 Rotate(Vector3 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    /// <summary>Sends out the flying turret of a level-7 camera and holds the battle stance.</summary>
    private void SendHead(bool takeStance = true)
    {
        var go = BoardPools.Spawn("TvHead");
        var turret = go?.GetComponent<TvHead>();
        if (go == null || turret == null)
        {
            if (go != null) BoardPools.Despawn(go);
            return;
        }
        head = turret;
        turret.Uninstall(this);
        if (takeStance) skeletonAvatar?.CrossFade("attack1", true);
        Battlefield.RecordTvHead(heroGroup, turret);
    }

    /// <summary>Brings back a turret saved in flight: at its saved position, hunting again (the stance goes on
    /// from its saved pose).</summary>
    internal void RestoreHead(Vector3 at)
    {
        SendHead(takeStance: false);
        if (head != null && float.IsFinite(at.X) && float.IsFinite(at.Y) && at != Vector3.Zero) head.Transform.Position = at with { Z = 0f };
    }

    /// <summary>Takes back a turret that found nobody to hunt.</summary>
    internal void LetHeadGo()
    {
        if (head != null) DropHead();
    }

    private void DropHead()
    {
        var turret = head!;
        head = null;
        Battlefield.RemoveRecordTvHead(turret.group, turret);
        if (!turret.IsDestroyed) BoardPools.Despawn(turret.GameObject);
    }

    /// <summary>Restarts the red hit flash (a flash in progress starts over). A run whose frames are not drawn shows
    /// none: the flash changes nothing but the figure's look.</summary>
    public void StartHitFlash()
    {
        if (!_drawn) return;
        var material = (meshRenderer as SkeletonFigure)?.Material;
        if (material == null) return;
        material.SetColor(SkeletonMaterial.FillColorName, new Color(1f, 0f, 0f, 1f));
        _flashT = 0f;
        material.SetFloat(SkeletonMaterial.FillPhaseName, Tween.Elastic.easeIn(0f, 0.5f, -0.5f, HitFlashTime));
    }

    private void StepHitFlash()
    {
        var material = (meshRenderer as SkeletonFigure)?.Material;
        _flashT += Time.DeltaTime;
        if (material == null)
        {
            _flashT = -1f;
            return;
        }
        if (_flashT >= HitFlashTime)
        {
            material.SetFloat(SkeletonMaterial.FillPhaseName, 0f);
            _flashT = -1f;
            return;
        }
        material.SetFloat(SkeletonMaterial.FillPhaseName, Tween.Elastic.easeIn(_flashT, 0.5f, -0.5f, HitFlashTime));
    }

    /// <summary>Whether the red hit flash is running.</summary>
    public bool HitFlashing => _flashT >= 0f;
}
