/*
 * Drives a unit's figure by forwarding each IHeroAvatar call to one SkeletonAvatar on the same
 * object, with plain defaults when no animation or skeleton is there to read.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Presentation;

namespace PorcelainWars.Game.Combat.Units;

/// <summary>A unit's skeletal figure as the unit drives it: the <see cref="SkeletonAvatar"/> on the same object.</summary>
public sealed class SkeletonHeroAvatar : Component, IHeroAvatar
{
    private SkeletonAvatar? _avatar;

    /// <summary>
    /// Finds or adds the component on first use and caches it, so calls made before Awake work and
    /// Awake then keeps the same one.
    /// </summary>
    public SkeletonAvatar Avatar => _avatar ??= GetComponent<SkeletonAvatar>() ?? AddComponent<SkeletonAvatar>();

    protected override void Awake() => _avatar ??= GetComponent<SkeletonAvatar>() ?? AddComponent<SkeletonAvatar>();

    public void LoadSkeleton(string url) => Avatar.LoadSkeleton(url);

    public void CrossFade(string animationName, bool loop) => Avatar.CrossFade(animationName, loop);

    public void JumpFramePlay(string animationName, float startFraction, float endFraction, bool loop) =>
        Avatar.JumpFramePlay(animationName, startFraction, endFraction, loop);

    public string? CurrentAnimation => Avatar.GetCurrentAnimationState()?.AnimationName;

    public float PlayedFraction => Avatar.GetCurrentAnimationState()?.PlayedFraction ?? 0f;

    /// <summary>
    /// Replaces the interface's default, which would look the state up twice; here name and
    /// fraction come from one entry.
    /// </summary>
    public (string? Animation, float Fraction) MainTrack
    {
        get
        {
            var entry = Avatar.GetCurrentAnimationState();
            return entry == null ? (null, 0f) : (entry.AnimationName, entry.PlayedFraction);
        }
    }

    public float CurrentDuration => Avatar.GetCurrentAnimationState()?.EndTime ?? 0f;

    public float TrackSpeed { set => Avatar.SetCurrentTrackSpeed(value); }

    public float FacingX
    {
        get => Avatar.skeletonAnimation?.Skeleton?.ScaleX ?? 1f;
        set
        {
            // With no skeleton yet the value is dropped, not remembered, and the getter keeps
            // answering 1.
            var skeleton = Avatar.skeletonAnimation?.Skeleton;
            // Only the sign counts: -0.3 stores -1, while 0 and 2.5 store 1.
            if (skeleton != null) skeleton.ScaleX = value < 0f ? -1f : 1f;
        }
    }

    public Renderer? MeshRenderer => Avatar.meshRenderer;

    public Vector3 GetBoneWorldPosition(string boneName) => Avatar.GetBoneWorldPosition(boneName);

    public void Aim(Vector3 position) => Avatar.Aim(position);

    /// <summary>
    /// Called through the interface, so SkeletonAvatar must itself implement IHeroAvatar;
    /// SetBoneScale depends on the same cast.
    /// </summary>
    public void ClearTrack(int trackIndex) => ((IHeroAvatar)Avatar).ClearTrack(trackIndex);

    public void SetBoneScale(string boneName, float scale) => ((IHeroAvatar)Avatar).SetBoneScale(boneName, scale);
}
