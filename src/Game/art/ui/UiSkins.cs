using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>
/// The button and panel skins of every screen, built for the size they are shown at so that corners keep
/// their radius: a dark edge, a soft drop shadow, a body colour with a lighter band on its upper part.
/// </summary>
public static class UiSkins
{
    /// <summary>A rounded button of <paramref name="body"/> with its darker <paramref name="rim"/>.</summary>
    public static Drawing Button(Vector2 size, Color body, Color rim, string name = "button")
    {
        float w = size.X, h = size.Y;
        float r = MathF.Min(h * 0.32f, 44f);
        float e = UiPalette.Edge;
        var d = new Drawing(name, w, h);
        d.RoundedRect(2f, 0f, w - 4f, h - 6f, r, UiPalette.Shadow);
        d.RoundedRect(e, e + 4f, w - 2f * e, h - 2f * e - 4f, r, rim, UiPalette.Outline, e);
        d.RoundedRect(e, e + 12f, w - 2f * e, h - 2f * e - 12f, r, body);
        d.RoundedRect(e + 10f, h * 0.55f, w - 2f * e - 20f, h * 0.45f - e - 8f, r * 0.7f, body.Shade(0.28f));
        return d;
    }

    /// <summary>A translucent dark cover over a <see cref="Button"/> of the same size (a claimed or closed
    /// card): it follows the button's rounded outline, so the corners around it stay clear.</summary>
    public static Drawing ButtonShade(Vector2 size, Color shade)
    {
        float w = size.X, h = size.Y;
        float r = MathF.Min(h * 0.32f, 44f);
        float e = UiPalette.Edge;
        return new Drawing("button-shade", w, h).RoundedRect(e, e + 4f, w - 2f * e, h - 2f * e - 4f, r, shade);
    }

    public static Drawing GreenButton(Vector2 size) => Button(size, UiPalette.Green, UiPalette.GreenDark, "button-green");

    public static Drawing GoldButton(Vector2 size) => Button(size, UiPalette.Gold, UiPalette.GoldDark, "button-gold");

    public static Drawing BlueButton(Vector2 size) => Button(size, UiPalette.NavyLight, UiPalette.NavyBorder, "button-blue");

    public static Drawing RedButton(Vector2 size) => Button(size, UiPalette.Red, UiPalette.RedDark, "button-red");

    public static Drawing VioletButton(Vector2 size) => Button(size, UiPalette.Violet, UiPalette.Violet.Shade(-0.35f), "button-violet");

    /// <summary>The gold-striped skin of a doubled collect (diagonal stripes over gold).</summary>
    public static Drawing StripedGoldButton(Vector2 size)
    {
        var d = Button(size, UiPalette.Gold, UiPalette.GoldDark, "button-gold-striped");
        float h = size.Y;
        for (float x = 30f; x < size.X - 40f; x += 46f)
            d.Polygon(UiPalette.Gold.Shade(0.35f).WithAlpha(0.55f), new Vector2(x, 16f), new Vector2(x + 16f, 16f), new Vector2(x + 36f, h - 18f), new Vector2(x + 20f, h - 18f));
        return d;
    }

    /// <summary>A navy pop-up panel with a lighter border and inner shading.</summary>
    public static Drawing Panel(Vector2 size)
    {
        float w = size.X, h = size.Y, e = UiPalette.Edge;
        var d = new Drawing("panel", w, h);
        d.RoundedRect(6f, 0f, w - 12f, h - 8f, 40f, UiPalette.Shadow);
        d.RoundedRect(e, e + 8f, w - 2f * e, h - 2f * e - 8f, 40f, UiPalette.NavyBorder, UiPalette.Outline, e);
        d.RoundedRect(e + 14f, e + 22f, w - 2f * e - 28f, h - 2f * e - 36f, 30f, UiPalette.Navy);
        d.RoundedRect(e + 26f, h * 0.62f, w - 2f * e - 52f, h * 0.38f - e - 24f, 24f, UiPalette.Navy.Shade(0.06f));
        return d;
    }

