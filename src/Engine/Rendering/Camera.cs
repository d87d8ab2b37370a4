using System.Numerics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the depth axis at its transform's position. It shows
/// <see cref="OrthographicSize"/> world units above and below its centre; the width follows the screen's
/// aspect. Screen points are pixels of the design area, y-up, origin at its bottom-left. Cameras draw in
/// ascending <see cref="Depth"/>; the renderers of each are drawn in sorting order.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> s_none = new();

    /// <summary>Half of the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    /// <summary>Colour the frame is cleared to when this is the first camera drawn.</summary>
    public Graphics.Color BackgroundColor { get; set; } = Graphics.Color.FromBytes(20, 26, 44);

    /// <summary>Only renderers whose layer bit is set in this mask are drawn (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The enabled cameras of the current runtime, in depth order (ties: creation order).</summary>
    public static IReadOnlyList<Camera> AllCameras => Registry;

    // Each runtime keeps its own cameras: a private runtime beside the live one never sees the live cameras.
    private static List<Camera> Registry => Runtime.HasCurrent ? Runtime.Current._cameras : s_none;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var all = Registry;
            for (int i = 0; i < all.Count; i++)
                if (all[i].GameObject.Tag == "MainCamera") return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Design-area width in pixels.</summary>
    public float PixelWidth => GameObject.Runtime.Backend.ScreenWidth;

    /// <summary>Design-area height in pixels.</summary>
    public float PixelHeight => GameObject.Runtime.Backend.ScreenHeight;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    /// <summary>Pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * OrthographicSize);

    /// <summary>The map from world points to screen pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit, rotation = Transform.Rotation, width = PixelWidth, height = PixelHeight;
        // Asked several times a frame (the pointer, drawing, game code placing things on screen) with the same
        // inputs: the product and its inverse are made again only when one of them changed.
        var inputs = new Vector3(p.X, p.Y, rotation);
        var screen = new Vector3(ppu, width, height);
        if (_mapKept && SameBits(inputs, _mapInputs) && SameBits(screen, _mapScreen)) return _map;
        _map = Matrix3x2.CreateTranslation(-p.X, -p.Y)
               * Matrix3x2.CreateRotation(-rotation * (MathF.PI / 180f))
               * Matrix3x2.CreateScale(ppu)
               * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
        (_mapInputs, _mapScreen, _mapKept, _inverseKept) = (inputs, screen, true, false);
        return _map;
    }

    private Matrix3x2 _map, _inverse;
    private Vector3 _mapInputs, _mapScreen;
    private bool _mapKept, _inverseKept;

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>The inverse of <see cref="WorldToScreenMatrix"/> (as <see cref="Matrix3x2.Invert"/> gives it).</summary>
    private Matrix3x2 ScreenToWorldMatrix()
    {
        var map = WorldToScreenMatrix();
        if (!_inverseKept)
        {
            Matrix3x2.Invert(map, out _inverse);
            _inverseKept = true;
        }
        return _inverse;
    }

    /// <summary>Screen pixel (x, y) of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix());
        return new Vector3(s, world.Z - Transform.Position.Z);
    }

    /// <summary>World point under a screen pixel; the screen z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = Vector2.Transform(new Vector2(screen.X, screen.Y), ScreenToWorldMatrix());
        return new Vector3(w, Transform.Position.Z + screen.Z);
    }

    /// <summary>The visible world rectangle (min, max).</summary>
    public (Vector2 Min, Vector2 Max) VisibleWorldRect()
    {
        var p = Transform.Position;
        var half = new Vector2(OrthographicSize * Aspect, OrthographicSize);
        return (new Vector2(p.X, p.Y) - half, new Vector2(p.X, p.Y) + half);
    }

    protected internal override void OnEnable()
    {
        var all = GameObject.Runtime._cameras;
        int i = 0;
        while (i < all.Count && all[i].Depth <= Depth) i++;
        all.Insert(i, this);
    }

    protected internal override void OnDisable() => GameObject.Runtime._cameras.Remove(this);
}
