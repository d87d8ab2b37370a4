/*
 * Runs a game with event recording on, plays a battle or a reward ad, and checks the JSON lines
 * that the session wrote. The level and the recording switch are set in the harness's setup
 * callback, so that the start-up's own line is recorded too. The test framework builds a new
 * instance for each test, which gives each its own game, disposed afterwards.
 */
using System.Text.Json;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The real game, with the testers' event file on: what a player's session reports lands there.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private readonly GameHarness _game = new(() =>
    {
        PorcelainWars.Game.Framework.Save.DiskAgent.SetInt("GameLevel", 5);
        AnalyticsController.RecordEvents = true;
    }, SdkKind.Local);

    public void Dispose() => _game.Dispose();

    private List<JsonElement> ReadLines()
    {
        // Flushing comes first so that events still waiting to be written are in the file when it
        // is read.
        AnalyticsController.Flush();
        string path = Path.Combine(_game.Runtime.Application.DataPath, AnalyticsEventFile.FileName);
        // Each line is a JSON document of its own; Clone detaches the element from the document it
        // was parsed from.
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// A line holds either an event or a user property; the prefix keeps the two apart in the
    /// compared names.
    /// </summary>
    private static string Name(JsonElement line) =>
        line.TryGetProperty("event", out var e) ? e.GetString()! : "property " + line.GetProperty("property").GetString();

    [Fact]
    public void A_won_battle_reports_its_start_and_its_result_after_the_group_of_the_start_up()
    {
        _game.Main.homeForm!.OnStartGame();
        _game.RunFrames(2);
        _game.Main.EndOfWar(true);
        // The result events follow only after the result delay, so the run goes half a second
        // beyond it.
        _game.RunSeconds(GameMain.ResultDelay + 0.5f);

        var lines = ReadLines();
        Assert.Equal("property ab_test1_group", Name(lines[0]));
        Assert.Equal("A", lines[0].GetProperty("value").GetString());
        var names = lines.Select(Name).ToList();
        Assert.Equal(["game_unlock", "game_start", "activity_complete", "game_complete", "game_unlock"], names.Skip(1));
        // The start reports the level it opens on; the battle is fought on it and opens the next.
        Assert.Equal("5", lines[1].GetProperty("params").GetProperty("mode_level").GetString());
        Assert.Equal("5", lines[2].GetProperty("params").GetProperty("mode_level").GetString());
        Assert.Equal("6", lines[^1].GetProperty("params").GetProperty("mode_level").GetString());
    }

    [Fact]
    public void The_facades_read_the_level_of_the_game_and_keep_the_offset_in_the_game_state()
    {
        Assert.Equal(5, AnalyticsController.GetCurrentLevel());
        // The scripted platform claims a ready reward video and leaves its end to the test:
        // PlayRewardAd only starts it, and FinishVideo(true) completes it.
        var adapter = new ScriptedAdsPlatform { rewardReady = true };
        AdsController.adsInstance = adapter;
        AdsController.PlayRewardAd("box", _ => { });
        adapter.FinishVideo(true);
        _game.RunFrames(1);

        Assert.Equal(10f, _game.Data.FineTuning);
        Assert.Contains(ReadLines(), l => Name(l) == "reward_ad_成功领奖" && l.GetProperty("params").GetProperty("mode_level").GetString() == "5");
    }
}
