using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// What only the ad layer draws: its own root canvas above the game's screens and the made-up sponsors'
/// badge. Everything else on its panels comes from the screens' kit and palette.
/// </summary>
internal static class SdkUi
{
    /// <summary>A root canvas of the ad layer at <paramref name="sortingOrder"/>, above the game's screens.</summary>
    internal static Canvas RootCanvas(string name, int sortingOrder, Transform? parent)
    {
        var canvas = Canvas.Create(name, sortingOrder, parent);
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A round badge showing a sponsor's initial: the made-up sponsors' logo.</summary>
    internal static Drawing SponsorLogo(string name, Color accent)
    {
        var d = new Drawing("sdk-logo-" + name, 240f, 240f);
        d.Circle(120f, 112f, 112f, UiPalette.Shadow);
        d.Circle(120f, 120f, 110f, accent, UiPalette.Outline, 8f);
        d.Circle(120f, 120f, 80f, UiPalette.Porcelain, UiPalette.Outline, 6f);
        d.Ellipse(92f, 150f, 30f, 16f, Color.White.WithAlpha(0.7f), -30f);
        return d;
    }
}
