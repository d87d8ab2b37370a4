using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>The pieces of the boss screens: the treasure box closed and opened, the carousel arrows, the
/// stage the bosses stand on, the assist icons and the banner's burst.</summary>
public static class BossScreenArt
{
    private static Color O => UiPalette.Outline;
    private const float E = UiPalette.Edge;

    private static Vector2 V(float x, float y) => new(x, y);

    private static readonly Color Wood = Color.FromHex("#B5652E");
    private static readonly Color WoodDark = Color.FromHex("#7A3E17");

    /// <summary>The treasure box with its lid shut.</summary>
    public static readonly Drawing BoxClosed = new Drawing("boss-box-closed", 240f, 200f)
        .RoundedRect(20, 10, 200, 110, 14, Wood, O, E)
        .Rect(20, 70, 200, 14, WoodDark)
        .RoundedRect(12, 100, 216, 70, 26, Wood.Shade(0.12f), O, E)
        .Rect(104, 10, 32, 160, UiPalette.Gold, 0f, O, 4)
        .RoundedRect(96, 86, 48, 46, 8, UiPalette.Gold, O, 4)
        .Circle(120, 106, 8, O)
        .Rect(40, 20, 10, 80, Wood.Shade(0.25f)).Rect(190, 20, 10, 80, Wood.Shade(0.25f));

    /// <summary>The treasure box opened, its lid thrown back and nothing left inside.</summary>
    public static readonly Drawing BoxOpened = new Drawing("boss-box-opened", 240f, 200f)
        .Polygon(Wood.Shade(0.12f), O, E, V(22, 124), V(218, 124), V(200, 196), V(40, 196))
        .Rect(104, 130, 32, 60, UiPalette.Gold, 0f, O, 4)
        .RoundedRect(20, 10, 200, 110, 14, Wood, O, E)
        .Rect(30, 96, 180, 22, WoodDark.Shade(-0.3f))
        .Rect(20, 70, 200, 14, WoodDark)
        .Rect(104, 10, 32, 74, UiPalette.Gold, 0f, O, 4)
        .Circle(76, 108, 10, UiPalette.Gem).Circle(158, 104, 8, UiPalette.Gold);

    /// <summary>A left-pointing arrow of the carousel.</summary>
    public static readonly Drawing ArrowLeft = Arrow("boss-arrow-left", true);

    /// <summary>A right-pointing arrow of the carousel.</summary>
    public static readonly Drawing ArrowRight = Arrow("boss-arrow-right", false);

    private static Drawing Arrow(string name, bool left)
    {
        float Sx(float x) => left ? 128 - x : x;
        return new Drawing(name, 128f, 160f)
            .Polygon(UiPalette.Gold, O, E, V(Sx(24), 20), V(Sx(104), 80), V(Sx(24), 140), V(Sx(44), 80))
            .Polygon(UiPalette.Gold.Shade(0.35f), V(Sx(36), 36), V(Sx(88), 80), V(Sx(52), 80));
    }

    /// <summary>The lit round stage the boss in the middle stands on.</summary>
    public static readonly Drawing Stage = new Drawing("boss-stage", 512f, 160f)
        .Ellipse(256, 80, 250, 70, UiPalette.Gold.WithAlpha(0.16f))
        .Ellipse(256, 80, 200, 52, UiPalette.NavyLight, 0f, UiPalette.NavyBorder, 6)
        .Ellipse(256, 88, 170, 34, UiPalette.NavyLight.Shade(0.15f));

    /// <summary>The icon of an assist: the head of its family at its strongest under a gold crown.</summary>
    public static Drawing AssistIcon(int roleId, bool toilet)
    {
        var d = new Drawing($"assist-{roleId}", 128f, 128f)
            .Circle(64, 60, 58, UiPalette.Violet.WithAlpha(0.55f));
        var head = toilet ? UiIcons.ToiletHead(11) : UiIcons.CameraHead(11);
        foreach (var shape in head.Shapes) d.Add(shape);
        return UiIcons.Crown(d, 40, 100, 48, 24);
    }

    /// <summary>The burst behind the banner's title; the three looks differ only in colour.</summary>
    public static Drawing BannerBurst(int look)
    {
        Color[] fills = { UiPalette.Red, UiPalette.Violet, UiPalette.Orange };
        var fill = fills[Math.Clamp(look, 0, fills.Length - 1)];
        var points = new Vector2[24];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.PI * 2f * i / points.Length;
            float r = i % 2 == 0 ? 1f : 0.78f;
            points[i] = V(450 + MathF.Cos(a) * 440 * r, 110 + MathF.Sin(a) * 100 * r);
        }
        return new Drawing($"boss-banner-{look}", 900f, 220f)
            .Polygon(fill, O, E, points)
            .Ellipse(450, 110, 360, 70, fill.Shade(0.2f));
    }

    /// <summary>The big boss picture of the banner: the boss's face on a glow.</summary>
    public static Drawing BannerBoss(int bossIndex)
    {
        var d = new Drawing($"boss-banner-face-{bossIndex}", 128f, 128f)
            .Circle(64, 64, 62, UiPalette.Gold.WithAlpha(0.2f));
        foreach (var shape in UiIcons.BossFace(bossIndex).Shapes) d.Add(shape);
        return d;
    }
}
