using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The testers' entry and panel (--debug) during the first level's tutorial, whose overlay covers the home screen.</summary>
public sealed class TestersEntryOverTutorialTests : IDisposable
{
    private const string Entry = "uiCanvas/HomeForm/Top/debug";
    private const string CameraButton = "uiCanvas/HomeForm/Bottom/buyCamera";

    private readonly GameHarness _game = new(() =>
    {
        GameMain.ShowDebugEntry = true;
        I18n.DeviceLanguageOverride = "English";
    }, skipTutorial: false);

    public void Dispose() => _game.Dispose();

    private void Click(string path)
    {
        _game.ClickWidget(path);
        _game.RunFrames(2);
    }

    [Fact]
    public void The_entry_and_its_panel_take_presses_above_the_tutorial_and_the_tutorial_goes_on_after()
    {
        Assert.True(GuideMask.GuideEnabled);
        int heroes = _game.Data.grids.Count(g => g.type != HeroType.None);

        Click(Entry);
        var form = Assert.IsType<GMForm>(GMForm.instance);
        double gold = _game.Main.gold;
        Click("GMForm/Panel/b00");
        Assert.True(_game.Main.gold > gold, form.desc!.Content);

        // Closed, the panel leaves the tutorial where it was: its button still takes the press.
        Click("GMForm/Panel/Close");
        Assert.Null(GMForm.instance);
        Assert.True(GuideMask.GuideEnabled);
        Click(CameraButton);
        Assert.True(_game.RunUntil(() => _game.Data.grids.Count(g => g.type != HeroType.None) == heroes + 1, 120));
        Assert.Empty(_game.Errors());
    }
}
