/*
 * Collects shapes in paint order for the rasterizer, which reads the size and the list. Each
 * builder method turns its arguments into one Shape and passes it to Add, which appends it and
 * returns the same drawing so that calls chain. Coordinates are y-up from the bottom-left corner.
 * The id is fixed at construction and does not change when shapes are added, so finish building
 * before a raster is cached under it.
 */
using System.Numerics;

namespace PorcelainWars.Engine.Graphics;

/// <summary>
/// A vector picture: an ordered list of <see cref="Shape"/>s (painted first to last) on a canvas of
/// <see cref="Width"/> x <see cref="Height"/> pixels at its native size, with a <see cref="Pivot"/> (as
/// fractions of the size) that anchors it to its transform. Builders chain: <c>new Drawing("coin", 64, 64)
/// .Circle(32, 32, 30, gold)</c>. A drawing is treated as immutable once shown; backends cache its raster
/// by <see cref="Id"/> and size.
/// </summary>
public sealed class Drawing
{
    private static int s_nextId;
    private readonly List<Shape> _shapes = new();

    public Drawing(string name, float width, float height, Vector2? pivot = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        // The atomic increment gives drawings built on different threads different ids; the first
        // one gets 1.
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A process-wide identity for caches.</summary>
    public int Id { get; }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Pivot { get; }

    /// <summary>
    /// A live view of the list, not a copy: shapes added later show up in it.
    /// </summary>
    public IReadOnlyList<Shape> Shapes => _shapes;

    public Drawing Add(Shape shape)
    {
        _shapes.Add(shape);
        return this;
    }

    /// <summary>
    /// Corner and size become two corners: x 10, y 20, w 30, h 40 gives Min (10, 20) and Max (40,
    /// 60). A missing stroke becomes Clear, whose zero alpha makes the rasterizer skip the outline;
    /// a stroke colour also needs a width above 0 to show.
    /// </summary>
    public Drawing Rect(float x, float y, float w, float h, Color fill, float rotation = 0f, Color? stroke = null, float strokeWidth = 0f)
        => Add(new Shape { Kind = ShapeKind.Rect, Min = new(x, y), Max = new(x + w, y + h), Fill = fill, Rotation = rotation, Stroke = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    public Drawing RoundedRect(float x, float y, float w, float h, float radius, Color fill, Color? stroke = null, float strokeWidth = 0f)
        => Add(new Shape { Kind = ShapeKind.RoundedRect, Min = new(x, y), Max = new(x + w, y + h), Radius = radius, Fill = fill, Stroke = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    public Drawing Circle(float cx, float cy, float radius, Color fill, Color? stroke = null, float strokeWidth = 0f)
        => Add(new Shape { Kind = ShapeKind.Circle, Center = new(cx, cy), Radius = radius, Fill = fill, Stroke = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    public Drawing Ellipse(float cx, float cy, float rx, float ry, Color fill, float rotation = 0f, Color? stroke = null, float strokeWidth = 0f)
        => Add(new Shape { Kind = ShapeKind.Ellipse, Center = new(cx, cy), Radii = new(rx, ry), Fill = fill, Rotation = rotation, Stroke = stroke ?? Color.Clear, StrokeWidth = strokeWidth });

    /// <summary>
    /// The points array is kept as passed, not copied, so changing it afterwards changes the shape.
    /// </summary>
    public Drawing Polygon(Color fill, params Vector2[] points)
        => Add(new Shape { Kind = ShapeKind.Polygon, Points = points, Fill = fill });

    public Drawing Polygon(Color fill, Color stroke, float strokeWidth, params Vector2[] points)
        => Add(new Shape { Kind = ShapeKind.Polygon, Points = points, Fill = fill, Stroke = stroke, StrokeWidth = strokeWidth });

    /// <summary>
    /// The colour goes into Fill, since the rasterizer paints no stroke for the Line kind.
    /// </summary>
    public Drawing Line(float x1, float y1, float x2, float y2, float thickness, Color color)
        => Add(new Shape { Kind = ShapeKind.Line, Points = new[] { new Vector2(x1, y1), new Vector2(x2, y2) }, Thickness = thickness, Fill = color });

    public Drawing Polyline(float thickness, Color color, params Vector2[] points)
        => Add(new Shape { Kind = ShapeKind.Line, Points = points, Thickness = thickness, Fill = color });

    /// <summary>
    /// The first colour lies at the bottom, or at the left when vertical is false, because the
    /// blend runs from Min to Max.
    /// </summary>
    public Drawing Gradient(float x, float y, float w, float h, Color from, Color to, bool vertical = true)
        => Add(new Shape { Kind = ShapeKind.Gradient, Min = new(x, y), Max = new(x + w, y + h), Fill = from, Fill2 = to, Vertical = vertical });

    /// <summary>
    /// Radii holds inner then outer radius, and Rotation the start angle. Bounds reaches only as
    /// far as the second radius, so the outer one must be the larger or the band is cut off.
    /// </summary>
    public Drawing Arc(float cx, float cy, float innerRadius, float outerRadius, float startDegrees, float sweepDegrees, Color fill)
        => Add(new Shape { Kind = ShapeKind.Arc, Center = new(cx, cy), Radii = new(innerRadius, outerRadius), Rotation = startDegrees, Sweep = sweepDegrees, Fill = fill });

    public override string ToString() => $"{Name} {Width}x{Height} ({_shapes.Count} shapes)";
}
