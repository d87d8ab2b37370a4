using System.Numerics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// A skeletal figure drawn as a screen widget: the skeleton's origin (the figure's feet or centre) sits
/// at the widget's pivot and one skeleton unit is <see cref="PixelsPerUnit"/> canvas pixels. It advances by
/// the scaled frame time in Update (unscaled with <see cref="UnscaledTime"/>), like the world figure.
/// The pointer never hits it unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UISkeletonFigure : Graphic
{
    private readonly SkeletonPlayer _player = new();

    public UISkeletonFigure() => RaycastTarget = false;

    public SkeletonData? SkeletonData
    {
        get => _player.Data;
        set => _player.Data = value;
    }

    public Skeleton? Skeleton => _player.Skeleton;

    public AnimationState? AnimationState => _player.State;

    public bool IsValid => _player.IsValid;

    public string InitialSkinName
    {
        get => _player.InitialSkinName;
        set => _player.InitialSkinName = value;
    }

    /// <summary>The animation the figure starts with (track 0, looping with <see cref="StartingLoop"/>).</summary>
    public string? StartingAnimation
    {
        get => _player.AnimationName;
        set => _player.AnimationName = value;
    }

    public bool StartingLoop
    {
        get => _player.Loop;
        set => _player.Loop = value;
    }

    public float TimeScale
    {
        get => _player.TimeScale;
        set => _player.TimeScale = value;
    }

    /// <summary>Canvas pixels per skeleton unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Advance by real time instead of game time (for screens shown while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The figure's paint settings (made when first built).</summary>
    public SkeletonMaterial? Material { get; set; }

    /// <summary>Raised after the figure was (re)built by <see cref="Initialize"/>.</summary>
    public event Action<UISkeletonFigure>? Rebuilt;

    /// <summary>Builds the skeleton and state (replacing them when <paramref name="overwrite"/>) and raises <see cref="Rebuilt"/>.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (!_player.Initialize(overwrite)) return;
        Material ??= new SkeletonMaterial();
        Rebuilt?.Invoke(this);
    }

    /// <summary>Returns every bone and slot to the setup pose (tracks keep playing from the next update).</summary>
    public void SetToSetupPose()
    {
        _player.Skeleton?.SetToSetupPose();
        _player.Skeleton?.UpdateWorldTransform();
    }

    public void Advance(float delta) => _player.Advance(delta);

    protected internal override void Awake()
    {
        _player.Drawn = GameObject.Runtime.DrawsFrames;
        if (_player.Data != null) Initialize();
    }

    protected internal override void Update()
    {
        // Data given after the component woke up builds the figure at its first update.
        if (!_player.IsValid && _player.Data != null) Initialize();
        _player.Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected internal override void OnEnable() => UISystem.For(GameObject.Runtime).RegisterUndrawn(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<UISystem>()?.UnregisterUndrawn(this);

    /// <summary>The pose a late change of animation calls for, as drawing would settle it (only for a figure
    /// some canvas would draw).</summary>
    protected internal override void Undrawn()
    {
        if (_player.IsValid && _player.Changed && !GameObject.IsDestroying && Canvas != null) _player.PoseIfChanged();
    }

    /// <summary>The world (canvas) position of a bone: the widget's transform applied to the bone's position.</summary>
    public Vector3 BoneWorldPosition(Bone bone) =>
        Transform.TransformPoint(new Vector3(bone.WorldX * PixelsPerUnit, bone.WorldY * PixelsPerUnit, 0f));

    protected internal override void Draw(RenderFrame frame, in UIDrawContext context)
    {
        if (!_player.IsValid) return;
        _player.PoseIfChanged();
        var m = Matrix3x2.CreateScale(PixelsPerUnit) * context.LocalToScreen;
        var tint = FinalColor(context);
        if (Material != null) tint *= Material.FillTint;
        _player.Emit(frame, m, tint);
    }
}
