using System.Numerics;
using System.Runtime.CompilerServices;

namespace PorcelainWars.Engine.Graphics;

/// <summary>Signed distances (drawing pixels; negative inside) from a point to each primitive of a drawing.
/// Evaluated once per raster pixel, so the methods are compiled fully optimised from their first call
/// (rasterising happens when art first appears, before tiered compilation would get to them).</summary>
public static class ShapeDistance
{
    /// <summary>Distance from <paramref name="p"/> to the edge of <paramref name="shape"/>; negative inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Of(Shape shape, Vector2 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Rect:
            case ShapeKind.Gradient:
            {
                var c = (shape.Min + shape.Max) * 0.5f;
                return Box(Rotate(p - c, -shape.Rotation), (shape.Max - shape.Min) * 0.5f, 0f);
            }
            case ShapeKind.RoundedRect:
            {
                var c = (shape.Min + shape.Max) * 0.5f;
                var half = (shape.Max - shape.Min) * 0.5f;
                float r = Math.Clamp(shape.Radius, 0f, MathF.Min(half.X, half.Y));
                return Box(Rotate(p - c, -shape.Rotation), half, r);
            }
            case ShapeKind.Circle:
                return Vector2.Distance(p, shape.Center) - shape.Radius;
            case ShapeKind.Ellipse:
                return Ellipse(Rotate(p - shape.Center, -shape.Rotation), shape.Radii);
            case ShapeKind.Polygon:
                return ConvexPolygon(shape.Points, p);
            case ShapeKind.Line:
                return Polyline(shape.Points, p) - shape.Thickness * 0.5f;
            case ShapeKind.Arc:
                return Arc(p - shape.Center, shape.Radii.X, shape.Radii.Y, shape.Rotation, shape.Sweep);
            default:
                return float.MaxValue;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>A box of half-size <paramref name="half"/> centred at the origin with corner radius <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Box(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>An ellipse at the origin: the distance along the gradient, exact on the axes and close elsewhere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Ellipse(Vector2 p, Vector2 radii)
    {
        float rx = MathF.Max(radii.X, 1e-4f), ry = MathF.Max(radii.Y, 1e-4f);
        float k0 = new Vector2(p.X / rx, p.Y / ry).Length();
        float k1 = new Vector2(p.X / (rx * rx), p.Y / (ry * ry)).Length();
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>The largest signed distance to the edge lines of a convex polygon of either winding.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float ConvexPolygon(Vector2[] pts, Vector2 p)
    {
        int n = pts.Length;
        if (n < 3) return float.MaxValue;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        float sign = area >= 0f ? 1f : -1f;
        float d = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var e = pts[(i + 1) % n] - a;
            float len = e.Length();
            if (len < 1e-6f) continue;
            // Outward normal of a counter-clockwise edge is (e.y, -e.x).
            float dist = sign * ((p.X - a.X) * e.Y - (p.Y - a.Y) * e.X) / len;
            if (dist > d) d = dist;
        }
        return d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Polyline(Vector2[] pts, Vector2 p)
    {
        if (pts.Length == 0) return float.MaxValue;
        if (pts.Length == 1) return Vector2.Distance(p, pts[0]);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < pts.Length; i++) best = MathF.Min(best, Segment(p, pts[i], pts[i + 1]));
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A ring segment at the origin from <paramref name="startDegrees"/> sweeping counter-clockwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Arc(Vector2 p, float inner, float outer, float startDegrees, float sweep)
    {
        float len = p.Length();
        float radial = MathF.Max(inner - len, len - outer);
        if (MathF.Abs(sweep) >= 360f) return radial;
        if (sweep < 0f)
        {
            startDegrees += sweep;
            sweep = -sweep;
        }
        float angle = MathF.Atan2(p.Y, p.X) * (180f / MathF.PI);
        float rel = ((angle - startDegrees) % 360f + 360f) % 360f;
        var a = Dir(startDegrees) * outer;
        var b = Dir(startDegrees + sweep) * outer;
        float edges = MathF.Min(Segment(p, Dir(startDegrees) * inner, a), Segment(p, Dir(startDegrees + sweep) * inner, b));
        return rel <= sweep ? MathF.Max(radial, -edges) : MathF.Max(radial, edges);
    }

    private static Vector2 Dir(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
