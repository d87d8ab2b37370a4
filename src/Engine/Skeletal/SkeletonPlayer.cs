using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// What the world and UI figures share: the data, the posed skeleton, the animation state, building them
/// ("initialise"), advancing and posing each frame, and turning the pose into draw commands.
/// </summary>
internal sealed class SkeletonPlayer
{
    private int _appliedVersion = -1;

    public SkeletonData? Data;
    public Skeleton? Skeleton;
    public AnimationState? State;
    public string InitialSkinName = "default";
    public string? AnimationName;
    public bool Loop = true;
    public float TimeScale = 1f;

    /// <summary>Whether the figure's runtime draws its frames (taken when the figure wakes; an undrawn figure
    /// poses lazily). Figures outside a runtime pose at once.</summary>
    public bool Drawn = true;

    public bool IsValid => Skeleton != null && State != null;

    /// <summary>Called when a track of the state is set or cleared (also of a state built before it was given).</summary>
    public Action? TracksChanged
    {
        get => _tracksChanged;
        set
        {
            _tracksChanged = value;
            if (State != null) State._onChanged = value;
        }
    }

    private Action? _tracksChanged;

    /// <summary>Builds the skeleton and state from <see cref="Data"/>; with <paramref name="overwrite"/> an existing
    /// one is replaced. Returns whether something was (re)built.</summary>
    public bool Initialize(bool overwrite)
    {
        if (IsValid && !overwrite) return false;
        if (Data == null)
        {
            bool had = IsValid;
            Skeleton = null;
            State = null;
            return had;
        }
        Skeleton = new Skeleton(Data);
        State = new AnimationState(Data) { TimeScale = TimeScale, _onChanged = _tracksChanged };
        if (!string.IsNullOrEmpty(InitialSkinName) && InitialSkinName != "default" && !Skeleton.SetSkin(InitialSkinName) && Runtime.HasCurrent)
            EngineLog.Warning($"[Skeleton] '{Data.Name}' has no skin '{InitialSkinName}'.");
        if (!string.IsNullOrEmpty(AnimationName)) State.SetAnimation(0, AnimationName, Loop);
        _appliedVersion = -1;
        Pose();
        return true;
    }

    public void SetAnimationName(string? name)
    {
        AnimationName = name;
        if (State == null) return;
        if (string.IsNullOrEmpty(name))
        {
            State.ClearTrack(0);
            return;
        }
        if (State.GetCurrent(0)?.AnimationName == name) return;
        State.SetAnimation(0, name, Loop);
    }

    public string? CurrentAnimationName => State?.GetCurrent(0)?.AnimationName ?? AnimationName;

    public void Advance(float delta)
    {
        if (State == null) return;
        State.TimeScale = TimeScale;
        State.Update(delta);
        Pose();
    }

    /// <summary>Poses the skeleton from the tracks: at once when frames are drawn, otherwise when the skeleton
    /// is first read (a run nobody watches then poses only the figures whose bones the game asks about).</summary>
    public void Pose()
    {
        if (Skeleton == null || State == null) return;
        State.Capture(Skeleton);
        _appliedVersion = State.Version;
        if (Drawn) Skeleton.PoseNow();
        else Skeleton.PoseLater();
    }

    /// <summary>Whether a track changed since the last pose.</summary>
    public bool Changed => State != null && State.Version != _appliedVersion;

    /// <summary>Re-poses when a track changed since the last pose (so a new animation shows in the same frame).</summary>
    public void PoseIfChanged()
    {
        if (State != null && State.Version != _appliedVersion) Pose();
    }

    /// <summary>Adds one drawing command per visible attachment; <paramref name="skeletonToScreen"/> maps skeleton
    /// units to screen pixels.</summary>
    public void Emit(RenderFrame frame, in Matrix3x2 skeletonToScreen, Color tint)
    {
        var skeleton = Skeleton;
        if (skeleton == null) return;
        tint *= skeleton.Color;
        var order = skeleton.DrawOrder;
        for (int i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            var att = slot.Attachment;
            if (att == null) continue;
            var color = tint * slot.Color;
            if (color.A <= 0.002f) continue;
            var b = slot.Bone;
            var boneToSkeleton = new Matrix3x2(b.A, b.C, b.B, b.D, b.WorldX, b.WorldY);
            var cmd = new DrawCommand
            {
                Kind = DrawCommandKind.Drawing,
                Drawing = att.Drawing,
                Transform = att.DrawingToBone * boneToSkeleton * skeletonToScreen,
                Tint = color,
                Region = new Vector4(0f, 0f, 1f, 1f),
                RadialAmount = 1f,
                RadialDirection = 1f,
            };
            frame.Add(cmd);
        }
    }
}
