using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>
/// The art of the battle screens: the bonus wheel with its pointer, the HUD's skill buttons with their lock
/// and cooldown faces, the speed toggle, and the skill casts' shells, blasts and hit sparks. Flat vector
/// shapes with the UI's dark edge, in the UI palette.
/// </summary>
public static class BattleScreenArt
{
    private static Color O => UiPalette.Outline;
    private const float E = UiPalette.Edge;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The wheel's face for <paramref name="sectors"/> sectors, sector i centred i / N of a clockwise
    /// turn from the top, alternating two navy tones. One drawing per number of sectors for the whole run, so
    /// that every result screen (and the copy whose rasters are made ahead) draws the same rasters.</summary>
    public static Drawing WheelFace(int sectors) => s_faces.GetOrAdd(Math.Clamp(sectors, 1, MaxSectors), BuildWheelFace);

    private const int MaxSectors = 64;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Drawing> s_faces = new();

    private static Drawing BuildWheelFace(int n)
    {
        var d = new Drawing("wheel-face-" + n, 512f, 512f).Circle(256, 256, 250, UiPalette.GoldDark, O, 8f);
        float sweep = 360f / n;
        for (int i = 0; i < n; i++)
        {
            float centre = 90f - sweep * i;
            var tone = i % 2 == 0 ? UiPalette.NavyLight : UiPalette.Navy;
            d.Arc(256, 256, 70, 226, centre - sweep / 2f, sweep, tone);
        }
        for (int i = 0; i < n; i++)
        {
            float a = (90f - sweep * i - sweep / 2f) * MathF.PI / 180f;
            d.Line(256 + 70 * MathF.Cos(a), 256 + 70 * MathF.Sin(a), 256 + 226 * MathF.Cos(a), 256 + 226 * MathF.Sin(a), 5f, UiPalette.Gold);
        }
        for (int i = 0; i < 24; i++)
        {
            float a = i * 15f * MathF.PI / 180f;
            d.Circle(256 + 238 * MathF.Cos(a), 256 + 238 * MathF.Sin(a), 6f, i % 2 == 0 ? UiPalette.Porcelain : UiPalette.Gold);
        }
        return d.Circle(256, 256, 70, UiPalette.Navy, O, 6f);
    }

    /// <summary>The spinning look: a bright ring round the wheel.</summary>
    public static readonly Drawing WheelGlow = new Drawing("wheel-glow", 512f, 512f)
        .Arc(256, 256, 236, 256, 0f, 360f, UiPalette.Gold.WithAlpha(0.55f));

    /// <summary>The stopped look: the ring dims.</summary>
    public static readonly Drawing WheelStopped = new Drawing("wheel-stopped", 512f, 512f)
        .Arc(256, 256, 236, 256, 0f, 360f, UiPalette.Steel.WithAlpha(0.6f));

    /// <summary>The pointer: a gold arrow from the hub towards the rim, pointing up at rest.</summary>
    public static readonly Drawing WheelPointer = new Drawing("wheel-pointer", 128f, 512f)
        .RoundedRect(46, 250, 36, 150, 12, UiPalette.Gold, O, E)
        .Polygon(UiPalette.Gold, O, E, V(64, 490), V(108, 380), V(20, 380))
        .Polygon(UiPalette.Gold.Shade(0.45f), V(64, 470), V(88, 392), V(64, 392))
        .Circle(64, 256, 46, UiPalette.Red, O, E)
        .Circle(56, 266, 14, UiPalette.Red.Shade(0.45f));

    /// <summary>The round back of a skill button.</summary>
    public static Drawing SkillBack(Vector2 size) => new Drawing("skill-back", size.X, size.Y)
        .Circle(size.X / 2f, size.Y / 2f - 4f, size.X / 2f - 4f, UiPalette.Shadow)
        .Circle(size.X / 2f, size.Y / 2f, size.X / 2f - 6f, UiPalette.Navy, UiPalette.Gold, 6f);

    /// <summary>The face of skill <paramref name="index"/>: its boss on the navy disc with the gold rim.</summary>
    public static Drawing SkillFace(int index)
    {
        var d = new Drawing("skill-face-" + index, 128f, 128f)
            .Circle(64, 60, 62, UiPalette.Shadow)
            .Circle(64, 64, 60, UiPalette.Navy, UiPalette.Gold, 5f);
        foreach (var shape in UiIcons.BossFace(index).Shapes) d.Add(shape);
        return d;
    }

