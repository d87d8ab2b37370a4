using System.Numerics;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class PanelTitleTests : ScreenScene
{
    // The ribbon's folded ends hang below its band: a title drawn past the band runs over the folds and
    // into the close button, so a long title shrinks to the band, not to the whole ribbon.
    [Theory]
    [InlineData(900f)]
    [InlineData(1000f)]
    public void A_long_title_stays_inside_the_red_band_of_its_ribbon(float panelWidth)
    {
        UiKit.Panel(UiCanvas.Transform, new Vector2(panelWidth, 800f), "A word from our sponsor", out var title);
        Host.Step();

        var ribbon = title.GameObject.Transform.Parent!.GameObject.RectTransform!.Size.X;
        float band = ribbon * (1f - 2f * UiSkins.RibbonBandInset);
        Assert.InRange(title.PreferredSize.X, 1f, band);
        Assert.True(title.FontSize < 60f, "the title did not need to shrink: the case shows nothing");
    }
}
