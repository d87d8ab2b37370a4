using System.Numerics;
using Raylib_cs;

namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// Emits textured quads and triangle fans into raylib's render batch (one draw call per run of the same
/// texture). Positions are window pixels (y-down); colours are premultiplied (the window blends with
/// premultiplied alpha, as the rasters and glyph atlases are).
/// </summary>
internal static class QuadBatch
{
    private const int Quads = 0x0007;

    private static uint s_lastTexture;

    /// <summary>Runs of quads of one texture since <see cref="BeginFrame"/>: each costs the window a draw call.</summary>
    public static int TextureRuns { get; private set; }

    /// <summary>Quads and fans since <see cref="BeginFrame"/>.</summary>
    public static int Shapes { get; private set; }

    /// <summary>Starts counting a new frame's texture runs.</summary>
    public static void BeginFrame()
    {
        s_lastTexture = 0;
        TextureRuns = 0;
        Shapes = 0;
    }

    private static void Count(uint texture)
    {
        Shapes++;
        if (texture == s_lastTexture) return;
        s_lastTexture = texture;
        TextureRuns++;
    }

    /// <summary>A premultiplied vertex colour from an engine colour.</summary>
    public static Raylib_cs.Color Premultiplied(Graphics.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Raylib_cs.Color(
            (byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    /// <summary>A quad with corners p0..p3 (any order round the quad) and matching texture coordinates.</summary>
    public static void Quad(uint texture, Raylib_cs.Color color,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Count(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(t0.X, t0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An axis-aligned textured rectangle (glyphs, overlays).</summary>
    public static void Rect(uint texture, Raylib_cs.Color color, float x, float y, float w, float h,
        float u0, float v0, float u1, float v1)
        => Quad(texture, color,
            new Vector2(x, y), new Vector2(u0, v0),
            new Vector2(x, y + h), new Vector2(u0, v1),
            new Vector2(x + w, y + h), new Vector2(u1, v1),
            new Vector2(x + w, y), new Vector2(u1, v0));

    /// <summary>A fan of triangles round points[0], each point with its texture coordinate. Drawn as
    /// degenerate quads: switching the batch to triangle mode would drop its texture.</summary>
    public static void Fan(uint texture, Raylib_cs.Color color, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
    {
        if (points.Length < 3) return;
        Count(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Rlgl.TexCoord2f(uvs[0].X, uvs[0].Y);
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
