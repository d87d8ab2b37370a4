using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>The art of the supply screen and the gem shop: the reward card, the shop's item cards, the open
/// crate and the gem pile.</summary>
public static class SupplyArt
{
    private static Color O => UiPalette.Outline;

    /// <summary>One reward's card on the supply screen.</summary>
    public static Drawing RewardCard(Vector2 size)
    {
        float w = size.X, h = size.Y;
        var d = new Drawing("reward-card", w, h);
        d.RoundedRect(4f, 0f, w - 8f, h - 6f, 26f, UiPalette.Shadow);
        d.RoundedRect(4f, 6f, w - 8f, h - 10f, 26f, UiPalette.NavyLight, O, 5f);
        d.RoundedRect(16f, h * 0.30f, w - 32f, h * 0.62f, 18f, UiPalette.NavyBorder);
        return d;
    }

    /// <summary>A shop item's card; the hot one glows warm.</summary>
    public static Drawing ItemCard(Vector2 size, bool hot)
    {
        float w = size.X, h = size.Y;
        var body = hot ? UiPalette.Orange.Shade(-0.35f) : UiPalette.NavyLight;
        var d = new Drawing(hot ? "shop-hot-card" : "shop-card", w, h);
        d.RoundedRect(4f, 0f, w - 8f, h - 6f, 30f, UiPalette.Shadow);
        d.RoundedRect(4f, 6f, w - 8f, h - 10f, 30f, body, O, 5f);
        d.RoundedRect(18f, h * 0.55f, w - 36f, h * 0.40f, 22f, body.Shade(0.12f));
        return d;
    }

    /// <summary>The open supply crate with its parachute folded behind it.</summary>
    public static readonly Drawing OpenCrate = new Drawing("supply-crate-open", 256f, 256f)
        .Arc(128, 150, 0, 110, 10, 160, UiPalette.Porcelain.WithAlpha(0.9f))
        .Line(40, 160, 96, 100, 6, O).Line(216, 160, 160, 100, 6, O)
        .RoundedRect(56, 20, 144, 100, 14, UiPalette.Orange.Shade(-0.2f), O, UiPalette.Edge)
        .Rect(56, 62, 144, 16, UiPalette.Gold)
        .Polygon(UiPalette.Orange.Shade(-0.05f), O, UiPalette.Edge, new Vector2(48, 120), new Vector2(208, 120), new Vector2(196, 146), new Vector2(60, 146));

    /// <summary>A small pile of gems.</summary>
    public static readonly Drawing GemPile = BuildGemPile();

    private static Drawing BuildGemPile()
    {
        var d = new Drawing("gem-pile", 256f, 256f);
        d.Ellipse(128, 40, 100, 22, UiPalette.Shadow);
        Gem(d, 80, 96, 0.9f);
        Gem(d, 176, 96, 0.9f);
        Gem(d, 128, 132, 1.2f);
        return d;
    }

    private static void Gem(Drawing d, float x, float y, float s)
    {
        // The gem icon's outline, centred on (x, y) and scaled by s.
        Vector2 P(float px, float py) => new(x + (px - 64f) * s, y + (py - 64f) * s);
        d.Polygon(UiPalette.GemDark, O, UiPalette.Edge, P(24, 84), P(44, 108), P(84, 108), P(104, 84), P(64, 18));
        d.Polygon(UiPalette.Gem, P(32, 84), P(48, 102), P(80, 102), P(96, 84), P(64, 28));
        d.Polygon(UiPalette.Gem.Shade(0.45f), P(34, 84), P(48, 100), P(62, 100), P(58, 84));
    }
}
