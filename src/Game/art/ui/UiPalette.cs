/*
 * Holds the colours and edge width that the UI drawings share, so a change here recolours them
 * together. Some colours come from ArtPalette and follow its values; the rest are set here,
 * several as darker partners for rims.
 */
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>The one palette of the game's screens: navy panels, gold, gem cyan, action green, danger red.</summary>
public static class UiPalette
{
    public static readonly Color Navy = Color.FromHex("#1E2A4A");
    public static readonly Color NavyBorder = Color.FromHex("#2F4170");
    public static readonly Color NavyLight = Color.FromHex("#3A5390");
    public static readonly Color Gold = ArtPalette.Gold;
    public static readonly Color GoldDark = Color.FromHex("#C98A12");
    public static readonly Color Gem = ArtPalette.Gem;
    public static readonly Color GemDark = Color.FromHex("#1B8FB8");
    public static readonly Color Green = ArtPalette.Action;
    public static readonly Color GreenDark = Color.FromHex("#23913C");
    public static readonly Color Red = ArtPalette.Danger;
    public static readonly Color RedDark = Color.FromHex("#A8301F");
    /// <summary>
    /// Has no dark partner here; the violet button shades this colour by -0.35 for its rim.
    /// </summary>
    public static readonly Color Violet = Color.FromHex("#8E5BE8");
    public static readonly Color Orange = Color.FromHex("#FF8A2B");
    public static readonly Color Text = Color.White;
    /// <summary>
    /// Also used as a fill, for pupils, lines and the progress bar's track, so changing it affects
    /// more than edges.
    /// </summary>
    public static readonly Color Outline = Color.FromHex("#141A2C");
    public static readonly Color Porcelain = ArtPalette.Porcelain;
    public static readonly Color CoolGrey = ArtPalette.CoolGrey;
    public static readonly Color Graphite = ArtPalette.Graphite;
    public static readonly Color Steel = ArtPalette.Steel;
    public static readonly Color Dim = new(0.03f, 0.05f, 0.11f, 0.72f);
    /// <summary>
    /// Black at 0.28 opacity; the skins draw it first so the body covers all but a sliver.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>Width of the dark edge around every shape of the UI art, in reference pixels.</summary>
    public const float Edge = 5f;
}
