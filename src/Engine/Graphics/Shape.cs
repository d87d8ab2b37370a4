using System.Numerics;

namespace PorcelainWars.Engine.Graphics;

/// <summary>The primitive kinds a <see cref="Drawing"/> is made of.</summary>
public enum ShapeKind : byte
{
    /// <summary>An axis-aligned rectangle from <see cref="Shape.Min"/> to <see cref="Shape.Max"/>, optionally rotated about its centre.</summary>
    Rect,
    /// <summary>A rectangle with corners of <see cref="Shape.Radius"/>.</summary>
    RoundedRect,
    /// <summary>A circle at <see cref="Shape.Center"/> with <see cref="Shape.Radius"/>.</summary>
    Circle,
    /// <summary>An ellipse at <see cref="Shape.Center"/> with radii <see cref="Shape.Radii"/>, optionally rotated.</summary>
    Ellipse,
    /// <summary>A convex polygon through <see cref="Shape.Points"/> (counter-clockwise or clockwise).</summary>
    Polygon,
    /// <summary>A polyline through <see cref="Shape.Points"/> with <see cref="Shape.Thickness"/> and round joins.</summary>
    Line,
    /// <summary>A rectangle filled from <see cref="Shape.Fill"/> to <see cref="Shape.Fill2"/> (vertical: bottom to top).</summary>
    Gradient,
    /// <summary>An arc band (a ring segment) at <see cref="Shape.Center"/>: radii <see cref="Shape.Radii"/> (inner, outer),
    /// from angle <see cref="Shape.Rotation"/> sweeping <see cref="Shape.Sweep"/> degrees counter-clockwise.</summary>
    Arc,
}

/// <summary>
/// One primitive of a drawing, in the drawing's own pixel space (y-up, origin at its bottom-left).
/// Closed shapes may have a stroke (outline) drawn outside-centred on their edge.
/// </summary>
public sealed class Shape
{
    public ShapeKind Kind { get; init; }
    public Color Fill { get; init; } = Color.White;
    public Color Fill2 { get; init; } = Color.White;
    public bool Vertical { get; init; } = true;
    public Vector2 Min { get; init; }
    public Vector2 Max { get; init; }
    public Vector2 Center { get; init; }
    public Vector2 Radii { get; init; }
    public float Radius { get; init; }
    public float Thickness { get; init; } = 1f;
    public float Rotation { get; init; }
    public float Sweep { get; init; } = 360f;
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    public Color Stroke { get; init; } = Color.Clear;
    public float StrokeWidth { get; init; }

    /// <summary>The shape's bounding box in drawing pixels (stroke included).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        Vector2 min, max;
        switch (Kind)
        {
            case ShapeKind.Rect:
            case ShapeKind.RoundedRect:
            case ShapeKind.Gradient:
                if (Rotation == 0f)
                {
                    min = Min;
                    max = Max;
                }
                else
                {
                    var c = (Min + Max) / 2f;
                    float r = Vector2.Distance(Min, Max) / 2f;
                    min = c - new Vector2(r);
                    max = c + new Vector2(r);
                }
                break;
            case ShapeKind.Circle:
                min = Center - new Vector2(Radius);
                max = Center + new Vector2(Radius);
                break;
            case ShapeKind.Ellipse:
            {
                float r = Rotation == 0f ? 0f : MathF.Max(Radii.X, Radii.Y);
                var ext = Rotation == 0f ? Radii : new Vector2(r);
                min = Center - ext;
                max = Center + ext;
                break;
            }
            case ShapeKind.Arc:
                min = Center - new Vector2(Radii.Y);
                max = Center + new Vector2(Radii.Y);
                break;
            default:
                if (Points.Length == 0) return (Vector2.Zero, Vector2.Zero);
                min = max = Points[0];
                foreach (var p in Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                if (Kind == ShapeKind.Line)
                {
                    min -= new Vector2(Thickness / 2f);
                    max += new Vector2(Thickness / 2f);
                }
                break;
        }
        float s = StrokeWidth / 2f;
        return (min - new Vector2(s), max + new Vector2(s));
    }
}
