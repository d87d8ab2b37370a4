/*
 * Paints the tutorial overlay's darkening as a few tinted drawings, leaving the hole open. Draw
 * reads the hole from the material, which GuideMask rewrites as a hole is set, closes in or is
 * reset, and surrounds its bounding box with up to four bands from Fill. For a circle, DrawRing
 * also covers the part of that box outside the circle, with a drawing kept between frames.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The overlay picture of the tutorial: the whole rectangle darkened except for the hole its
/// <see cref="material"/> describes. With <see cref="solid"/> (the full mask) it paints its colour as it is.
/// </summary>
public sealed class GuideMaskImage : Graphic
{
    private static readonly Drawing Plain = new Drawing("guide-plain", 8f, 8f).Rect(0f, 0f, 8f, 8f, Color.White);
    private Drawing? _ring;
    private int _ringKey = -1;

    public GuideMaskMaterial material = new();

    /// <summary>Paint the colour unchanged (full mask) instead of the darkening.</summary>
    public bool solid;

    /// <summary>Opacity of the darkening.</summary>
    public float darkness = UiPalette.Dim.A;

    protected override void Draw(RenderFrame frame, in UIDrawContext context)
    {
        var r = RectTransform.Rect;
        var tint = solid ? FinalColor(context) : FinalColor(context) * UiPalette.Dim.WithAlpha(darkness);
        var o = material._Origin;
        // A zero rectangle, which CloseGuideMask leaves behind, means no hole, so one fill covers
        // everything.
        if (solid || (material._MaskType >= 0.5f && o == Vector4.Zero))
        {
            Fill(frame, context, r.X, r.Y, r.XMax, r.YMax, tint);
            return;
        }
        // Hole bounds in local coordinates (the canvas plane is the overlay's plane).
        float x1, y1, x2, y2;
        if (material._MaskType >= 0.5f)
        {
            // The two corners may come in either order; unsorted, Fill would drop bands with
            // reversed edges.
            x1 = MathF.Min(o.X, o.Z); x2 = MathF.Max(o.X, o.Z); y1 = MathF.Min(o.Y, o.W); y2 = MathF.Max(o.Y, o.W);
        }
        else
        {
            float outer = o.Z + MathF.Max(0f, o.W);
            x1 = o.X - outer; x2 = o.X + outer; y1 = o.Y - outer; y2 = o.Y + outer;
            DrawRing(frame, context, o, outer, tint);
        }
        Fill(frame, context, r.X, r.Y, r.XMax, y1, tint);
        Fill(frame, context, r.X, y2, r.XMax, r.YMax, tint);
        // The side bands stop where the lower and upper ones begin, because overlapping
        // translucent fills would darken twice.
        Fill(frame, context, r.X, MathF.Max(y1, r.Y), x1, MathF.Min(y2, r.YMax), tint);
        Fill(frame, context, x2, MathF.Max(y1, r.Y), r.XMax, MathF.Min(y2, r.YMax), tint);
    }

    private void DrawRing(RenderFrame frame, in UIDrawContext context, Vector4 o, float outer, Color tint)
    {
        // Rounding the radius to steps of 4 lets a closing circle reuse its drawing: 131 gives key
        // 132.
        int key = (int)MathF.Round(o.Z / 4f) * 4;
        if (_ring == null || _ringKey != key)
        {
            float inner = MathF.Max(0f, key);
            float size = (inner + MathF.Max(0f, o.W)) * 2f;
            if (size < 2f) size = 2f;
            float c = size / 2f;
            // The solid part reaches 1.5 half-sides, past the square's corners at about 1.41;
            // inside it a half-opaque band softens the edge.
            _ring = new Drawing("guide-ring", size, size)
                .Arc(c, c, inner + o.W * 0.5f, c * 1.5f, 0f, 360f, Color.White)
                .Arc(c, c, inner, inner + o.W * 0.5f, 0f, 360f, Color.White.WithAlpha(0.5f));
            _ringKey = key;
        }
        // Scaling undoes the rounding: radius 131 with edge 20 needs 302 units from a 304-unit
        // drawing.
        float s = outer * 2f / _ring.Width;
        frame.Add(Command(_ring, Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(o.X - outer, o.Y - outer) * context.LocalToScreen, tint));
    }

    private static void Fill(RenderFrame frame, in UIDrawContext context, float x1, float y1, float x2, float y2, Color tint)
    {
        // Bands vanish here when the hole reaches past the overlay's edge.
        if (x2 <= x1 || y2 <= y1) return;
        var m = Matrix3x2.CreateScale((x2 - x1) / Plain.Width, (y2 - y1) / Plain.Height) * Matrix3x2.CreateTranslation(x1, y1) * context.LocalToScreen;
        frame.Add(Command(Plain, m, tint));
    }

    private static DrawCommand Command(Drawing d, Matrix3x2 m, Color tint) => new()
    {
        Kind = DrawCommandKind.Drawing,
        Drawing = d,
        Transform = m,
        Tint = tint,
        Region = new Vector4(0f, 0f, 1f, 1f),
        RadialAmount = 1f,
        RadialDirection = 1f,
    };
}
