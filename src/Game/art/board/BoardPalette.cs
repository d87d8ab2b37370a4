using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Board;

/// <summary>The colours of the board, its markers and the unit sketches.</summary>
public static class BoardPalette
{
    public static readonly Color Outline = Color.FromHex("#262A33");
    public static readonly Color Porcelain = Color.FromHex("#F4F1EA");
    public static readonly Color CoolGrey = Color.FromHex("#C9CED6");
    public static readonly Color Graphite = Color.FromHex("#3B4048");
    public static readonly Color Steel = Color.FromHex("#7D8794");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Gem = Color.FromHex("#38D6F5");
    public static readonly Color Action = Color.FromHex("#3CCB5A");
    public static readonly Color Danger = Color.FromHex("#F0523D");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    private static readonly Color[] s_accents =
    {
        Color.FromHex("#D8D4CC"), // 1 plain
        Color.FromHex("#3CCB5A"), // 2 green
        Color.FromHex("#1FB5A6"), // 3 teal
        Color.FromHex("#3A7BEA"), // 4 blue
        Color.FromHex("#8A5CF0"), // 5 violet
        Color.FromHex("#E04FC0"), // 6 magenta
        Color.FromHex("#F0523D"), // 7 red
        Color.FromHex("#FF8C2A"), // 8 orange
        Color.FromHex("#FFC83D"), // 9 gold
        Color.FromHex("#5FD0FF"), // 10 rainbow trim (its first band)
        Color.FromHex("#FFD95A"), // 11 gold with a glow
    };

    /// <summary>The accent of a unit level (levels above 11 and bosses use the gold of 11).</summary>
    public static Color Accent(int level) => s_accents[Math.Clamp(level, 1, s_accents.Length) - 1];
}
