using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Board;

/// <summary>
/// The three battlefield floors seen from above, 1600 x 2600 px (16 x 26 world units): bathroom tiles,
/// a studio floor and a rooftop. The centre line divides the player's half (below) from the rival's.
/// </summary>
public static class BoardBackgrounds
{
    public const float Width = 1600f;
    public const float Height = 2600f;

    /// <summary>Number of floor themes; levels cycle through them in blocks of ten.</summary>
    public const int Count = 3;

    /// <summary>The floor of theme <paramref name="index"/> (0 tiles, 1 studio, 2 rooftop).</summary>
    public static Drawing Build(int index) => index switch
    {
        0 => Bathroom(),
        1 => Studio(),
        _ => Rooftop(),
    };

    private static Drawing Bathroom()
    {
        var d = new Drawing("board-bathroom", Width, Height);
        d.Gradient(0, 0, Width, Height, Color.FromHex("#BFD9E6"), Color.FromHex("#D7EAF2"));
        var grout = Color.FromHex("#A7C3D1");
        var tileDark = Color.FromHex("#C8E0EB");
        const float tile = 160f;
        for (int row = 0; row < Height / tile; row++)
            for (int col = 0; col < Width / tile; col++)
                if ((row + col) % 2 == 0) d.Rect(col * tile + 4, row * tile + 4, tile - 8, tile - 8, tileDark);
        for (float x = 0; x <= Width; x += tile) d.Rect(x - 3, 0, 6, Height, grout);
        for (float y = 0; y <= Height; y += tile) d.Rect(0, y - 3, Width, 6, grout);
        // A floor drain on each half, between the back rows and the edge.
        Drain(d, Width / 2, 420);
        Drain(d, Width / 2, Height - 420);
        CentreLine(d, Color.FromHex("#4FA3C7"), Color.FromHex("#FFFFFF"));
        return Vignette(d);
    }

    private static Drawing Studio()
    {
        var d = new Drawing("board-studio", Width, Height);
        d.Gradient(0, 0, Width, Height, Color.FromHex("#6B4B3A"), Color.FromHex("#7E5A45"));
        var plank = Color.FromHex("#8A6550");
        var seam = Color.FromHex("#5A3E30");
        const float plankW = 200f;
        for (int i = 0; i < Width / plankW; i++)
        {
            float x = i * plankW;
            if (i % 2 == 0) d.Rect(x, 0, plankW, Height, plank.WithAlpha(0.55f));
            d.Rect(x - 3, 0, 6, Height, seam);
            float offset = i % 2 == 0 ? 0f : 350f;
            for (float y = offset; y < Height; y += 700f) d.Rect(x, y - 3, plankW, 6, seam);
        }
        // Tape marks where the crews stand, and a cable run.
        var tape = Color.FromHex("#FFC83D");
        d.Rect(150, 300, 220, 18, tape).Rect(1230, 300, 220, 18, tape);
        d.Rect(150, Height - 318, 220, 18, tape).Rect(1230, Height - 318, 220, 18, tape);
        d.Polyline(14, Color.FromHex("#22252B"), new Vector2(0, 820), new Vector2(260, 760), new Vector2(420, 880), new Vector2(700, 800));
        CentreLine(d, Color.FromHex("#22252B"), tape);
        return Vignette(d);
    }

    private static Drawing Rooftop()
    {
        var d = new Drawing("board-rooftop", Width, Height);
        d.Gradient(0, 0, Width, Height, Color.FromHex("#5E6670"), Color.FromHex("#737C87"));
        var gravel = Color.FromHex("#848D98");
        for (int i = 0; i < 90; i++)
        {
            // A fixed scatter (no randomness: the floor must look the same on every start).
            float x = (i * 379 % 1600);
            float y = (i * 613 % 2600);
            d.Circle(x, y, 10 + i % 5 * 3, gravel);
        }
        // Vents, a skylight and a water tank at the edges.
        d.RoundedRect(60, 1500, 180, 260, 24, Color.FromHex("#4A525C"), BoardPalette.Outline, 6);
        d.Rect(80, 1520, 140, 12, Color.FromHex("#2F353D")).Rect(80, 1560, 140, 12, Color.FromHex("#2F353D"));
        d.RoundedRect(1380, 700, 180, 300, 20, Color.FromHex("#9FD6EA"), BoardPalette.Outline, 6);
        d.Line(1380, 850, 1560, 850, 6, BoardPalette.Outline);
        d.Circle(1460, 2250, 110, Color.FromHex("#8E6F55"), BoardPalette.Outline, 6);
        d.Circle(1460, 2250, 70, Color.FromHex("#A3825F"));
        CentreLine(d, Color.FromHex("#F4F1EA"), Color.FromHex("#F0523D"));
        return Vignette(d);
    }

