using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art;

/// <summary>
/// The game's base colours, shared by the figures, the board and the screens: porcelain and cool grey for
/// toilets, graphite and steel for cameras, and the gold, gem, action and danger accents of the whole game.
/// Each art folder's own palette adds what only it needs and takes these from here.
/// </summary>
public static class ArtPalette
{
    public static readonly Color Porcelain = Color.FromHex("#F4F1EA");
    public static readonly Color CoolGrey = Color.FromHex("#C9CED6");
    public static readonly Color Graphite = Color.FromHex("#3B4048");
    public static readonly Color Steel = Color.FromHex("#7D8794");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Gem = Color.FromHex("#38D6F5");
    public static readonly Color Action = Color.FromHex("#3CCB5A");
    public static readonly Color Danger = Color.FromHex("#F0523D");

    /// <summary>The dark outline of world art (figures, board); the screens use a deeper navy edge.</summary>
    public static readonly Color WorldOutline = Color.FromHex("#262A33");
}
