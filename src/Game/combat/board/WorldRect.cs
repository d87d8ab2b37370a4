using System.Numerics;

namespace PorcelainWars.Game.Combat.Board;

/// <summary>An axis-aligned rectangle in world units: the drop areas of the slots and the units' bounds.</summary>
public readonly record struct WorldRect(Vector2 Center, Vector2 Size)
{
    public Vector2 Min => Center - Size / 2f;

    public Vector2 Max => Center + Size / 2f;

    /// <summary>Whether the two rectangles share any area (touching edges count).</summary>
    public bool Overlaps(WorldRect other)
    {
        Vector2 a = Min, b = Max, c = other.Min, d = other.Max;
        return a.X <= d.X && c.X <= b.X && a.Y <= d.Y && c.Y <= b.Y;
    }

    /// <summary>Area shared with <paramref name="other"/>; 0 when they do not overlap.</summary>
    public float OverlapArea(WorldRect other)
    {
        float w = MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X);
        float h = MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
