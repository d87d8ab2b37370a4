using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The testers' panel built hidden behind the loading cover of a run with the testers' entry.</summary>
public sealed class TestersPanelAheadTests
{
    private static GameHarness Boot(bool debug) => new(() =>
    {
        GameMain.ShowDebugEntry = debug;
        I18n.DeviceLanguageOverride = "English";
        if (!DiskAgent.HasKey("GameLevel")) DiskAgent.SetInt("GameLevel", 12);
    });

    private static int Panels(GameHarness game) =>
        game.Runtime.Roots.Count(r => !r.IsDestroyed && r.GetComponent<GMForm>() != null);

    [Fact]
    public void A_run_with_the_testers_entry_waits_with_one_hidden_unwoken_panel_that_its_first_open_shows_and_that_works()
    {
        using var game = Boot(debug: true);

        Assert.True(GMForm.IsPrepared);
        Assert.Null(GMForm.instance);
        Assert.Equal(1, Panels(game));

        game.ClickWidget("uiCanvas/HomeForm/Top/debug");
        game.RunFrames(2);
        var form = GMForm.instance;
        Assert.NotNull(form);
        Assert.False(GMForm.IsPrepared);
        Assert.Same(form, GMForm.Create());
        Assert.Equal(1, Panels(game));
        // Its controls were wired before it woke: the level estimate fills the result line, the gold button grants.
        Assert.StartsWith("On the current level (12).", form.desc!.Content);
        double gold = game.Main.gold;
        game.ClickWidget("GMForm/Panel/b00");
        game.RunFrames(1);
        Assert.True(game.Main.gold > gold);

        game.ClickWidget("uiCanvas/HomeForm/Top/debug");
        game.RunFrames(2);
        Assert.Null(GMForm.instance);
        Assert.Equal(0, Panels(game));

        // Later opens build a panel as before, one at a time.
        game.ClickWidget("uiCanvas/HomeForm/Top/debug");
        game.RunFrames(2);
        Assert.NotNull(GMForm.instance);
        Assert.NotSame(form, GMForm.instance);
        Assert.Equal(1, Panels(game));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_run_without_the_testers_entry_builds_no_panel()
    {
        using var game = Boot(debug: false);

        GMForm.Prepare();

        Assert.False(GMForm.IsPrepared);
        Assert.Equal(0, Panels(game));
        Assert.Empty(game.Errors());
    }

    // The list of backups is filled as the panel wakes; a row made then must show its date and size, not blanks.
    [Fact]
    public void The_first_open_of_the_panel_built_ahead_lists_the_backups_with_their_dates_and_sizes()
    {
        using var game = Boot(debug: true);
        Assert.True(GMForm.History.Save(1_800_000_000, out _).Ok);
        Assert.True(GMForm.History.Save(1_800_000_100, out _).Ok);
        game.Restart();
        Assert.True(GMForm.IsPrepared);

        game.ClickWidget("uiCanvas/HomeForm/Top/debug");
        game.RunFrames(2);

        var content = GMForm.instance!.HistoryContent!;
        var rows = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i)).Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
            foreach (var label in new[] { "Date", "Size" })
            {
                var text = row.Find(label)!.GameObject.GetComponentInChildren<Engine.UI.Text>()!;
                Assert.NotEqual("", text.Content);
                Assert.True(text.Enabled && text.GameObject.ActiveInHierarchy, $"the {label} label is hidden");
            }
    }
}
