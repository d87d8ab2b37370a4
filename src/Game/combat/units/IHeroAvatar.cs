using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Game.Combat.Units;

/// <summary>
/// A unit's figure as the unit drives it: which figure (by asset path), which animation on the main
/// track and how far it has played, drawing order, facing, and bone positions for muzzles.
/// </summary>
public interface IHeroAvatar
{
    /// <summary>Loads the figure at <paramref name="url"/> and starts "idle".</summary>
    void LoadSkeleton(string url);

    /// <summary>Plays an animation on the main track.</summary>
    void CrossFade(string animationName, bool loop);

    /// <summary>Plays an animation on the main track from one fraction of its length to another.</summary>
    void JumpFramePlay(string animationName, float startFraction, float endFraction, bool loop);

    /// <summary>The animation on the main track, or null.</summary>
    string? CurrentAnimation { get; }

    /// <summary>Played fraction (0..1) of the main track's animation.</summary>
    float PlayedFraction { get; }

    /// <summary><see cref="CurrentAnimation"/> and <see cref="PlayedFraction"/> in one look (a unit's record mirrors
    /// both every frame).</summary>
    (string? Animation, float Fraction) MainTrack => (CurrentAnimation, PlayedFraction);

    /// <summary>Length in seconds of the main track's animation (0 when none).</summary>
    float CurrentDuration { get; }

    /// <summary>Speed of the main track.</summary>
    float TrackSpeed { set; }

    /// <summary>1 facing right, −1 mirrored.</summary>
    float FacingX { get; set; }

    /// <summary>The renderer that draws the figure (drawing order is set on it).</summary>
    Renderer? MeshRenderer { get; }

    /// <summary>World position of a bone; the figure's position when it has no such bone.</summary>
    Vector3 GetBoneWorldPosition(string boneName);

    /// <summary>Aims at a world point: the aiming pose held for the target's direction, the figure turned to face it.</summary>
    void Aim(Vector3 position);

    /// <summary>Stops whatever a track plays (track 1 holds the aiming pose), with no mix.</summary>
    void ClearTrack(int trackIndex);

    /// <summary>Sets a bone's scale on both axes (nothing when the figure has no such bone).</summary>
    void SetBoneScale(string boneName, float scale);
}