    /// <summary>The line between the two halves: a band with a dashed stripe and the medallion in its middle.</summary>
    private static void CentreLine(Drawing d, Color band, Color stripe)
    {
        float mid = Height / 2f;
        d.Rect(0, mid - 22, Width, 44, band);
        for (float x = 20; x < Width; x += 120) d.Rect(x, mid - 5, 70, 10, stripe);
        Medallion(d, Width / 2, mid, band, stripe);
    }

    /// <summary>
    /// The centre mark: a painted medallion where the two halves meet — a ring in the stripe's colour with a
    /// dark edge and a ring of ticks, a band-coloured disc, and two opposing chevrons (the two sides facing
    /// off) with a small diamond between them, all with the floor's outline, a shadow and a highlight.
    /// </summary>
    private static void Medallion(Drawing d, float cx, float cy, Color band, Color stripe)
    {
        var edge = BoardPalette.Outline.WithAlpha(0.55f);
        d.Ellipse(cx + 6, cy - 8, 104, 100, BoardPalette.Shadow);
        d.Circle(cx, cy, 100, stripe, edge, 6);
        d.Circle(cx, cy, 84, band.Shade(-0.12f), edge, 4);
        for (int i = 0; i < 24; i++) d.Arc(cx, cy, 88, 96, i * 15f + 3f, 7f, band.Shade(-0.2f).WithAlpha(0.8f));
        d.Circle(cx, cy, 70, band.Shade(0.08f));
        d.Arc(cx, cy, 58, 68, 100f, 70f, Color.White.WithAlpha(0.45f));
        // The chevrons point at each other along the line.
        foreach (float side in new[] { -1f, 1f })
        {
            float tip = cx + side * 14f, back = cx + side * 52f, thick = side * 16f;
            d.Polygon(stripe, edge, 3f, new Vector2(back, cy + 34), new Vector2(back + thick, cy + 34), new Vector2(tip + thick, cy), new Vector2(tip, cy));
            d.Polygon(stripe, edge, 3f, new Vector2(tip, cy), new Vector2(tip + thick, cy), new Vector2(back + thick, cy - 34), new Vector2(back, cy - 34));
        }
        d.Polygon(BoardPalette.Gold, edge, 3f, new Vector2(cx, cy + 12), new Vector2(cx + 9, cy), new Vector2(cx, cy - 12), new Vector2(cx - 9, cy));
    }

    /// <summary>
    /// A chrome floor drain set into the tiles: its shadow in the recess, a bevelled chrome rim lit from the
    /// upper left, a slotted grate over the dark pipe and a centre screw.
    /// </summary>
    private static void Drain(Drawing d, float cx, float cy)
    {
        var chrome = Color.FromHex("#C9D6DE");
        var chromeDark = Color.FromHex("#7F939F");
        var hole = Color.FromHex("#33414A");
        d.Circle(cx + 4, cy - 6, 66, BoardPalette.Shadow);
        d.Circle(cx, cy, 62, chromeDark, BoardPalette.Outline.WithAlpha(0.6f), 5);
        d.Circle(cx, cy, 55, chrome);
        d.Arc(cx, cy, 49, 58, 95f, 110f, Color.White.WithAlpha(0.7f));
        d.Arc(cx, cy, 49, 58, 275f, 110f, chromeDark.WithAlpha(0.8f));
        d.Circle(cx, cy, 46, hole);
        d.Circle(cx, cy, 42, chrome.Shade(-0.08f));
        // The grate: slots across the disc, shortened to its round edge.
        for (int i = -2; i <= 2; i++)
        {
            float y = cy + i * 15f;
            float half = MathF.Sqrt(MathF.Max(0f, 34f * 34f - (i * 15f) * (i * 15f)));
            if (half < 8f) continue;
            d.RoundedRect(cx - half, y - 4, 2f * half, 8, 4, hole);
        }
        d.Circle(cx, cy, 9, chrome, chromeDark, 3);
        d.Line(cx - 5, cy + 5, cx + 5, cy - 5, 3, chromeDark);
        d.Arc(cx, cy, 36, 41, 110f, 60f, Color.White.WithAlpha(0.5f));
    }

    private static Drawing Vignette(Drawing d)
    {
        var dark = new Color(0f, 0f, 0f, 0.28f);
        d.Gradient(0, 0, Width, 260, dark, dark.WithAlpha(0f));
        d.Gradient(0, Height - 260, Width, 260, dark.WithAlpha(0f), dark);
        d.Gradient(0, 0, 120, Height, dark, dark.WithAlpha(0f), vertical: false);
        d.Gradient(Width - 120, 0, 120, Height, dark.WithAlpha(0f), dark, vertical: false);
        return d;
    }
}