    /// <summary>A dark translucent strip behind counters and labels.</summary>
    public static Drawing Pill(Vector2 size)
    {
        var d = new Drawing("pill", size.X, size.Y);
        d.RoundedRect(0f, 0f, size.X, size.Y, size.Y / 2f, new Color(0.06f, 0.09f, 0.18f, 0.72f), UiPalette.NavyBorder, 4f);
        return d;
    }

    /// <summary>Where the ribbon's red band lies, as fractions of the ribbon's height from its bottom; the
    /// title is centred on it.</summary>
    public const float RibbonBandBottom = 0.25f, RibbonBandTop = 0.97f;

    /// <summary>How far in from each end of the ribbon its band starts, as a share of the ribbon's width.</summary>
    public const float RibbonBandInset = 0.07f;

    /// <summary>The title ribbon across the top of a panel.</summary>
    public static Drawing Ribbon(Vector2 size)
    {
        float w = size.X, h = size.Y;
        var d = new Drawing("ribbon", w, h);
        var dark = UiPalette.Red.Shade(-0.4f);
        d.Polygon(dark, UiPalette.Outline, 4f, new Vector2(0f, h * 0.15f), new Vector2(w * 0.12f, h * 0.15f), new Vector2(w * 0.12f, h * 0.8f), new Vector2(0f, h * 0.8f), new Vector2(w * 0.05f, h * 0.48f));
        d.Polygon(dark, UiPalette.Outline, 4f, new Vector2(w, h * 0.15f), new Vector2(w * 0.88f, h * 0.15f), new Vector2(w * 0.88f, h * 0.8f), new Vector2(w, h * 0.8f), new Vector2(w * 0.95f, h * 0.48f));
        d.RoundedRect(w * RibbonBandInset, h * RibbonBandBottom, w * (1f - 2f * RibbonBandInset), h * (RibbonBandTop - RibbonBandBottom), 18f, UiPalette.Red, UiPalette.Outline, 5f);
        d.RoundedRect(w * 0.09f, h * 0.62f, w * 0.82f, h * 0.26f, 12f, UiPalette.Red.Shade(0.25f));
        return d;
    }

    /// <summary>The track of a progress bar.</summary>
    public static Drawing BarTrack(Vector2 size)
    {
        var d = new Drawing("bar-track", size.X, size.Y);
        d.RoundedRect(0f, 0f, size.X, size.Y, size.Y / 2f, UiPalette.Outline);
        d.RoundedRect(5f, 5f, size.X - 10f, size.Y - 10f, (size.Y - 10f) / 2f, UiPalette.Navy.Shade(-0.2f));
        return d;
    }

    /// <summary>The fill of a progress bar in <paramref name="color"/>.</summary>
    public static Drawing BarFill(Vector2 size, Color color)
    {
        var d = new Drawing("bar-fill", size.X, size.Y);
        d.RoundedRect(0f, 0f, size.X, size.Y, size.Y / 2f, color);
        d.RoundedRect(size.Y * 0.3f, size.Y * 0.55f, MathF.Max(1f, size.X - size.Y * 0.6f), size.Y * 0.25f, size.Y * 0.12f, color.Shade(0.4f));
        return d;
    }

    /// <summary>The small round red dot on a button's corner.</summary>
    public static readonly Drawing RedDot = new Drawing("red-dot", 40f, 40f)
        .Circle(20f, 20f, 18f, UiPalette.Red, UiPalette.Porcelain, 4f)
        .Circle(15f, 25f, 5f, UiPalette.Red.Shade(0.45f));

    /// <summary>A round icon backdrop for the side buttons.</summary>
    public static Drawing RoundBack(Vector2 size, Color body)
    {
        float r = MathF.Min(size.X, size.Y) / 2f;
        var d = new Drawing("round-back", size.X, size.Y);
        d.Circle(size.X / 2f, size.Y / 2f - 4f, r - 2f, UiPalette.Shadow);
        d.Circle(size.X / 2f, size.Y / 2f + 2f, r - UiPalette.Edge, body, UiPalette.Outline, UiPalette.Edge);
        d.Ellipse(size.X / 2f - r * 0.25f, size.Y / 2f + r * 0.35f, r * 0.45f, r * 0.22f, body.Shade(0.35f), -20f);
        return d;
    }
}
