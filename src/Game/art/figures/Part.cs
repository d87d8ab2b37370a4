/*
 * Collects vector shapes into one Drawing whose pivot is the joint, so callers place everything in
 * joint coordinates and FigureBuilder can hang the result on a bone's slot. The constructor fixes
 * the canvas and the offset; each helper then shifts its positions by that offset and appends to
 * the same Drawing. Most helpers return this Part, so calls chain, and their order matters because
 * later shapes paint over earlier ones. Only positions are shifted: radii, widths and angles pass
 * through unchanged.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// One attachment picture, drawn in coordinates relative to the joint it hangs on (pixels, y-up; 100 px
/// make one skeleton unit). The canvas spans the given box; the joint becomes the drawing's pivot.
/// Helpers draw the house style: a dark outline and a lighter highlight on the upper-left of volumes.
/// </summary>
internal sealed class Part
{
    public const float Stroke = 5f;
    /// <summary>
    /// The joint's position on the canvas, fixed at construction; P adds it to every point.
    /// </summary>
    private readonly float _ox, _oy;

    public Part(string name, float minX, float minY, float maxX, float maxY)
    {
        // Leaves margin for the outline: the rim of a Stick reaches Stroke (5) beyond its core on
        // each side, which fits in these 7 pixels.
        const float pad = Stroke + 2f;
        minX -= pad; minY -= pad; maxX += pad; maxY += pad;
        float w = maxX - minX, h = maxY - minY;
        _ox = -minX;
        _oy = -minY;
        // The pivot is a fraction of the padded size. A box from -10 to 10 becomes -17 to 17, so w
        // is 34, the offset 17 and the pivot 0.5. A box that doesn't contain the joint gives a
        // pivot outside 0 to 1.
        Drawing = new Drawing(name, w, h, new Vector2(_ox / w, _oy / h));
    }

    public Drawing Drawing { get; }

    private Vector2 P(float x, float y) => new(x + _ox, y + _oy);

    /// <summary>
    /// Fills a new array, so the caller's points stay in joint coordinates and can be used again.
    /// </summary>
    private Vector2[] Map(Vector2[] pts)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = P(pts[i].X, pts[i].Y);
        return r;
    }

    public Part Ellipse(float cx, float cy, float rx, float ry, Color fill, bool outline = true, float rotation = 0f)
    {
        var c = P(cx, cy);
        Drawing.Ellipse(c.X, c.Y, rx, ry, fill, rotation, outline ? FigurePalette.Outline : null, outline ? Stroke : 0f);
        return this;
    }

    public Part Circle(float cx, float cy, float r, Color fill, bool outline = true)
    {
        var c = P(cx, cy);
        Drawing.Circle(c.X, c.Y, r, fill, outline ? FigurePalette.Outline : null, outline ? Stroke : 0f);
        return this;
    }

    /// <summary>An outlined ellipse with a highlight on its upper-left.</summary>
    public Part Blob(float cx, float cy, float rx, float ry, Color fill)
    {
        Ellipse(cx, cy, rx, ry, fill);
        // Must follow the base ellipse to lie on top of it. With both radii 10 its centre is 2.8
        // left and 3 up, with radii 5 and 4.2.
        Ellipse(cx - rx * 0.28f, cy + ry * 0.3f, rx * 0.5f, ry * 0.42f, fill.Shade(0.38f), outline: false);
        return this;
    }

    public Part Box(float x, float y, float w, float h, float radius, Color fill, bool outline = true, bool shine = true)
    {
        var a = P(x, y);
        if (radius > 0f) Drawing.RoundedRect(a.X, a.Y, w, h, radius, fill, outline ? FigurePalette.Outline : null, outline ? Stroke : 0f);
        else Drawing.Rect(a.X, a.Y, w, h, fill, 0f, outline ? FigurePalette.Outline : null, outline ? Stroke : 0f);
        if (shine && w > 14f && h > 14f)
        {
            // The highlight's top edge ends one inset below the box's top. For a 40 by 20 box the
            // inset is 2.8, so it starts 11 up and is 6.2 high, ending at 17.2.
            float inset = MathF.Min(w, h) * 0.14f;
            var b = P(x + inset, y + h * 0.55f);
            Drawing.RoundedRect(b.X, b.Y, w * 0.42f, h * 0.45f - inset, MathF.Min(radius, h * 0.2f), fill.Shade(0.32f));
        }
        return this;
    }

    public Part Rect(float x, float y, float w, float h, Color fill, float rotation = 0f)
    {
        var a = P(x, y);
        Drawing.Rect(a.X, a.Y, w, h, fill, rotation);
        return this;
    }

    public Part Poly(Color fill, bool outline, params Vector2[] points)
    {
        if (outline) Drawing.Polygon(fill, FigurePalette.Outline, Stroke, Map(points));
        else Drawing.Polygon(fill, Map(points));
        return this;
    }

    public Part Line(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        var a = P(x1, y1);
        var b = P(x2, y2);
        Drawing.Line(a.X, a.Y, b.X, b.Y, thickness, color);
        return this;
    }

    /// <summary>A thick stroke with a dark outline around it (sticks, limbs, straps).</summary>
    public Part Stick(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        // The wider dark line goes first; in the other order it would cover the colour.
        Line(x1, y1, x2, y2, thickness + Stroke * 2f, FigurePalette.Outline);
        return Line(x1, y1, x2, y2, thickness, color);
    }

    public Part Polyline(float thickness, Color color, params Vector2[] points)
    {
        Drawing.Polyline(thickness, color, Map(points));
        return this;
    }

    public Part Arc(float cx, float cy, float inner, float outer, float start, float sweep, Color fill)
    {
        var c = P(cx, cy);
        Drawing.Arc(c.X, c.Y, inner, outer, start, sweep, fill);
        return this;
    }

    /// <summary>Points along an ellipse from angle <paramref name="a0"/> to <paramref name="a1"/> (degrees).</summary>
    public static Vector2[] EllipsePoints(float cx, float cy, float rx, float ry, float a0, float a1, int n)
    {
        // Both ends are included, so n steps give n + 1 points; n must be at least 1. The points
        // are still in joint coordinates, ready for Poly to shift once.
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (a0 + (a1 - a0) * i / n) * (MathF.PI / 180f);
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>A convex half of an ellipse (outlined), from <paramref name="a0"/> sweeping 180°.</summary>
    public Part HalfEllipse(float cx, float cy, float rx, float ry, float a0, Color fill, bool outline = true) =>
        Poly(fill, outline, EllipsePoints(cx, cy, rx, ry, a0, a0 + 180f, 24));

    /// <summary>A five-pointed star made of convex pieces.</summary>
    public Part Star(float cx, float cy, float r, Color fill)
    {
        // Each point of the star is a kite of tip, two inner corners and centre. Neighbours share
        // a corner: the tips at 90° and 162° meet at 126°. The kites have no outline, as it would
        // also run along the inner seams.
        float inner = r * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            float a = (90f + i * 72f) * (MathF.PI / 180f);
            float l = a - 36f * (MathF.PI / 180f), rr = a + 36f * (MathF.PI / 180f);
            Poly(fill, false,
                new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r),
                new Vector2(cx + MathF.Cos(l) * inner, cy + MathF.Sin(l) * inner),
                new Vector2(cx, cy),
                new Vector2(cx + MathF.Cos(rr) * inner, cy + MathF.Sin(rr) * inner));
        }
        return this;
    }

    /// <summary>A burst of rays (flash, splash, sparkle).</summary>
    public Part Burst(float cx, float cy, float r, int rays, Color fill, float width = 0.35f)
    {
        for (int i = 0; i < rays; i++)
        {
            float a = (i * 360f / rays) * (MathF.PI / 180f);
            // The width is in radians and counts to each side of the ray, so 0.35 is about 20°
            // either way; at that default, neighbouring rays overlap from 9 rays up.
            float l = a - width, rr = a + width;
            Poly(fill, false,
                new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r),
                new Vector2(cx + MathF.Cos(l) * r * 0.3f, cy + MathF.Sin(l) * r * 0.3f),
                new Vector2(cx, cy),
                new Vector2(cx + MathF.Cos(rr) * r * 0.3f, cy + MathF.Sin(rr) * r * 0.3f));
        }
        return this;
    }
}
