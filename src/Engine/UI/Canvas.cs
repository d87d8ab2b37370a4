using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// The root of a piece of screen UI. A root canvas (one with no canvas above it) covers the design area:
/// its rectangle is the screen divided by <see cref="ScaleFactor"/>, so that layouts are made for the
/// <see cref="ReferenceResolution"/> and scale with the window. Canvas units map to screen pixels (y-up,
/// origin at the bottom-left), which is also the world space of everything under a canvas.
/// <para>A canvas inside another is drawn as part of its parent unless <see cref="OverrideSorting"/> is
/// set; then it draws (and is hit by the pointer) at its own <see cref="SortingOrder"/> among all canvases.
/// Widgets receive the pointer only when their nearest canvas has an enabled <see cref="GraphicRaycaster"/>.</para>
/// <para>Canvases are laid out, drawn and hit-tested by the <see cref="UISystem"/>, which is added to the
/// runtime the first time a canvas is enabled; it draws after the world.</para>
/// </summary>
public sealed class Canvas : Component
{
    private long _sequence;
    private static long s_sequence;

    /// <summary>The layout size the UI is designed for; 1080 x 1920 (portrait).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>How the scale follows the screen: 0 matches the width, 1 the height, between blends the
    /// two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>When false, <see cref="ConstantScaleFactor"/> is used instead of the reference resolution.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    /// <summary>The scale used when <see cref="ScaleWithScreenSize"/> is off.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Draw order among canvases; higher draws later (on top) and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw at its own <see cref="SortingOrder"/> instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Kept for screens that ask for pixel-exact placement; vector art is drawn crisply anyway.</summary>
    public bool PixelPerfect { get; set; }

    /// <summary>The camera that is said to show this canvas (the screen manager reads it); the canvas
    /// plane itself is always in screen pixels.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The topmost canvas of this canvas's chain.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The sorting order this canvas draws at (a nested canvas without override uses its root's).</summary>
    public int EffectiveSortingOrder => IsRootCanvas || OverrideSorting ? SortingOrder : (FindParentCanvas()?.EffectiveSortingOrder ?? SortingOrder);

    /// <summary>The rectangle transform of the canvas object.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs an object made with a RectTransform.");

    /// <summary>Canvas units per screen pixel inverse: screen pixels per canvas unit for a root canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            var b = GameObject.Runtime.Backend;
            return ComputeScaleFactor(new Vector2(b.ScreenWidth, b.ScreenHeight));
        }
    }

    /// <summary>The scale a root canvas takes for a screen of <paramref name="screen"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (!ScaleWithScreenSize) return ConstantScaleFactor;
        // Fitted after every frame's updates: the logarithms and the power are taken again only for other inputs.
        var inputs = new Vector4(screen, ReferenceResolution.X, ReferenceResolution.Y);
        if (_scaleKept && SameBits(inputs, _scaleInputs) && BitConverter.SingleToInt32Bits(MatchWidthOrHeight) == BitConverter.SingleToInt32Bits(_scaleMatch))
            return _scale;
        _scale = ScaleFor(screen);
        _scaleInputs = inputs;
        _scaleMatch = MatchWidthOrHeight;
        _scaleKept = true;
        return _scale;
    }

    private bool _scaleKept;
    private Vector4 _scaleInputs;
    private float _scaleMatch, _scale;

    private static bool SameBits(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Creation order among canvases, the tie-breaker of equal sorting orders.</summary>
    internal long Sequence => _sequence;

    /// <summary>The nearest enabled canvas strictly above this one, or null.</summary>
    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    /// <summary>The nearest enabled canvas at or above <paramref name="t"/>.</summary>
    public static Canvas? FindFor(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    /// <summary>Fits a root canvas's rectangle to a screen of the given size (run before layout, hit tests and
    /// drawing). A root canvas under a world object is placed in world terms, whatever that object's transform.</summary>
    internal void FitToScreen(int width, int height)
    {
        var rt = RectTransform;
        float s = ComputeScaleFactor(new Vector2(width, height));
        if (s <= 0f || float.IsNaN(s)) s = 1f;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f);
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.Rotation != 0f) rt.Rotation = 0f;
        var size = new Vector2(width / s, height / s);
        var centre = new Vector2(width / 2f, height / 2f);
        var half = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != half || rt.AnchorMax != half || rt.Pivot != half || rt.SizeDelta != size)
            rt.SetLayout(half, half, half, rt.AnchoredPosition, size);
        var p = rt.Position;
        if (MathF.Abs(p.X - centre.X) > 1e-3f || MathF.Abs(p.Y - centre.Y) > 1e-3f) rt.Position = new Vector3(centre, p.Z);
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    protected internal override void Awake() => _sequence = Interlocked.Increment(ref s_sequence);

    protected internal override void OnEnable()
    {
        UISystem.For(GameObject.Runtime).Register(this);
        EventSystem.For(GameObject.Runtime);
    }

    protected internal override void OnDisable()
    {
        var system = GameObject.Runtime.GetSystem<UISystem>();
        system?.Unregister(this);
    }

    /// <summary>Makes a root canvas object with a raycaster: the usual start of a screen.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent, true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
