using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>
/// Pictures of the gem unlock screen and the card album: the family tabs, the unit portraits on their
/// level-coloured discs, the dark portrait and padlock of a locked card.
/// </summary>
public static class UnlockArt
{
    private const float S = 128f;
    private static readonly Color Locked = Color.FromHex("#0E1424");

    /// <summary>A tab's background, lit when it is the selected one.</summary>
    public static Drawing Tab(Vector2 size, bool selected) => selected
        ? UiSkins.Button(size, UiPalette.Gold, UiPalette.GoldDark, "tab-on")
        : UiSkins.Button(size, UiPalette.NavyLight.Shade(-0.2f), UiPalette.NavyBorder, "tab-off");

    /// <summary>A unit's portrait: its head on a disc of its level's colour.</summary>
    public static Drawing Portrait(int heroType, int level)
    {
        var accent = UiIcons.LevelAccent(level);
        var d = new Drawing($"portrait-{heroType}-{level}", S, S)
            .Circle(64, 64, 62, accent.Shade(-0.45f), UiPalette.Outline, UiPalette.Edge)
            .Circle(64, 70, 50, accent.Shade(-0.2f).WithAlpha(0.6f));
        foreach (var shape in UiIcons.UnitHead(heroType, level).Shapes) d.Add(shape);
        return d;
    }

    /// <summary>A locked card's portrait: the unit's head in shadow.</summary>
    public static Drawing LockedPortrait(int heroType, int level)
    {
        var d = new Drawing($"portrait-off-{heroType}-{level}", S, S)
            .Circle(64, 64, 62, UiPalette.Navy.Shade(-0.3f), UiPalette.Outline, UiPalette.Edge);
        foreach (var shape in UiIcons.UnitHead(heroType, level).Shapes) d.Add(shape);
        return d.Circle(64, 64, 60, Locked.WithAlpha(0.82f));
    }

    /// <summary>A gold padlock.</summary>
    public static readonly Drawing Padlock = new Drawing("icon-padlock", S, S)
        .Arc(64, 74, 22, 36, 0f, 180f, UiPalette.CoolGrey)
        .RoundedRect(24, 10, 80, 66, 14, UiPalette.Gold, UiPalette.Outline, UiPalette.Edge)
        .Circle(64, 48, 10, UiPalette.Outline)
        .Rect(60, 22, 8, 24, UiPalette.Outline);
}
