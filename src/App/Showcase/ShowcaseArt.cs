using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.App.Showcase;

/// <summary>Size-aware drawings of the showcase: panels and buttons rebuilt for their rectangle so corners stay round.</summary>
internal static class ShowcaseArt
{
    public static readonly Color Navy = Color.FromHex("#1E2A4A");
    public static readonly Color Border = Color.FromHex("#2F4170");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Gem = Color.FromHex("#38D6F5");
    public static readonly Color Green = Color.FromHex("#3CCB5A");
    public static readonly Color Red = Color.FromHex("#F0523D");
    public static readonly Color Outline = Color.FromHex("#1B1F27");

    /// <summary>A navy panel with a border and a soft shadow.</summary>
    public static Drawing Panel(Vector2 size)
    {
        float w = size.X, h = size.Y, r = MathF.Min(36f, MathF.Min(w, h) / 4f);
        return new Drawing("showcase-panel", w, h)
            .RoundedRect(0, 0, w, h - 6, r, Color.Black.WithAlpha(0.35f))
            .RoundedRect(0, 6, w, h - 6, r, Navy, Border, 6f);
    }

    /// <summary>A rounded action button: a white face (tinted by the image colour) over a darker base, with a gloss band.</summary>
    public static Drawing Button(Vector2 size)
    {
        float w = size.X, h = size.Y, r = MathF.Min(h / 2.4f, 48f);
        return new Drawing("showcase-button", w, h)
            .RoundedRect(0, 0, w, h - 8, r, Color.White.Shade(-0.35f))
            .RoundedRect(0, 8, w, h - 8, r, Color.White, Outline, 5f)
            .RoundedRect(w * 0.08f, h * 0.58f, w * 0.84f, h * 0.22f, h * 0.11f, Color.White.WithAlpha(0.3f));
    }

    /// <summary>A round gauge face for the radial fill.</summary>
    public static Drawing Ring()
        => new Drawing("showcase-ring", 200, 200).Circle(100, 100, 96, Color.White).Circle(100, 100, 60, Navy);

    /// <summary>A bar with a highlight, for the bar fills.</summary>
    public static Drawing Bar()
        => new Drawing("showcase-bar", 400, 60).RoundedRect(0, 0, 400, 60, 24, Color.White).Rect(20, 36, 360, 10, Color.White.Shade(0.6f));

    /// <summary>A star for the animated panel.</summary>
    public static Drawing Star()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 90f : 40f;
            pts[i] = new Vector2(100f + r * MathF.Cos(a), 100f + r * MathF.Sin(a));
        }
        var d = new Drawing("showcase-star", 200, 200);
        // Convex pieces: the centre and the five points.
        d.Circle(100, 100, 42, Gold, Outline, 4f);
        for (int i = 0; i < 10; i += 2)
            d.Polygon(Gold, Outline, 4f, pts[i], pts[(i + 9) % 10], new Vector2(100, 100), pts[(i + 1) % 10]);
        d.Circle(100, 100, 38, Gold);
        return d;
    }

    /// <summary>A soft dot for the particles.</summary>
    public static Drawing Spark() => new Drawing("showcase-spark", 32, 32).Circle(16, 16, 15, Color.White);
}
