using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// What makes one figure of a family: the level whose equipment it carries, its colours and size, and the
/// extras of bosses and assists.
/// </summary>
internal sealed record FigureStyle
{
    /// <summary>Equipment level 1–11 (which extras the figure wears).</summary>
    public int Level { get; init; } = 1;

    public Color Accent { get; init; } = FigurePalette.Accent(1);

    /// <summary>Main colour of the body (porcelain for toilets, the suit for cameras).</summary>
    public Color Main { get; init; } = FigurePalette.Porcelain;

    /// <summary>Secondary colour (the camera's casing).</summary>
    public Color Casing { get; init; } = FigurePalette.Graphite;

    public float Size { get; init; } = 1f;

    public bool Rainbow { get; init; }

    public bool Crown { get; init; }

    public bool Glow { get; init; }

    public bool Horns { get; init; }

    /// <summary>A star badge on the chest (assist figures).</summary>
    public bool Badge { get; init; }

    /// <summary>Boss 301's gem on the crown.</summary>
    public bool Gem { get; init; }

    /// <summary>Boss 303's staff.</summary>
    public bool Staff { get; init; }

    /// <summary>The style of a unit of a level: the accent ladder, one extra per level, a little bigger each time.</summary>
    public static FigureStyle ForUnit(int level, bool camera)
    {
        level = Math.Clamp(level, 1, 11);
        return new FigureStyle
        {
            Level = level,
            Accent = FigurePalette.Accent(level),
            Main = camera ? MainSuit(level) : FigurePalette.Porcelain,
            Casing = level >= 9 ? FigurePalette.Graphite.Shade(-0.15f) : FigurePalette.Graphite,
            Size = 1f + 0.03f * (level - 1),
            Rainbow = level == 10,
            Crown = level >= 11,
            Glow = level >= 11,
            Horns = level >= 8,
        };
    }

    private static Color MainSuit(int level) => level switch
    {
        >= 9 => Color.FromHex("#2A2F38"),
        >= 5 => Color.FromHex("#59626F"),
        _ => FigurePalette.Steel,
    };
}
