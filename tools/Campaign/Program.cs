/*
 * Takes a campaign from its command line to its result files. Main refuses bad options, an
 * unreadable level table, a range outside it or an impossible output folder before any game
 * starts. PlayAll then plays one SeedRun per seed, with a semaphore limiting how many run at once,
 * and each run gathers its own battles and failure. Once all have ended, Main turns the battles
 * into rows for the CSV, the plot and the balance check.
 */
using System.Globalization;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;
using Spectre.Console;

namespace PorcelainWars.Tools.Campaign;

/// <summary>
/// The campaign: plays the game from a new game through a range of levels with the autoplay bot, several
/// seeds at once (one App process each), and writes campaign.csv and campaign.png into the --out folder.
/// Exit status: 0 when every seed won every level of the range, 1 when one did not, 2 for bad input.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = CampaignOptions.Parse(args, out string? error);
        if (options == null) return Refuse(error!);
        // Answered before the level table is read, so help does not depend on the game's files.
        if (options.Help)
        {
            CampaignOptions.WriteHelp(Console.Out);
            return 0;
        }
        string appDll = Path.Combine(AppContext.BaseDirectory, "PorcelainWars.dll");
        if (!LevelTable(options.TableSet, out int first, out int last, out error)) return Refuse(error!);
        // Must come before the runs start: it fills in ToLevel when no range was given, and each
        // SeedRun compares its wins with that value to know when to stop.
        if (!options.FitTable(first, last, out error)) return Refuse(error!);
        // Made before the games, so a bad path is refused at once and not after the whole campaign
        // has been played.
        try { Directory.CreateDirectory(options.OutDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Refuse($"--out '{options.OutDir}' cannot be made: {e.Message}");
        }

        int to = options.ToLevel!.Value;
        int jobs = options.Jobs > 0 ? options.Jobs : Math.Max(1, Environment.ProcessorCount);
        // More places than seeds would stay unused: 3 seeds on 8 cores run 3 at once.
        jobs = Math.Min(jobs, options.Seeds);
        string work = Path.Combine(Path.GetTempPath(), "pw-campaign-" + Guid.NewGuid().ToString("N"));
        // The list is needed: a lazy query would build new, empty runs each time it is read, and
        // the battles played would be missing from the results.
        var runs = Enumerable.Range(1, options.Seeds).Select(s => new SeedRun(options, s, Path.Combine(work, "seed" + s))).ToList();
        Console.WriteLine($"campaign: levels {options.FromLevel}-{to}, {options.Seeds} seed(s), table set {options.TableSet}, sponsor breaks {options.Ads.ToString().ToLowerInvariant()}, {jobs} at once");
        var wall = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            await PlayAll(runs, appDll, to, jobs).ConfigureAwait(false);
        }
        finally
        {
            // Also reached when a run throws. A folder that cannot be deleted is left behind, so
            // that the results are still written.
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        wall.Stop();

        // A failed seed still gives rows for the levels it fought, so the files and the balance
        // check cover partial games too.
        var rows = runs.SelectMany(r => LevelRow.Of(r.Seed, r.Battles, options.FromLevel, to)).OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
        string csv = Path.Combine(options.OutDir, "campaign.csv");
        string png = Path.Combine(options.OutDir, "campaign.png");
        LevelRow.WriteCsv(csv, rows);
        string title = string.Create(CultureInfo.InvariantCulture,
            $"Porcelain Wars campaign: table set {options.TableSet}, levels {options.FromLevel}-{to}, {options.Seeds} seed(s), sponsor breaks {options.Ads.ToString().ToLowerInvariant()}");
        CampaignPlot.Save(png, rows, title);

        var inv = CultureInfo.InvariantCulture;
        foreach (var r in runs)
            Console.WriteLine(string.Create(inv, $"seed {r.Seed}: won up to level {r.LevelWon} in {r.Battles.Count} battles, {r.WallSeconds:0.0} s wall") + (r.Failure != null ? $" — FAILED: {r.Failure}" : ""));
        var (holds, text) = Balance.Check(rows, options.Seeds, options.FromLevel, to);
        Console.WriteLine($"balance {(holds ? "holds" : "misses")}:");
        Console.Write(text);
        Console.WriteLine(string.Create(inv, $"wall time {wall.Elapsed.TotalSeconds:0.0} s; wrote {csv} and {png}"));
        // The balance verdict above is only printed; the status depends on the runs alone.
        return runs.All(r => r.Failure == null && r.LevelWon >= to) ? 0 : 1;
    }

    private static async Task PlayAll(List<SeedRun> runs, string appDll, int to, int jobs)
    {
        using var gate = new SemaphoreSlim(jobs);
        await AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .StartAsync(async ctx =>
            {
                // Counts from level 1 even when the range starts later, as each game is a new one:
                // 4 seeds to level 120 make 480.
                var all = ctx.AddTask($"levels won, all {runs.Count} seed(s)", maxValue: (double)runs.Count * to);
                // WhenAll starts these one after another, and each adds its bar before it waits
                // for a place, so queued seeds are shown as well.
                var tasks = runs.Select(async run =>
                {
                    // With more than 16 seeds only the common bar is shown, and bar stays null.
                    var bar = runs.Count <= 16 ? ctx.AddTask($"seed {run.Seed}", maxValue: to) : null;
                    await gate.WaitAsync().ConfigureAwait(false);
                    try
                    {
                        int shown = 0;
                        await run.RunAsync(appDll, r =>
                        {
                            // Called after each battle, lost ones included, so only the change
                            // since the last call is added: going from 4 to 5 adds 1, a lost try
                            // nothing. The cap keeps a game that wins past the range from
                            // overfilling the bars.
                            int now = Math.Min(r.LevelWon, to);
                            if (now == shown) return;
                            all.Increment(now - shown);
                            bar?.Value(now);
                            shown = now;
                        }, CancellationToken.None).ConfigureAwait(false);
                        if (run.Failure != null && bar != null) bar.Description = $"seed {run.Seed} [red]failed[/]";
                        bar?.StopTask();
                    }
                    finally
                    {
                        // Without this a run that throws would keep its place, and with one job
                        // the waiting seeds would never start.
                        gate.Release();
                    }
                });
                await Task.WhenAll(tasks).ConfigureAwait(false);
            }).ConfigureAwait(false);
    }

    /// <summary>The first and last level of the table set's level table, read from the game's files beside the tool.</summary>
    private static bool LevelTable(string set, out int first, out int last, out string? error)
    {
        first = last = 0;
        error = null;
        string file = Path.Combine(AppContext.BaseDirectory, AssetLauncher.BundleVersion, "Assets", "AB", "ExcelData", set, "EnemyConfig.bytes");
        try
        {
            var table = DataTable.Parse<EnemyConfig>(File.ReadAllBytes(file));
            // Min and Max below throw on an empty table, and the catch does not cover that
            // exception.
            if (table.Count == 0)
            {
                error = $"table set {set} has no levels ({file})";
                return false;
            }
            // Taken by ID, so the order of the table's rows does not matter.
            first = table.dataList!.Min(r => r.ID);
            last = table.dataList!.Max(r => r.ID);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or InvalidDataException)
        {
            error = $"the level table of set {set} cannot be read ({file}): {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Writes to the error stream and hands back the status for bad input, so that Main can return
    /// it directly.
    /// </summary>
    private static int Refuse(string error)
    {
        Console.Error.WriteLine($"Campaign: {error}");
        Console.Error.WriteLine(CampaignOptions.Usage);
        return 2;
    }
}
