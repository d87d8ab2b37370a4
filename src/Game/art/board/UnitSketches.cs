using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Board;

/// <summary>
/// Flat pictures of the units (a toilet with a head peeking out; a camera head on a suited body), about
/// 1.8 x 2.1 world units with the pivot on the unit's anchor. The board shows them while a unit has no
/// skeletal figure. Level accents climb the ladder; every level adds a little more.
/// </summary>
public static class UnitSketches
{
    public const float Width = 180f;
    public const float Height = 213f;

    /// <summary>Where the anchor sits on the picture (fractions), so the picture fills the unit's bounds.</summary>
    public static readonly Vector2 Pivot = new(0.5f, 0.43f);

    private static readonly Dictionary<(bool, int), Drawing> s_cache = new();

    /// <summary>The picture of a toilet (<paramref name="toilet"/>) or camera of level <paramref name="level"/> (bosses above 300).</summary>
    public static Drawing Get(bool toilet, int level)
    {
        if (s_cache.TryGetValue((toilet, level), out var d)) return d;
        d = toilet ? Toilet(level) : Camera(level);
        s_cache[(toilet, level)] = d;
        return d;
    }

    private static Drawing Toilet(int level)
    {
        bool boss = level > 300;
        int l = boss ? 11 : level;
        var accent = boss ? Color.FromHex("#B23AE0") : BoardPalette.Accent(l);
        var o = BoardPalette.Outline;
        var d = new Drawing($"toilet{level}", Width, Height, Pivot);
        d.Ellipse(90, 14, 70, 12, BoardPalette.Shadow);
        // Tank behind, bowl in front, head peeking out of the bowl.
        d.RoundedRect(48, 96, 84, 70, 14, BoardPalette.CoolGrey, o, 5);
        d.Rect(52, 150, 30, 8, Color.White.WithAlpha(0.5f));
        d.Circle(90, 142, 34, Color.FromHex("#F2C9A0"), o, 5);
        d.Circle(78, 146, 6, o).Circle(102, 146, 6, o);
        d.Line(80, 128, 100, 128, 4, o);
        d.Ellipse(90, 84, 62, 26, BoardPalette.Porcelain, stroke: o, strokeWidth: 5);
        d.Polygon(BoardPalette.Porcelain, o, 5, new Vector2(40, 80), new Vector2(140, 80), new Vector2(118, 22), new Vector2(62, 22));
        d.Rect(56, 58, 20, 14, Color.White.WithAlpha(0.6f));
        d.Rect(48, 72, 84, 10, accent);
        if (l >= 3) d.Line(140, 60, 166, 110, 7, o).Circle(166, 114, 12, accent, o, 4); // plunger
        if (l >= 5) d.Polygon(accent, o, 4, new Vector2(60, 168), new Vector2(120, 168), new Vector2(110, 186), new Vector2(70, 186)); // helmet
        if (l >= 7) d.Circle(30, 70, 14, accent, o, 4).Circle(150, 70, 14, accent, o, 4); // shoulder pads
        if (l >= 9 || boss) Crown(d, 90, 178, boss ? Color.FromHex("#F0523D") : BoardPalette.Gold);
        return d;
    }

    private static Drawing Camera(int level)
    {
        bool boss = level > 300;
        int l = boss ? 11 : level;
        var accent = boss ? Color.FromHex("#2FB9A3") : BoardPalette.Accent(l);
        var o = BoardPalette.Outline;
        var d = new Drawing($"camera{level}", Width, Height, Pivot);
        d.Ellipse(90, 14, 70, 12, BoardPalette.Shadow);
        // Legs, suit, tie, then the camera head with its lens.
        d.Rect(66, 18, 16, 40, BoardPalette.Graphite).Rect(98, 18, 16, 40, BoardPalette.Graphite);
        d.RoundedRect(52, 50, 76, 66, 12, BoardPalette.Graphite, o, 5);
        d.Polygon(accent, new Vector2(90, 112), new Vector2(98, 100), new Vector2(90, 60), new Vector2(82, 100));
        d.RoundedRect(36, 110, 108, 74, 12, BoardPalette.Steel, o, 5);
        d.Rect(42, 170, 36, 8, Color.White.WithAlpha(0.45f));
        d.Circle(104, 146, 28, BoardPalette.Graphite, o, 5);
        d.Circle(104, 146, 16, accent);
        d.Circle(98, 152, 5, Color.White);
        d.RoundedRect(48, 182, 30, 12, 4, BoardPalette.Graphite, o, 3);
        if (l >= 3) d.Circle(56, 140, 10, accent, o, 3); // second lens
        if (l >= 5) d.Line(36, 80, 10, 110, 8, o).Rect(2, 106, 20, 14, accent); // weapon
        if (l >= 7) d.Polygon(accent.WithAlpha(0.85f), new Vector2(52, 110), new Vector2(128, 110), new Vector2(144, 30), new Vector2(36, 30)); // cape
        if (l >= 9 || boss) Crown(d, 90, 192, boss ? Color.FromHex("#F0523D") : BoardPalette.Gold);
        return d;
    }

    private static void Crown(Drawing d, float cx, float baseY, Color c)
    {
        d.Polygon(c, BoardPalette.Outline, 3, new Vector2(cx - 22, baseY), new Vector2(cx + 22, baseY),
            new Vector2(cx + 26, baseY + 20), new Vector2(cx - 26, baseY + 20));
        d.Circle(cx - 22, baseY + 22, 5, c).Circle(cx, baseY + 26, 6, c).Circle(cx + 22, baseY + 22, 5, c);
    }
}
