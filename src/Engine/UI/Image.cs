using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A picture in the UI: a <see cref="Sprite"/> (or, with no sprite, a plain rectangle in its colour)
/// stretched over the rectangle, or a part of it for filled images.
/// <para>Panels and buttons that must stay crisp at any size set <see cref="DrawingFactory"/>: it builds
/// the drawing for the rectangle's size (rounded to whole units), so rounded corners keep their radius;
/// the drawing is rebuilt only when the size changes. A factory that captures nothing gives the same drawing
/// for the same size to every image (<see cref="SharedDrawings"/>), so a screen built again, or a copy
/// built ahead for its rasters, draws the rasters already made.</para>
/// </summary>
public class Image : Graphic
{
    private static Drawing? s_white;
    private Func<Vector2, Drawing>? _factory;
    private Drawing? _built;
    private Vector2 _builtSize;
    private float _fillAmount = 1f;

    /// <summary>The art; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Builds the drawing for a size; overrides <see cref="Sprite"/> when set.</summary>
    public Func<Vector2, Drawing>? DrawingFactory
    {
        get => _factory;
        set
        {
            _factory = value;
            _built = null;
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Where the fill starts: 0 left/bottom, 1 right/top for bars; 0 bottom, 1 right, 2 top, 3 left for radial.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fit the art inside the rectangle keeping its proportions (centred) instead of stretching.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The drawing shown at the current size (built by the factory when there is one).</summary>
    public Drawing? CurrentDrawing
    {
        get
        {
            if (_factory != null)
            {
                var size = RectTransform.Size;
                var key = new Vector2(MathF.Max(1f, MathF.Round(size.X)), MathF.Max(1f, MathF.Round(size.Y)));
                if (_built == null || _builtSize != key)
                {
                    _built = SharedDrawings.Get(_factory, key);
                    _builtSize = key;
                }
                return _built;
            }
            return Sprite?.Drawing;
        }
    }

    /// <summary>The sprite's native size, or the current size without a sprite.</summary>
    public override Vector2 PreferredSize => Sprite?.Size ?? RectTransform.Size;

    /// <summary>Sizes the rectangle to the sprite's native pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSize(Sprite.Size);
    }

    /// <summary>The part of the local rectangle the art covers (after preserve-aspect).</summary>
    public Rect DrawRect()
    {
        var r = RectTransform.Rect;
        var d = CurrentDrawing;
        if (!PreserveAspect || d == null || _factory != null || d.Width <= 0 || d.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float scale = MathF.Min(r.Width / d.Width, r.Height / d.Height);
        var size = new Vector2(d.Width * scale, d.Height * scale);
        return new Rect(r.Center - size / 2f, size);
    }

    protected internal override void Draw(RenderFrame frame, in UIDrawContext context)
    {
        var d = CurrentDrawing ?? (s_white ??= new Drawing("ui-plain", 8f, 8f).Rect(0f, 0f, 8f, 8f, Color.White));
        var r = DrawRect();
        if (r.Width <= 0f || r.Height <= 0f || d.Width <= 0f || d.Height <= 0f) return;
        if (Type == ImageType.Filled && FillAmount <= 0f) return;
        var cmd = new DrawCommand
        {
            Kind = DrawCommandKind.Drawing,
            Drawing = d,
            Transform = Matrix3x2.CreateScale(r.Width / d.Width, r.Height / d.Height) * Matrix3x2.CreateTranslation(r.X, r.Y) * context.LocalToScreen,
            Tint = FinalColor(context),
            Region = new Vector4(0f, 0f, 1f, 1f),
            RadialAmount = 1f,
            RadialDirection = 1f,
        };
        if (Type == ImageType.Filled)
        {
            if (FillMethod == FillMethod.Radial360)
            {
                cmd.RadialAmount = FillAmount;
                cmd.RadialOrigin = FillGeometry.RadialStartAngle(FillOrigin);
                cmd.RadialDirection = FillClockwise ? -1f : 1f;
            }
            else
            {
                cmd.Region = FillGeometry.BarRegion(FillMethod, FillOrigin, FillAmount);
            }
        }
        frame.Add(cmd);
    }
}
