/*
 * Starts win estimates from a live game and checks their figures, repeatability, cancellation and
 * clean-up. SetBoard prepares the live game, WinSimulation.Start takes its battle setup and fights
 * on workers, and Estimate or SpinUntil keeps the live game running frames on the test's thread
 * until the run is done or has fought something. A run owns a folder for its private copies, which
 * must be gone after a cancel, a quit or a failure.
 */
using System.Diagnostics;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Debug;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Tests.Harness;
using Xunit.Abstractions;

namespace PorcelainWars.Game.Tests.Debug;

/// <summary>The simulated win estimate, run from a live game as the testers' panel runs it: the live game keeps
/// playing frames on this thread while private copies fight on worker threads.</summary>
public sealed class WinSimulationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Upper bound for the polling loops and the worker's Join, so a run that hangs fails the test
    /// and does not block it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>Puts <paramref name="board"/> (slot order; null leaves a slot empty) on the live board at <paramref name="level"/>.</summary>
    private static void SetBoard(GameHarness game, int level, params (HeroType Type, int Lv)?[] board)
    {
        game.Main.gameLevel = level;
        var grids = game.Data.grids;
        // Goes over the whole grid, not just the given board, so slots past its end are emptied
        // too; an empty slot gets level 1.
        for (int i = 0; i < grids.Count; i++)
        {
            var unit = i < board.Length ? board[i] : null;
            grids[i].type = unit?.Type ?? HeroType.None;
            grids[i].lv = unit?.Lv ?? 1;
        }
        // The loop changed only the grid data; UpdateHeros brings the units on the map in line
        // with it.
        game.Map.UpdateHeros();
        game.RunFrames(2);
    }

    private static (HeroType, int)?[] Full(HeroType type, int lv) => Enumerable.Repeat<(HeroType, int)?>((type, lv), 15).ToArray();

    /// <summary>Runs the estimate to its end while the live game plays on.</summary>
    private WinEstimate Estimate(GameHarness game, int battles, int seed, out int liveFrames)
    {
        var watch = Stopwatch.StartNew();
        using var run = WinSimulation.Start(game.Main, battles, seed);
        liveFrames = 0;
        // Ends on either condition, so the assertion on Done below is what tells a finished run
        // from one that ran out of time.
        while (!run.Done && watch.Elapsed < Patience)
        {
            game.RunFrames(1);
            liveFrames++;
            Assert.InRange(run.Progress, 0f, 1f);
        }
        Assert.True(run.Done, "the estimate ends");
        Assert.Null(run.Error);
        Assert.Equal(0, run.LoggedErrors);
        var result = Assert.NotNull(run.Result);
        output.WriteLine($"{result} in {watch.ElapsedMilliseconds} ms, {liveFrames} live frames meanwhile");
        return result;
    }

    /// <summary>
    /// The last two numbers bound the win share. Of 40 battles, 0.95 leaves room for two losses (38
    /// / 40) and 0.05 for two wins (2 / 40).
    /// </summary>
    public static TheoryData<string, int, HeroType, int, int, double, double> Mismatches => new()
    {
        // a board far stronger than level 1's rivals, and one far weaker than level 49's
        { "fifteen level-8 cameras on level 1", 1, HeroType.Camera, 8, 15, 0.95, 1.0 },
        { "one level-1 toilet on level 49", 49, HeroType.Toilet, 1, 1, 0.0, 0.05 },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_board_far_from_its_rivals_strength_estimates_near_certain(string what, int level, HeroType type, int lv, int units, double least, double most)
    {
        using var game = new GameHarness();
        SetBoard(game, level, Full(type, lv).Take(units).ToArray());

        var result = Estimate(game, 40, seed: 5, out _);

        Assert.True(result.WinShare >= least && result.WinShare <= most, $"{what}: {result}");
        Assert.Equal(40, result.Battles);
        Assert.InRange(result.Low, 0d, result.WinShare);
        Assert.InRange(result.High, result.WinShare, 1d);
        Assert.True(result.AverageSeconds > 0, "battles take time");
        // Lost battles bring a remaining-health share of 0 into the mean, so without a win it is
        // exactly 0 and with one it is above 0.
        if (result.Wins == 0) Assert.Equal(0d, result.AverageHpLeftShare);
        else Assert.InRange(result.AverageHpLeftShare, 0.01, 1d);
    }

    [Fact]
    public void The_same_board_and_seed_give_the_same_estimate_and_the_live_game_and_its_save_are_untouched()
    {
        using var game = new GameHarness();
        // An even-ish match with level-7 turrets, whose aim is the battle's chance.
        SetBoard(game, 12, (HeroType.Camera, 7), (HeroType.Camera, 7), (HeroType.Toilet, 3), (HeroType.Toilet, 4), null,
            (HeroType.Camera, 2), null, (HeroType.Camera, 3));
        // Saves first, so the bytes read below are of a settled save and a later difference would
        // point to the estimates.
        DiskAgent.ToDiskAll();
        game.RunFrames(5);
        string[] files = ["GameData.dat", "DiskAgent+BasicData.dat"];
        var before = files.Select(f => File.ReadAllBytes(Path.Combine(game.DataDir, f))).ToArray();
        string board = game.Board();
        double gold = game.Main.gold;
        var roots = game.Runtime.Roots.Count;

        var first = Estimate(game, 24, seed: 11, out int liveFrames);
        // Same board, same battle count and same seed: the figures must not depend on how the
        // worker threads happen to be scheduled or on the frames played meanwhile.
        var second = Estimate(game, 24, seed: 11, out _);

        Assert.Equal(first, second);
        Assert.True(liveFrames > 0, "the live game played on meanwhile");
        for (int i = 0; i < files.Length; i++) Assert.Equal(before[i], File.ReadAllBytes(Path.Combine(game.DataDir, files[i])));
        Assert.Equal(12, game.Main.gameLevel);
        Assert.Equal(gold, game.Main.gold);
        Assert.Equal(board, game.Board());
        Assert.Equal(BattlePhase.Prepare, game.Main.battleFlow.Phase);
        Assert.Equal(roots, game.Runtime.Roots.Count);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_cancelled_estimate_stops_within_a_battle_gives_no_result_and_leaves_no_private_folder()
    {
        using var game = new GameHarness();
        SetBoard(game, 30, Full(HeroType.Camera, 5));

        var run = WinSimulation.Start(game.Main, WinSimulation.MaxBattles, seed: 2);
        Assert.True(SpinUntil(() => run.Finished > 0, game), "battles are fought");
        run.Cancel();
        run.Cancel();

        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), "the workers stop");
        Assert.True(run.Cancelled);
        Assert.Null(run.Result);
        Assert.Null(run.Error);
        // At least the battle awaited above, and fewer than asked for, as the run was cut short.
        Assert.InRange(run.Finished, 1, WinSimulation.MaxBattles - 1);
        Assert.False(Directory.Exists(run.Folder), "the private copies' folders are gone");
    }

    [Fact]
    public void Quitting_in_the_middle_of_an_estimate_stops_it_and_leaves_no_private_folder()
    {
        using var game = new GameHarness();
        SetBoard(game, 30, Full(HeroType.Camera, 5));
        var run = WinSimulation.Start(game.Main, WinSimulation.MaxBattles, seed: 3);
        // RemoveStaleFolders reads this file to tell whether the folder's owner still runs.
        Assert.True(File.Exists(Path.Combine(run.Folder, WinSimulation.OwnerFile)), "the folder names its process");
        Assert.True(SpinUntil(() => run.Finished > 0, game), "battles are fought");

        Assert.True(WinSimulation.EndAll(TimeSpan.FromSeconds(30)));

        Assert.True(run.Done && run.Cancelled);
        Assert.False(Directory.Exists(run.Folder), "the private copies' folders are gone");
    }

    [Fact]
    public void Only_the_games_own_estimate_folders_of_processes_that_are_gone_are_removed_as_stale()
    {
        string root = Directory.CreateTempSubdirectory("pw-stale-test-").FullName;
        try
        {
            // A command that exits at once yields the id of a process that is gone.
            using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
            gone.WaitForExit();
            var self = EstimateOwner.Current;
            string Folder(string name, string? owner)
            {
                string dir = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
                if (owner != null) File.WriteAllText(Path.Combine(dir, WinSimulation.OwnerFile), owner);
                return dir;
            }
            // Owner text is the process id and its start ticks, parted by a space.
            string dead = $"{gone.Id} 1";
            Folder("pw-estimate-killed", dead);
            // The id is alive but the start ticks differ by one, as when an id is reused, so the
            // folder counts as stale.
            Folder("pw-estimate-id-taken-by-another-process", $"{self.ProcessId} {self.StartTicks + 1}");
            Folder("pw-estimate-running", $"{self.ProcessId} {self.StartTicks}");
            Folder("pw-estimate-not-ours", null);
            Folder("pw-estimate-garbled", "not a process");
            Folder("someone-elses-folder", dead);
            string target = Folder("target-of-a-link", dead);
            // The link bears the estimate prefix and points at a folder with a dead owner, so
            // following it would delete something that is not an estimate's own folder.
            Directory.CreateSymbolicLink(Path.Combine(root, "pw-estimate-link"), target);

            // The two are the killed run's folder and the one whose id was reused. Left alone are
            // a running owner, a missing or unreadable owner text, a name without the prefix, and
            // a link.
            Assert.Equal(2, WinSimulation.RemoveStaleFolders(root));

            Assert.Equal(
                ["pw-estimate-garbled", "pw-estimate-link", "pw-estimate-not-ours", "pw-estimate-running", "someone-elses-folder", "target-of-a-link"],
                Directory.GetDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.True(File.Exists(Path.Combine(target, WinSimulation.OwnerFile)), "a link's target is not touched");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_private_copy_that_cannot_open_the_bundle_fails_the_estimate_with_a_line_and_no_result()
    {
        using var game = new GameHarness();
        // Copies the live setup with a bundle folder that does not exist, so the private copies
        // fail to open it.
        var setup = BattleSetup.Of(game.Main) with { BundleDirectory = Path.Combine(game.DataDir, "no-bundle-here") };

        var run = WinSimulationRun.Launch(setup, 10, seed: 1, threads: 3);

        Assert.True(run.Wait(TimeSpan.FromSeconds(30)));
        Assert.StartsWith("the private game cannot open the bundle", run.Error);
        Assert.Null(run.Result);
        Assert.False(run.Cancelled);
        Assert.False(Directory.Exists(run.Folder), "the private copies' folders are gone");
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_private_copy_fights_a_whole_battle_and_writes_no_save_in_its_folder()
    {
        using var game = new GameHarness();
        SetBoard(game, 12, (HeroType.Camera, 7), (HeroType.Toilet, 4), (HeroType.Toilet, 4));
        var setup = BattleSetup.Of(game.Main);
        string folder = Path.Combine(game.DataDir, "private-copy");
        BattleOutcome outcome = default;
        string[] saved = [];
        // An exception escaping a thread would end the process, so it is kept here and asserted
        // after Join.
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                using var copy = new PrivateGame(setup, 3, folder);
                Assert.True(copy.TryFight(7, () => false, out outcome));
                Assert.True(copy.TryFight(8, () => false, out _), "a second battle after the short way home");
                // Listed before the copy is disposed, as disposal removes the folder.
                saved = Directory.GetFiles(folder, "*.dat", SearchOption.AllDirectories);
            }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        Assert.True(worker.Join(Patience));

        Assert.Null(failure);
        Assert.True(outcome.Seconds > 0 && !outcome.TimedOut, $"{outcome}");
        Assert.Empty(saved);
        Assert.False(Directory.Exists(folder), "the copy's folder goes with it");
    }

    /// <summary>
    /// Plays live frames until the condition holds, and gives false once Patience is used up. The
    /// condition is tested first, so one that already holds costs no frame.
    /// </summary>
    private static bool SpinUntil(Func<bool> condition, GameHarness game)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Patience) return false;
            game.RunFrames(1);
        }
        return true;
    }
}
