using PorcelainWars.Tools.Campaign;

namespace PorcelainWars.Campaign.Tests;

/// <summary>
/// The bot plays a new game through the first twenty levels in the real App (headless, the shipped tables of
/// set A, sponsor breaks never watched): a table change that makes one of them unwinnable fails here.
/// </summary>
public sealed class ShortCampaignTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-short-campaign-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task A_new_game_played_by_the_bot_wins_every_level_from_1_to_20_within_3_tries()
    {
        var options = CampaignOptions.Parse(["--levels", "1-20", "--out", _dir], out string? error) ?? throw new InvalidOperationException(error);
        Assert.True(options.FitTable(1, 120, out _));
        // A level lost a fourth time is already a failure: the game stops there instead of trying on.
        var run = new SeedRun(options, 1, Path.Combine(_dir, "seed1")) { GiveUpTries = Balance.MaxTries + 1 };

        await run.RunAsync(Path.Combine(AppContext.BaseDirectory, "PorcelainWars.dll"), _ => { }, CancellationToken.None);

        var rows = LevelRow.Of(1, run.Battles, 1, 20);
        string played = string.Join(", ", rows.Select(r => $"{r.Level}:{r.Tries}{(r.Won ? "" : " lost")}"));
        Assert.True(run.Failure == null, $"{run.Failure} (levels and tries: {played})");
        Assert.Equal(Enumerable.Range(1, 20), rows.Select(r => r.Level));
        Assert.All(rows, r => Assert.True(r.Won && r.Tries <= Balance.MaxTries, $"level {r.Level}: {r.Tries} tries"));
        Assert.All(rows, r => Assert.InRange(r.BattleSeconds, Balance.ShortestBattle, Balance.LongestBattle));
    }
}
