/*
 * Gives board drawings such as UnitSketches their colours, taken from ArtPalette so that a change
 * there reaches the board too; only Shadow is mixed here.
 */
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Board;

/// <summary>The colours of the board and its markers.</summary>
public static class BoardPalette
{
    public static readonly Color Outline = ArtPalette.WorldOutline;
    public static readonly Color Porcelain = ArtPalette.Porcelain;
    public static readonly Color CoolGrey = ArtPalette.CoolGrey;
    public static readonly Color Graphite = ArtPalette.Graphite;
    public static readonly Color Steel = ArtPalette.Steel;
    public static readonly Color Gold = ArtPalette.Gold;
    public static readonly Color Gem = ArtPalette.Gem;
    public static readonly Color Action = ArtPalette.Action;
    public static readonly Color Danger = ArtPalette.Danger;
    /// <summary>
    /// Black at 22% opacity: the floor still shows through it.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
}
