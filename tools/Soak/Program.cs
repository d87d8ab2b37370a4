using System.Globalization;

namespace PorcelainWars.Tools.Soak;

/// <summary>
/// The reliability soak: "kills N" kills the real App N times while it plays, "damaged M" starts the game on
/// M damaged save sets, "monkey N" plays N random actions. Prints the figures and exits 1 when any fails.
/// </summary>
public static class Program
{
    private const string Usage = "usage: Soak kills N | damaged M [--first K] | monkey N  [--seed S] [--work DIR]";

    public static int Main(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size < 1)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        int seed = 1, first = 0;
        string work = Path.Combine(Path.GetTempPath(), "pw-soak-" + Guid.NewGuid().ToString("N"));
        for (int i = 2; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--first": first = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--work": work = args[i + 1]; break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        Directory.CreateDirectory(work);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool ok;
        switch (args[0])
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
                var o = new DamagedSaves(work).Run(seed, first, size, Console.WriteLine);
                Console.WriteLine($"damaged save sets {o.Cases}: crashes {o.Crashes}, hangs {o.Hangs}, invariant violations {o.Violations}; {o.Repaired} started with repairs ("
                    + string.Join(", ", o.Kinds.OrderBy(k => k.Key).Select(k => $"{k.Value} {k.Key}")) + ")");
                Print(o.Failures);
                ok = o.Failures.Count == 0;
                break;
            }
            case "monkey":
            {
                var o = MonkeyRun.Run(Path.Combine(work, "monkey"), seed, size, Console.WriteLine);
                Console.WriteLine($"monkey actions {o.Actions} ({o.Frames} frames, {o.Starts} starts): exceptions {o.Exceptions}, other failures {o.Failures.Count}; screens seen: "
                    + string.Join(", ", o.Screens));
                Print(o.Failures);
                ok = o.Exceptions == 0 && o.Failures.Count == 0;
                break;
            }
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
        Console.WriteLine($"took {clock.Elapsed.TotalSeconds:F1} s (seed {seed})");
        return ok ? 0 : 1;
    }

    private static void Print(List<string> failures)
    {
        foreach (string f in failures.Take(40)) Console.WriteLine("  " + f);
        if (failures.Count > 40) Console.WriteLine($"  ... and {failures.Count - 40} more");
    }
}
