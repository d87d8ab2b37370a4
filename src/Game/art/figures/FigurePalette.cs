using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>The figures' colours: the porcelain and graphite families and the level accent ladder.</summary>
internal static class FigurePalette
{
    public static readonly Color Outline = ArtPalette.WorldOutline;
    public static readonly Color Porcelain = ArtPalette.Porcelain;
    public static readonly Color CoolGrey = ArtPalette.CoolGrey;
    public static readonly Color Graphite = ArtPalette.Graphite;
    public static readonly Color Steel = ArtPalette.Steel;
    public static readonly Color Skin = Color.FromHex("#F2C7A0");
    public static readonly Color Hole = Color.FromHex("#3A4A6B");
    public static readonly Color Water = Color.FromHex("#7FD8F5");
    public static readonly Color Wood = Color.FromHex("#A8703A");
    public static readonly Color Rubber = Color.FromHex("#D8343B");
    public static readonly Color Glass = Color.FromHex("#5EC8F0");
    public static readonly Color Gold = ArtPalette.Gold;
    public static readonly Color Shirt = Color.FromHex("#FFFFFF");
    public static readonly Color Shoe = Color.FromHex("#22252B");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    private static readonly Color[] s_accents =
    {
        Color.FromHex("#9AA3AE"), // 1 plain
        Color.FromHex("#3CCB5A"), // 2 green
        Color.FromHex("#1FB8AA"), // 3 teal
        Color.FromHex("#3D7BF0"), // 4 blue
        Color.FromHex("#8E5CE6"), // 5 violet
        Color.FromHex("#E046B8"), // 6 magenta
        Color.FromHex("#E8393B"), // 7 red
        Color.FromHex("#F58A1F"), // 8 orange
        Color.FromHex("#FFC83D"), // 9 gold
        Color.FromHex("#FF5FA2"), // 10 rainbow (its lead colour)
        Color.FromHex("#FFD84A"), // 11 gold with a glow
    };

    /// <summary>The seven stripes of the rainbow trim.</summary>
    public static readonly Color[] Rainbow =
    {
        Color.FromHex("#F0523D"), Color.FromHex("#F58A1F"), Color.FromHex("#FFD23D"), Color.FromHex("#3CCB5A"),
        Color.FromHex("#38D6F5"), Color.FromHex("#3D7BF0"), Color.FromHex("#8E5CE6"),
    };

    /// <summary>The accent of a unit level (1–11; clamped).</summary>
    public static Color Accent(int level) => s_accents[Math.Clamp(level, 1, 11) - 1];
}
