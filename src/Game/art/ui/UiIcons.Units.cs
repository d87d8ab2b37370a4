using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

public static partial class UiIcons
{
    /// <summary>Accent colour of a unit level, climbing from plain to gold (levels 1..11).</summary>
    public static Color LevelAccent(int level) => Math.Clamp(level, 1, 11) switch
    {
        1 => UiPalette.CoolGrey,
        2 => UiPalette.Green,
        3 => Color.FromHex("#2EC4B6"),
        4 => Color.FromHex("#3B82F6"),
        5 => UiPalette.Violet,
        6 => Color.FromHex("#E040A0"),
        7 => UiPalette.Red,
        8 => UiPalette.Orange,
        9 => UiPalette.Gold,
        10 => Color.FromHex("#FF6FD8"),
        _ => UiPalette.Gold.Shade(0.3f),
    };

    /// <summary>The toilet family's head: a bowl with a face peeking out, trimmed in the level's accent.</summary>
    public static Drawing ToiletHead(int level = 1)
    {
        var accent = LevelAccent(level);
        var d = new Drawing($"icon-toilet-{level}", S, S)
            .RoundedRect(38, 80, 52, 40, 10, UiPalette.CoolGrey, O, E)
            .Ellipse(64, 54, 46, 30, UiPalette.Porcelain, 0f, O, E)
            .Ellipse(64, 62, 34, 18, accent, 0f, O, 4)
            .Ellipse(64, 64, 24, 12, Color.FromHex("#F2C9A0"))
            .Circle(55, 66, 4, O).Circle(73, 66, 4, O)
            .Line(56, 56, 72, 56, 4, O)
            .RoundedRect(44, 12, 40, 20, 8, UiPalette.CoolGrey, O, E)
            .Ellipse(48, 46, 12, 6, Color.White, -20f);
        if (level >= 5) Crown(d, 44, 110, 40, 16);
        return d;
    }

    /// <summary>The camera family's head: a camera body with a big lens, trimmed in the level's accent.</summary>
    public static Drawing CameraHead(int level = 1)
    {
        var accent = LevelAccent(level);
        var d = new Drawing($"icon-camera-{level}", S, S)
            .RoundedRect(14, 22, 100, 72, 14, UiPalette.Graphite, O, E)
            .RoundedRect(40, 90, 34, 18, 6, UiPalette.Steel, O, E)
            .Circle(64, 58, 30, accent, O, E)
            .Circle(64, 58, 20, UiPalette.Outline)
            .Circle(70, 64, 7, Color.White.WithAlpha(0.85f))
            .Rect(90, 78, 16, 8, UiPalette.Red)
            .Rect(20, 70, 18, 14, UiPalette.Steel.Shade(0.3f));
        if (level >= 2) d.Circle(100, 36, 8, accent, O, 3);
        if (level >= 5) Crown(d, 26, 100, 36, 16);
        return d;
    }

    /// <summary>The head of a unit family: toilets for 1, cameras otherwise.</summary>
    public static Drawing UnitHead(int heroType, int level) => heroType == 1 ? ToiletHead(level) : CameraHead(level);

    /// <summary>A boss face for the progress strip and the boss button; <paramref name="index"/> is the boss role ID minus 301.</summary>
    public static Drawing BossFace(int index)
    {
        Color[] bodies = { UiPalette.Violet, UiPalette.Red, Color.FromHex("#2EC4B6"), UiPalette.Orange };
        var body = bodies[Math.Abs(index) % bodies.Length];
        var face = new Drawing($"icon-boss-{index}", S, S)
            .Circle(64, 60, 44, UiPalette.Gold, O, E)
            .Circle(64, 58, 34, body)
            .Ellipse(52, 66, 8, 10, Color.White).Ellipse(76, 66, 8, 10, Color.White)
            .Circle(53, 63, 4, O).Circle(75, 63, 4, O)
            .Line(48, 42, 80, 42, 6, O);
        return Crown(face, 34, 94, 60, 30);
    }

    /// <summary>Adds a small gold crown with its base at (x, y).</summary>
    internal static Drawing Crown(Drawing d, float x, float y, float w, float h)
    {
        float t = h * 0.4f;
        d.Polygon(UiPalette.Gold, O, 3, V(x, y + t), V(x + w * 0.2f, y + t), V(x + w * 0.1f, y + h));
        d.Polygon(UiPalette.Gold, O, 3, V(x + w * 0.3f, y + t), V(x + w * 0.7f, y + t), V(x + w * 0.5f, y + h * 1.1f));
        d.Polygon(UiPalette.Gold, O, 3, V(x + w * 0.8f, y + t), V(x + w, y + t), V(x + w * 0.9f, y + h));
        return d.Rect(x, y, w, t, UiPalette.Gold, 0f, O, 3);
    }

    /// <summary>The progress point of a level already played.</summary>
    public static readonly Drawing PointDone = new Drawing("point-done", 64f, 64f)
        .Circle(32, 32, 28, UiPalette.Green, O, E)
        .Polyline(8, Color.White, V(18, 32), V(28, 22), V(46, 42));

    /// <summary>The progress point of the level being played.</summary>
    public static readonly Drawing PointCurrent = new Drawing("point-current", 64f, 64f)
        .Circle(32, 32, 30, UiPalette.Gold.WithAlpha(0.45f))
        .Circle(32, 32, 24, UiPalette.Gold, O, E)
        .Circle(32, 32, 10, Color.White);

    /// <summary>The progress point of a level still to come.</summary>
    public static readonly Drawing PointUndone = new Drawing("point-undone", 64f, 64f)
        .Circle(32, 32, 22, UiPalette.Steel, O, E);

    /// <summary>A pointing hand for the drag hint of the tutorial.</summary>
    public static readonly Drawing Finger = new Drawing("finger", S, S)
        .RoundedRect(40, 10, 50, 64, 18, UiPalette.Porcelain, O, E)
        .RoundedRect(52, 60, 24, 62, 12, UiPalette.Porcelain, O, E)
        .RoundedRect(34, 46, 20, 30, 10, UiPalette.Porcelain, O, 4)
        .Rect(44, 4, 42, 14, UiPalette.Red, 0f, O, 4);

    /// <summary>A soft glowing sparkle used by the star effects.</summary>
    public static readonly Drawing Sparkle = new Drawing("sparkle", 64f, 64f)
        .Circle(32, 32, 30, UiPalette.Gold.WithAlpha(0.25f))
        .Polygon(Color.White, V(32, 64), V(38, 32), V(32, 0), V(26, 32))
        .Polygon(Color.White, V(0, 32), V(32, 38), V(64, 32), V(32, 26))
        .Circle(32, 32, 8, UiPalette.Gold.Shade(0.6f));
}
