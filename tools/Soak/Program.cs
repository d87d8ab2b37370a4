/*
 * Turns a command line into one soak run and its result into figures and an exit code. Main parses
 * the options, picks a work folder, hands it with the seed and size to the chosen runner, then
 * prints that runner's outcome and failures. The runners only report; each case here decides from
 * the outcome whether the run passed.
 */
namespace PorcelainWars.Tools.Soak;

/// <summary>
/// The reliability soak: "kills N" kills the real App N times while it plays, "damaged M" starts the game on
/// M damaged save sets, "monkey N" plays N random actions. Prints the figures and exits 1 when any fails.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = SoakOptions.Parse(args, out string? error);
        // Exit code 2 keeps a refused command line apart from a failed soak, which gives 1.
        if (options == null)
        {
            Console.Error.WriteLine($"Soak: {error}");
            Console.Error.WriteLine(SoakOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            SoakOptions.WriteHelp(Console.Out);
            return 0;
        }
        int size = options.Size, seed = options.Seed, first = options.First;
        // The new GUID gives each run an empty folder. With a folder named in the options, "kills"
        // and "monkey" go on from whatever save their subfolder already holds. Nothing here
        // deletes the folder afterwards.
        string work = options.Work ?? Path.Combine(Path.GetTempPath(), "pw-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool ok;
        switch (options.Run)
        {
            case "kills":
            {
                var o = KillRun.Run(Path.Combine(work, "kills"), seed, size, progress: Console.WriteLine);
                Console.WriteLine($"kills {o.Kills}: lost beyond one second {o.LostBeyondOneSecond}, lost beyond the last save {o.LostBeyondLastSave}, "
                    + $"unreadable {o.Unreadable}, stuck {o.Stuck}, progress at the end {o.FinalProgress}");
                Print(o.Failures);
                ok = o.LostBeyondOneSecond == 0 && o.LostBeyondLastSave == 0 && o.Unreadable == 0 && o.Stuck == 0;
                break;
            }
            case "damaged":
            {
                // Only this run uses first: first 500 with size 100 runs cases 500 to 599.
                var o = new DamagedSaves(work).Run(seed, first, size, Console.WriteLine);
                Console.WriteLine($"damaged save sets {o.Cases}: crashes {o.Crashes}, hangs {o.Hangs}, invariant violations {o.Violations}; {o.Repaired} started with repairs ("
                    + string.Join(", ", o.Kinds.OrderBy(k => k.Key).Select(k => $"{k.Value} {k.Key}")) + ")");
                Print(o.Failures);
                // Every crash, hang or violation adds a failure line, so the list covers all
                // three; repaired starts do not fail the run.
                ok = o.Failures.Count == 0;
                break;
            }
            case "monkey":
            {
                var o = MonkeyRun.Run(Path.Combine(work, "monkey"), seed, size, Console.WriteLine);
                Console.WriteLine($"monkey actions {o.Actions} ({o.Frames} frames, {o.Starts} starts): exceptions {o.Exceptions}, other failures {o.Failures.Count}; screens seen: "
                    + string.Join(", ", o.Screens));
                Print(o.Failures);
                // Exceptions the engine caught are counted but not listed as failures, so both
                // must be checked.
                ok = o.Exceptions == 0 && o.Failures.Count == 0;
                break;
            }
            default:
                throw new InvalidOperationException($"no soak run '{options.Run}'");
        }
        Console.WriteLine($"took {clock.Elapsed.TotalSeconds:F1} s (seed {seed})");
        return ok ? 0 : 1;
    }

    private static void Print(List<string> failures)
    {
        foreach (string f in failures.Take(40)) Console.WriteLine("  " + f);
        // With 41 failures this prints 40 and "1 more".
        if (failures.Count > 40) Console.WriteLine($"  ... and {failures.Count - 40} more");
    }
}
