using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// Loads and drives a unit's skeletal figure: which figure for which family and level, plain
/// animations, resuming an animation at a saved fraction, bone positions, and aiming by holding the
/// aiming animation at the fraction that matches the target's direction. One per unit object; a pooled
/// unit keeps it and reloads the figure each time it is placed.
/// </summary>
public class SkeletonAvatar : Component, IHeroAvatar
{
    public SkeletonFigure? skeletonAnimation;
    public SkeletonEventHelper? eventHelper;

    /// <summary>Bones found by name; emptied whenever a skeleton is loaded.</summary>
    public Dictionary<string, Bone> skeletonBones = new(StringComparer.Ordinal);

    /// <summary>Which aiming convention applies (see <see cref="Aim"/>).</summary>
    public bool mirror = true;

    /// <summary>The aiming fraction last computed.</summary>
    public float animation_progress;

    private Renderer? _meshRenderer;

    /// <summary>The figure's renderer (taken when the object is created); drawing order is set on it.</summary>
    public Renderer? meshRenderer => _meshRenderer ??= skeletonAnimation;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponent<SkeletonFigure>() ?? AddComponent<SkeletonFigure>();
        eventHelper ??= GetComponent<SkeletonEventHelper>();
        _meshRenderer = skeletonAnimation;
    }

    /// <summary>Loads the skeleton data at <paramref name="url"/> into the figure, rebuilds it (skin "default",
    /// animation "idle") and empties the bone cache. A path with no figure leaves the figure empty.</summary>
    public void LoadSkeleton(string url)
    {
        var figure = skeletonAnimation ??= GetComponent<SkeletonFigure>() ?? AddComponent<SkeletonFigure>();
        var data = AssetPackage.IsRegistered<SkeletonData>(url) ? AssetPackage.LoadSkeletonData<SkeletonData>(url) : FigureLibrary.Load(url);
        figure.SkeletonData = data;
        figure.InitialSkinName = "default";
        figure.Loop = true;
        figure.AnimationName = "idle";
        figure.Initialize(true);
        if (data == null) figure.Clear();
        FitToSlot(figure.Transform, FigureFit.BoardScale(url));
        skeletonBones.Clear();
        mirror = true;
    }

    private Vector3? _unfitted;

    // The biggest units are shrunk about their feet to keep to their slot on the board; a pooled unit
    // that takes a smaller figure afterwards gets its full size back.
    private void FitToSlot(Transform figure, float fit)
    {
        if (_unfitted == null && fit == 1f) return;
        _unfitted ??= figure.LocalPosition;
        figure.LocalScale = new Vector3(fit, fit, 1f);
        figure.LocalPosition = _unfitted.Value + FigureFit.Offset(fit);
    }

    /// <summary>Sets the figure's animation name (track 0, with the figure's loop flag, looping by default);
    /// nothing happens when that animation is already playing.</summary>
    public void Play(string animationName)
    {
        if (skeletonAnimation == null) return;
        skeletonAnimation.AnimationName = animationName;
    }

    /// <summary>Track 0 plays <paramref name="animationname"/> with the loop flag.</summary>
    public void CrossFade(string animationname, bool loop)
    {
        skeletonAnimation?.AnimationState?.SetAnimation(0, animationname, loop);
    }

    /// <summary>Time scale of track 0's current entry.</summary>
    public void SetCurrentTrackSpeed(float timeScale)
    {
        var entry = GetCurrentAnimationState();
        if (entry != null) entry.TimeScale = timeScale;
    }

    /// <summary>Track 0's current entry, or null.</summary>
    public TrackEntry? GetCurrentAnimationState() => skeletonAnimation?.AnimationState?.GetCurrent(0);

    /// <summary>Plays <paramref name="animationname"/> on track 0 from fraction <paramref name="startTime"/> to
    /// fraction <paramref name="endTime"/> of its duration (both clamped to 0..1); null without a figure or
    /// when the figure has no such animation.</summary>
    public TrackEntry? JumpFramePlay(string animationname, float startTime, float endTime, bool loop)
    {
        var state = skeletonAnimation?.AnimationState;
        var animation = skeletonAnimation?.SkeletonData?.FindAnimation(animationname);
        if (state == null) return null;
        if (animation == null)
        {
            EngineLog.Warning($"[SkeletonAvatar] '{skeletonAnimation!.SkeletonData?.Name}' has no animation '{animationname}'");
            return null;
        }
        return state.SetAnimation(0, animation, Math.Clamp(startTime, 0f, 1f), Math.Clamp(endTime, 0f, 1f), loop);
    }

    public SkeletonFigure? GetSkeletonAnimation() => skeletonAnimation;

    /// <summary>The skeleton data path of a unit of family <paramref name="heroType"/> and level value <paramref name="lev"/>.</summary>
    public static string GetAvatarResourceUrl(HeroType heroType, int lev) => new RoleId(heroType, lev).FigurePath;

    /// <summary>The boss screens' path of the figure of role <paramref name="id"/>.</summary>
    public static string GetBossCustomSkeletonResourceUrl(int id, HeroType heroType) =>
        string.Format("Assets/AB/Spine/boss{0}/{1}_SkeletonData.asset", id, heroType == HeroType.Toilet ? "toilet" : "camera");

    /// <summary>The bone of that name (cached once found), or null.</summary>
    public Bone? FindBone(string boneName)
    {
        if (skeletonBones.TryGetValue(boneName, out var bone)) return bone;
        bone = skeletonAnimation?.Skeleton?.FindBone(boneName);
        if (bone != null) skeletonBones[boneName] = bone;
        return bone;
    }

    /// <summary>The figure's position plus the bone's world x and y (z = 0); the figure's position when the
    /// bone does not exist.</summary>
    public Vector3 GetBoneWorldPosition(string boneName)
    {
        var origin = skeletonAnimation != null ? skeletonAnimation.Transform.Position : Transform.Position;
        var bone = FindBone(boneName);
        if (bone == null) return origin;
        // Through the figure's transform: a figure fitted to its slot is drawn smaller than its skeleton.
        var figureTransform = skeletonAnimation != null ? skeletonAnimation.Transform : Transform;
        // Only the bone's own chain is posed for it when nobody draws the figure.
        var world = bone.WorldPosition;
        var p = figureTransform.TransformPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Aims at a world point: idle on track 0 and "attack2" held on track 1 at the fraction of the
    /// target's direction (straight up 0, straight ahead 0.5, straight down 1), turning the figure round
    /// when the target is behind it.</summary>
    public void Aim(Vector3 position)
    {
        float p = AimFraction(position);
        var state = skeletonAnimation?.AnimationState;
        if (state == null) return;
        state.SetAnimation(0, "idle", false);
        HoldAim(state, p);
    }

    /// <summary>Steps 1–4 of aiming without touching the tracks: updates <see cref="mirror"/>, the skeleton's
    /// horizontal scale and <see cref="animation_progress"/>, and returns the fraction.</summary>
    public float AimFraction(Vector3 position)
    {
        var origin = (skeletonAnimation != null ? skeletonAnimation.Transform.Position : Transform.Position) + new Vector3(0f, 1.4f, 0f);
        var v = position - origin;
        float len = v.Length();
        v = len <= 0.00001f ? Vector3.Zero : v / len;
        float angle = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        float p = 0f;
        var skeleton = skeletonAnimation?.Skeleton;
        for (int pass = 0; pass < 2; pass++)
        {
            if (mirror)
            {
                p = 1f - (angle + 90f) / 180f;
                if (p > 1.01f || p < 0f)
                {
                    if (skeleton != null) skeleton.ScaleX = -1f;
                    mirror = false;
                    continue;
                }
                break;
            }
            float a = angle < 0f ? angle + 360f : angle;
            p = (a - 90f) / 180f;
            if (p > 1.01f || p < 0f)
            {
                if (skeleton != null) skeleton.ScaleX = 1f;
                mirror = true;
                continue;
            }
            break;
        }
        animation_progress = p;
        return p;
    }

    public void HoldAim(AnimationState state, float p)
    {
        var aim = state.Data.FindAnimation("attack2");
        if (aim == null)
        {
            EngineLog.Warning($"[SkeletonAvatar] '{state.Data.Name}' has no animation 'attack2'");
            return;
        }
        float f = Math.Clamp(p, 0f, 1f);
        state.SetAnimation(1, aim, f, f, true);
    }

    /// <summary>Track 1 holds "attack2" at the last aiming fraction, looping; track 0 plays "attack1", looping.</summary>
    public void Shoot()
    {
        var state = skeletonAnimation?.AnimationState;
        if (state == null) return;
        HoldAim(state, animation_progress);
        state.SetAnimation(0, "attack1", true);
    }

    void IHeroAvatar.JumpFramePlay(string animationName, float startFraction, float endFraction, bool loop) =>
        JumpFramePlay(animationName, startFraction, endFraction, loop);

    string? IHeroAvatar.CurrentAnimation => GetCurrentAnimationState()?.AnimationName;

    float IHeroAvatar.PlayedFraction => GetCurrentAnimationState()?.PlayedFraction ?? 0f;

    (string? Animation, float Fraction) IHeroAvatar.MainTrack
    {
        get
        {
            var entry = GetCurrentAnimationState();
            return entry == null ? (null, 0f) : (entry.AnimationName, entry.PlayedFraction);
        }
    }

    float IHeroAvatar.CurrentDuration => GetCurrentAnimationState()?.Animation.Duration ?? 0f;

    float IHeroAvatar.TrackSpeed
    {
        set => SetCurrentTrackSpeed(value);
    }

    float IHeroAvatar.FacingX
    {
        get => skeletonAnimation?.Skeleton?.ScaleX ?? 1f;
        set
        {
            var skeleton = skeletonAnimation?.Skeleton;
            if (skeleton != null) skeleton.ScaleX = value < 0f ? -1f : 1f;
        }
    }

    Renderer? IHeroAvatar.MeshRenderer => meshRenderer;

    void IHeroAvatar.ClearTrack(int trackIndex) => skeletonAnimation?.AnimationState?.SetEmptyAnimation(trackIndex, 0f);

    void IHeroAvatar.SetBoneScale(string boneName, float scale)
    {
        var bone = FindBone(boneName);
        if (bone == null) return;
        bone.ScaleX = scale;
        bone.ScaleY = scale;
    }
}