    /// <summary>The dark veil over a skill that is cooling down (a radial fill).</summary>
    public static readonly Drawing CooldownVeil = new Drawing("skill-cooldown", 128f, 128f)
        .Circle(64, 64, 60, new Color(0.02f, 0.03f, 0.08f, 0.7f));

    /// <summary>The lock over a skill not open at this level.</summary>
    public static readonly Drawing LockMask = new Drawing("skill-lock", 128f, 128f)
        .Circle(64, 64, 60, new Color(0.05f, 0.06f, 0.1f, 0.78f))
        .Arc(64, 74, 14, 24, 0f, 180f, UiPalette.CoolGrey)
        .RoundedRect(36, 30, 56, 44, 8, UiPalette.Gold, O, 4f)
        .Circle(64, 54, 7, O).Rect(61, 38, 6, 14, O);

    /// <summary>The charge badge under a skill.</summary>
    public static Drawing Badge(Vector2 size) => new Drawing("skill-badge", size.X, size.Y)
        .RoundedRect(2, 2, size.X - 4, size.Y - 4, (size.Y - 4) / 2f, UiPalette.Red, O, 4f);

    /// <summary>The battle speed toggle's face.</summary>
    public static Drawing SpeedBack(Vector2 size) => new Drawing("speed-back", size.X, size.Y)
        .RoundedRect(4, 0, size.X - 8, size.Y - 6, size.Y / 2.4f, UiPalette.Shadow)
        .RoundedRect(4, 6, size.X - 8, size.Y - 10, size.Y / 2.4f, UiPalette.Navy, UiPalette.NavyBorder, 6f);

    /// <summary>Two chevrons, the speed mark.</summary>
    public static readonly Drawing SpeedMark = new Drawing("speed-mark", 128f, 128f)
        .Polygon(UiPalette.Gold, O, E, V(18, 24), V(62, 64), V(18, 104))
        .Polygon(UiPalette.Gold, O, E, V(62, 24), V(106, 64), V(62, 104));

    /// <summary>The shell of the first skill, nose up (it flies along its local up axis).</summary>
    public static readonly Drawing SkillShell = new Drawing("skill-shell", 64f, 128f)
        .Ellipse(32, 30, 12, 26, UiPalette.Orange.WithAlpha(0.7f))
        .Ellipse(32, 72, 16, 40, UiPalette.Violet, 0f, O, 4f)
        .Ellipse(28, 84, 6, 18, UiPalette.Violet.Shade(0.5f))
        .Circle(32, 108, 8, UiPalette.Gold);

    /// <summary>The second skill's blast over the rival half.</summary>
    public static readonly Drawing QuakeBlast = new Drawing("skill-quake", 512f, 512f)
        .Circle(256, 256, 240, UiPalette.Red.WithAlpha(0.25f))
        .Circle(256, 256, 180, UiPalette.Orange.WithAlpha(0.45f))
        .Circle(256, 256, 110, UiPalette.Gold.WithAlpha(0.75f))
        .Circle(256, 256, 50, UiPalette.Porcelain);

    /// <summary>The third skill's storm across the screen.</summary>
    public static readonly Drawing StormBlast = BuildStorm();

    /// <summary>The spark where a cast hits a rival.</summary>
    public static readonly Drawing HitSpark = new Drawing("skill-hit", 128f, 128f)
        .Polygon(UiPalette.Gold, V(64, 124), V(76, 76), V(124, 64), V(76, 52), V(64, 4), V(52, 52), V(4, 64), V(52, 76))
        .Circle(64, 64, 20, UiPalette.Porcelain);

    /// <summary>A beam of the storm, for the UI canvas (tall and narrow).</summary>
    private static Drawing BuildStorm()
    {
        var d = new Drawing("skill-storm", 512f, 1024f).Rect(0, 0, 512, 1024, UiPalette.Gem.WithAlpha(0.12f));
        for (int i = 0; i < 5; i++)
        {
            float x = 60 + i * 98;
            d.Polyline(14f, UiPalette.Gem.WithAlpha(0.85f), V(x, 1024), V(x + 30, 760), V(x - 20, 560), V(x + 26, 320), V(x, 0));
            d.Polyline(5f, UiPalette.Porcelain, V(x, 1024), V(x + 30, 760), V(x - 20, 560), V(x + 26, 320), V(x, 0));
        }
        return d;
    }
}
