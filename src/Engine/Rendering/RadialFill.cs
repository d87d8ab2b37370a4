using System.Numerics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// The outline of a radially filled image: the part of the unit square swept from an origin angle by a
/// fraction of a full turn around its centre (0.5, 0.5). Used by backends to draw radial fills as a fan of
/// triangles whose points double as texture coordinates.
/// </summary>
public static class RadialFill
{
    /// <summary>Most points <see cref="Outline"/> writes: the centre, two ends and up to five corners.</summary>
    public const int MaxPoints = 9;

    /// <summary>
    /// Writes the visible polygon (the centre first, then the boundary in sweep order) into
    /// <paramref name="points"/> and returns how many points it wrote; 0 when nothing shows.
    /// <paramref name="originDegrees"/> is the start angle (0 = right, 90 = top), <paramref name="direction"/>
    /// +1 sweeps counter-clockwise and -1 clockwise, <paramref name="amount"/> is the fraction of a turn.
    /// </summary>
    public static int Outline(float amount, float originDegrees, float direction, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"needs room for {MaxPoints} points", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float dir = direction < 0f ? -1f : 1f;
        float start = originDegrees;
        float sweep = amount * 360f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners of the square lie at 45, 135, 225 and 315 degrees; add those strictly inside the sweep.
        float first = dir > 0f
            ? MathF.Floor((start - 45f) / 90f) * 90f + 45f + 90f
            : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f - 90f;
        for (float a = first; MathF.Abs(a - start) < sweep - 1e-3f && n < MaxPoints - 1; a += 90f * dir)
            points[n++] = OnSquare(a);
        points[n++] = OnSquare(start + sweep * dir);
        return n;
    }

    /// <summary>The point where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    public static Vector2 OnSquare(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * k, 0.5f + s * k);
    }
}
