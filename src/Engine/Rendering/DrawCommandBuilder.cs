using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>Helpers that fill <see cref="DrawCommand"/>s and answer cheap geometry questions about them.</summary>
public static class DrawCommandBuilder
{
    /// <summary>The whole drawing as fractions of its size.</summary>
    public static readonly Vector4 FullRegion = new(0f, 0f, 1f, 1f);

    /// <summary>A command that paints all of <paramref name="drawing"/> through <paramref name="transform"/>.</summary>
    public static DrawCommand Drawing(Drawing drawing, in Matrix3x2 transform, Color tint) => new()
    {
        Kind = DrawCommandKind.Drawing,
        Drawing = drawing,
        Transform = transform,
        Tint = tint,
        Region = FullRegion,
        RadialAmount = 1f,
        RadialDirection = 1f,
    };

    /// <summary>Axis-aligned bounds of a size x size rectangle (origin at its bottom-left) through a map.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Vector2 size, in Matrix3x2 m)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0f), m);
        var c = Vector2.Transform(size, m);
        var d = Vector2.Transform(new Vector2(0f, size.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Whether a drawing of <paramref name="size"/> through <paramref name="toScreen"/> touches the
    /// screen of the given size (a small margin keeps anti-aliased edges).</summary>
    public static bool IsOnScreen(Vector2 size, in Matrix3x2 toScreen, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return true;
        var (min, max) = Bounds(size, toScreen);
        return max.X >= -2f && max.Y >= -2f && min.X <= screenWidth + 2f && min.Y <= screenHeight + 2f;
    }
}
