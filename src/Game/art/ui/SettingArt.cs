using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>
/// The art of the settings, exit and busy screens: the icons of the three switches, the switch itself in
/// its off and on looks, the language arrows and the busy spinner, in the dark-edged look of the UI icons.
/// </summary>
public static class SettingArt
{
    private const float S = 128f;
    private static Color O => UiPalette.Outline;
    private const float E = UiPalette.Edge;

    /// <summary>Width and height of the switch drawings.</summary>
    public const float SwitchWidth = 180f, SwitchHeight = 92f;

    public static readonly Drawing Sound = new Drawing("icon-sound", S, S)
        .RoundedRect(14, 44, 32, 40, 6, UiPalette.Porcelain, O, E)
        .Polygon(UiPalette.Porcelain, O, E, V(42, 44), V(76, 14), V(76, 114), V(42, 84))
        .Arc(80, 64, 16, 26, -55f, 110f, UiPalette.Gold)
        .Arc(80, 64, 34, 44, -55f, 110f, UiPalette.Gold);

    public static readonly Drawing Music = new Drawing("icon-music", S, S)
        .Rect(46, 36, 12, 70, O).Rect(98, 28, 12, 70, O)
        .Polygon(O, V(46, 96), V(110, 112), V(110, 124), V(46, 108))
        .Rect(49, 36, 6, 66, UiPalette.Gem).Rect(101, 28, 6, 66, UiPalette.Gem)
        .Ellipse(40, 34, 20, 15, UiPalette.Gem, 20f, O, E)
        .Ellipse(92, 26, 20, 15, UiPalette.Gem, 20f, O, E);

    public static readonly Drawing Vibrate = new Drawing("icon-vibrate", S, S)
        .RoundedRect(40, 14, 48, 100, 10, UiPalette.Graphite, O, E)
        .RoundedRect(46, 26, 36, 72, 4, UiPalette.Gem.Shade(0.3f))
        .Circle(64, 20, 3, UiPalette.Porcelain)
        .Polyline(7, UiPalette.Gold, V(30, 40), V(22, 52), V(30, 64), V(22, 76), V(30, 88))
        .Polyline(7, UiPalette.Gold, V(98, 40), V(106, 52), V(98, 64), V(106, 76), V(98, 88));

    public static readonly Drawing Language = new Drawing("icon-language", S, S)
        .Circle(64, 64, 50, UiPalette.Gem, O, E)
        .Ellipse(64, 64, 22, 50, Color.Clear, 0f, UiPalette.Porcelain, 6)
        .Line(14, 64, 114, 64, 6, UiPalette.Porcelain)
        .Line(24, 88, 104, 88, 5, UiPalette.Porcelain)
        .Line(24, 40, 104, 40, 5, UiPalette.Porcelain);

    /// <summary>The switch in its off look: a grey track with the knob on the left.</summary>
    public static readonly Drawing SwitchOff = Switch("switch-off", UiPalette.CoolGrey.Shade(-0.35f), false);

    /// <summary>The switch in its on look: a green track with the knob on the right.</summary>
    public static readonly Drawing SwitchOn = Switch("switch-on", UiPalette.Green, true);

    public static readonly Drawing ArrowLeft = Arrow("arrow-left", false);

    public static readonly Drawing ArrowRight = Arrow("arrow-right", true);

    /// <summary>A ring of dots fading round, turned by the busy screen.</summary>
    public static readonly Drawing Spinner = BuildSpinner();

    private static Drawing Switch(string name, Color track, bool on)
    {
        float w = SwitchWidth, h = SwitchHeight, r = h / 2f - 10f;
        return new Drawing(name, w, h)
            .RoundedRect(4, 4, w - 8, h - 8, (h - 8) / 2f, track, O, E)
            .Circle(on ? w - h / 2f : h / 2f, h / 2f - 2f, r, UiPalette.Shadow)
            .Circle(on ? w - h / 2f : h / 2f, h / 2f, r, UiPalette.Porcelain, O, 4);
    }

    private static Drawing Arrow(string name, bool right)
    {
        float x0 = right ? 40 : 88, x1 = right ? 92 : 36;
        return new Drawing(name, S, S)
            .Circle(64, 64, 52, UiPalette.NavyLight, O, E)
            .Polygon(UiPalette.Porcelain, V(x0, 32), V(x1, 64), V(x0, 96));
    }

    private static Drawing BuildSpinner()
    {
        var d = new Drawing("busy-spinner", S, S);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            d.Circle(64 + 44 * MathF.Cos(a), 64 + 44 * MathF.Sin(a), 6 + i * 0.7f, UiPalette.Porcelain.WithAlpha(0.25f + i * 0.075f));
        }
        return d;
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
