using System.Diagnostics;
using System.Globalization;
using PorcelainWars.App;

namespace PorcelainWars.Bench;

/// <summary>
/// What reading the App's command line costs a fresh process, the way the App pays it before its first
/// frame: each run is a new child process that times its first <see cref="AppOptions.Parse"/> (loading the
/// parser, compiling it, building the options) of a player's start (no options: the desktop icon) or of a
/// tester's scripted one, the two kinds alternated. Args: [runs] (default 15 of each, after one unmeasured run).
/// </summary>
public static class OptionsParseBench
{
    private static readonly string[] Player = [];
    private static readonly string[] Tester =
        ["--headless", "--frames", "600", "--seed", "7", "--data-dir", "data", "--report", "r.json", "--click", "270,480@10", "--click", "100,100@20", "--debug", "--table-set", "B", "--fps", "0"];

    public static int Run(string[] args)
    {
        if (args is ["child", var kind]) return Child(kind == "tester" ? Tester : Player);
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0 ? r : 15;
        var player = new List<double>();
        var tester = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            double? p = Start("player"), t = Start("tester");
            if (p == null || t == null) return 1;
            if (i == 0) continue;
            player.Add(p.Value);
            tester.Add(t.Value);
        }
        Console.WriteLine($"the App's command line read by a fresh process, {runs} runs each, ms: min / median / max");
        Console.WriteLine($"{"player (no options)",-22} {Stats.Of(player).ToString("0.00")}");
        Console.WriteLine($"{"tester (17 arguments)",-22} {Stats.Of(tester).ToString("0.00")}");
        return 0;
    }

    private static double? Start(string kind)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(OptionsParseBench).Assembly.Location);
        foreach (string a in new[] { "cliparse", "child", kind }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        string output = child.StandardOutput.ReadToEnd().Trim();
        string error = child.StandardError.ReadToEnd().Trim();
        child.WaitForExit();
        if (child.ExitCode == 0 && double.TryParse(output, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) return ms;
        Console.Error.WriteLine($"cliparse: the {kind} run failed ({child.ExitCode}): {output} {error}");
        return null;
    }

    private static int Child(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var options = AppOptions.Parse(args, out string? error);
        double ms = watch.Elapsed.TotalMilliseconds;
        if (options == null) throw new InvalidOperationException(error);
        Console.WriteLine(ms.ToString("0.000", CultureInfo.InvariantCulture));
        return 0;
    }
}
