using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// A skeletal figure drawn in the world: give it <see cref="SkeletonData"/>, call <see cref="Initialize"/>,
/// and it advances its <see cref="AnimationState"/> by the scaled frame time in every Update, poses its
/// <see cref="Skeleton"/> and draws one vector attachment per visible slot. Skeleton units are world units
/// (the object's transform scales and places the figure; its origin is the figure's feet).
/// Draw order among world renderers is <see cref="Renderer.SortingOrder"/>.
/// </summary>
public sealed class SkeletonFigure : Renderer
{
    private readonly SkeletonPlayer _player = new();

    /// <summary>The data the next <see cref="Initialize"/> builds from.</summary>
    public SkeletonData? SkeletonData
    {
        get => _player.Data;
        set => _player.Data = value;
    }

    /// <summary>The posed skeleton; null until initialised with data.</summary>
    public Skeleton? Skeleton => _player.Skeleton;

    /// <summary>The animation state; null until initialised with data.</summary>
    public AnimationState? AnimationState => _player.State;

    public bool IsValid => _player.IsValid;

    /// <summary>Skin applied when the figure is (re)built; "default" by default.</summary>
    public string InitialSkinName
    {
        get => _player.InitialSkinName;
        set => _player.InitialSkinName = value;
    }

    /// <summary>Whether <see cref="AnimationName"/> loops.</summary>
    public bool Loop
    {
        get => _player.Loop;
        set => _player.Loop = value;
    }

    /// <summary>The animation on track 0. Setting it plays that animation (with <see cref="Loop"/>) unless it is
    /// already playing; before initialisation it is the animation the figure starts with.</summary>
    public string? AnimationName
    {
        get => _player.CurrentAnimationName;
        set => _player.SetAnimationName(value);
    }

    /// <summary>Speed of the whole figure.</summary>
    public float TimeScale
    {
        get => _player.TimeScale;
        set => _player.TimeScale = value;
    }

    /// <summary>Tint of the whole figure (alpha fades it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The figure's own paint settings (hit-flash fill), made when it is built.</summary>
    public SkeletonMaterial? Material { get; set; }

    /// <summary>Raised after the figure was (re)built by <see cref="Initialize"/>.</summary>
    public event Action<SkeletonFigure>? Rebuilt;

    /// <summary>Builds the skeleton and state from <see cref="SkeletonData"/> (replacing them when
    /// <paramref name="overwrite"/>), applies the initial skin and animation and raises <see cref="Rebuilt"/>.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (!_player.Initialize(overwrite)) return;
        Material ??= new SkeletonMaterial();
        Rebuilt?.Invoke(this);
    }

    /// <summary>Drops the skeleton and state (nothing is drawn until the next initialise with data).</summary>
    public void Clear()
    {
        _player.Data = null;
        _player.Initialize(true);
    }

    /// <summary>Advances and poses by <paramref name="delta"/> seconds now (for tools and tests; Update does it every frame).</summary>
    public void Advance(float delta) => _player.Advance(delta);

    protected internal override void Awake()
    {
        _player.Drawn = GameObject.Runtime.DrawsFrames;
        // A frame that is not drawn poses only the figures whose animation changed after their update.
        if (!_player.Drawn) _player.TracksChanged = SettleUndrawn;
        if (_player.Data != null) Initialize();
    }

    protected internal override void Update()
    {
        // Data given after the component woke up builds the figure at its first update.
        if (!_player.IsValid && _player.Data != null) Initialize();
        // The object's own runtime: cheaper than the current-runtime lookup behind the Time facade.
        _player.Advance(GameObject.Runtime.Time.DeltaTime);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!_player.Drawn) SettleUndrawn();
    }

    private void SettleUndrawn()
    {
        if (_gameObject != null && Enabled) _gameObject.Runtime.GetSystem<RenderSystem>()?.SettleWhenUndrawn(this);
    }

    /// <summary>The pose a late change of animation calls for, as drawing would settle it: game code reads bone
    /// positions (a muzzle, a hand) in the next frame.</summary>
    public override void Undrawn()
    {
        if (_player.IsValid) _player.PoseIfChanged();
    }

    public override void Render(RenderFrame frame, Camera camera, in Matrix3x2 worldToScreen)
    {
        if (!_player.IsValid) return;
        _player.PoseIfChanged();
        var m = Transform.LocalToWorld * worldToScreen;
        var tint = Color;
        if (Material != null) tint *= Material.FillTint;
        _player.Emit(frame, m, tint);
    }
}
