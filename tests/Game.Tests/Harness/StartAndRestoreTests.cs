/*
 * Checks what a start finds: a new game's board, rivals and time stamps, the level reported to
 * analytics, and the state recovered when the save files are damaged. Each test builds its own
 * harness and starts the game again with Restart or Kill on the same data folder, so that what was
 * written earlier is read back.
 */
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Harness;

public sealed class StartAndRestoreTests
{
    [Fact]
    public void A_first_start_places_a_level_one_toilet_on_the_middle_of_the_back_row_and_builds_the_rivals()
    {
        using var game = new GameHarness(skipTutorial: false);

        var toilet = game.Map.GetHero(new Vector2Int(2, 2));
        Assert.NotNull(toilet);
        // The board reads row by row, five cells each, so column 2 of row 2 is entry 2 * 5 + 2 =
        // 12, after twelve empty ones.
        Assert.Equal("- - - - - - - - - - - - Toilet:1 - -", game.Board());
        Assert.Equal(GuideState.Done, game.Data.guideFirstGame);
        Assert.Equal(GuideState.Doing, game.Data.guideBuyCamera);
        Assert.Equal(1, toilet!.gridData!.lv);
        Assert.True(toilet.collier!.Enabled, "the first toilet takes the pointer");
        // Level 1's formation is one level-1 toilet on cell 3, i.e. rival slot (2, 0).
        Assert.Equal(new[] { "2:Toilet:1" }, game.Rivals());
        var stamps = (game.Data.registerGame_TimeStamp, game.Data.loginGame_TimeStamp, game.Data.lastTimeQuitGame_TimeStamp);
        Assert.True(stamps.Item1 > 0 && stamps.Item1 == stamps.Item2 && stamps.Item2 == stamps.Item3, $"stamps {stamps}");
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Every_start_reports_the_level_it_opens_on_once()
    {
        var sent = new List<string>();
        bool restarted = false;
        using var game = new GameHarness(() =>
        {
            // Should the set-up run again on the restart, the flag keeps it from putting the level
            // back to 6, so the 9 set below is what gets reported.
            if (!restarted) PorcelainWars.Game.Framework.Save.DiskAgent.SetInt("GameLevel", 6);
            GameAnalytics.Sink = (name, values) => sent.Add(name + " " + string.Join(" ", values.Select(kv => kv.Key + "=" + kv.Value)));
        });
        Assert.Equal(["game_unlock mode_level=6"], sent.Where(e => e.StartsWith("game_unlock", StringComparison.Ordinal)));

        restarted = true;
        game.Main.gameLevel = 9;
        sent.Clear();
        game.Restart();

        Assert.Equal(["game_unlock mode_level=9"], sent.Where(e => e.StartsWith("game_unlock", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_damaged_save_loads_its_last_good_copy_and_with_none_left_a_new_game_starts()
    {
        using var game = new GameHarness();
        game.Main.gold = 500;
        game.Restart();
        Assert.Equal(500, game.Main.gold);

        File.WriteAllText(Path.Combine(game.DataDir, "GameData.dat"), "not a save at all");
        // The next start meets the spoilt file, as the log entry shows, so the 500 gold must come
        // from another copy.
        game.Kill();
        Assert.Equal(500, game.Main.gold);
        Assert.Contains(game.Runtime.Log.Recent(), e => e.Message.StartsWith("[ LocalSave ] - Save set damaged: ", StringComparison.Ordinal));

        // Copies lie in subfolders too, so all are searched and spoilt, except those set aside
        // under SaveDamaged.
        foreach (var copy in Directory.GetFiles(game.DataDir, "GameData.dat", SearchOption.AllDirectories))
            if (!copy.Contains("SaveDamaged", StringComparison.Ordinal)) File.WriteAllText(copy, "not a save at all");
        game.Kill();

        // A new game's gold, with the first-start board below.
        Assert.Equal(10, game.Main.gold);
        Assert.Equal("- - - - - - - - - - - - Toilet:1 - -", game.Board());
        Assert.Contains(game.Runtime.Log.Recent(), e => e.Message.StartsWith("[ LocalSave ] - ", StringComparison.Ordinal));
    }
}
