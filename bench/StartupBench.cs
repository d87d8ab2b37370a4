using System.Diagnostics;
using System.Globalization;

namespace PorcelainWars.Bench;

/// <summary>
/// Cold start of the App as a player gets it: the App's own Release build (src/App/bin/Release/net10.0) is
/// started as a child process, again and again, and timed from the moment it is started (by this process's clock) to the end
/// of its first presented frame and to the first frame of the usable home screen (the App's
/// <c>--trace-startup</c> marks, read as they arrive). Three kinds of run, alternated so that a busy
/// machine weighs on all alike: a window on a new data folder (the first start), a window on the folder
/// of an earlier run (a returning player: saves and caches in place), and headless on a new folder
/// (first frame only). The first frame is the first one on screen (the loading cover's backdrop alone, shown
/// while the scene is built); "scene's first frame" the end of the scene's own first frame, where the cover's
/// fixed 1.4 s schedule starts (the same as the first frame for an App that marks no "scene-frame").
/// "past schedule" is how much longer the loading cover stayed than that schedule; the frame times are frame-to-frame: the longest under the cover (after its
/// first frame), the home screen's first, and the longest of the 60 home frames after it. Needs a display or Xvfb for the window runs.
/// Args: [runs] (default 7, after one unmeasured run of each kind).
/// </summary>
public static class StartupBench
{
    private const double ScheduleMs = 1400;

    private sealed class Launch
    {
        public double FirstFrame = double.NaN, SceneFrame = double.NaN, Home = double.NaN, LoadingLongest = double.NaN, HomeFirst = double.NaN, HomeLongest = double.NaN;
        public double PastSchedule => Home - (double.IsNaN(SceneFrame) ? FirstFrame : SceneFrame) - ScheduleMs;
    }

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0 ? r : 7;
        using var display = RenderBenchDisplay.Ensure();
        if (display == null) return 2;
        string returning = Directory.CreateTempSubdirectory("pw-bench-startup-").FullName;
        var first = new List<Launch>();
        var again = new List<Launch>();
        var headless = new List<Launch>();
        try
        {
            for (int i = 0; i <= runs; i++)
            {
                // Run 0 of each kind is unmeasured: it fills the disk cache and makes the returning folder.
                var a = Start(null, window: true);
                var b = Start(returning, window: true);
                var c = Start(null, window: false);
                if (a == null || b == null || c == null) return 1;
                if (i == 0) continue;
                first.Add(a);
                again.Add(b);
                headless.Add(c);
            }
        }
        finally
        {
            try { Directory.Delete(returning, true); }
            catch (IOException) { }
        }

        Console.WriteLine($"start-up of the App, {runs} runs each, ms from launch: min / median / max");
        Report("window, first start", first);
        Report("window, returning player", again);
        Console.WriteLine($"{"headless, first start",-26} first frame {Stats.Of(headless.Select(x => x.FirstFrame))}");
        return 0;
    }

    private static void Report(string label, List<Launch> runs)
    {
        Console.WriteLine($"{label,-26} first frame {Stats.Of(runs.Select(x => x.FirstFrame))}");
        Console.WriteLine($"{"",-26} scene's first frame {Stats.Of(runs.Select(x => double.IsNaN(x.SceneFrame) ? x.FirstFrame : x.SceneFrame))}");
        Console.WriteLine($"{"",-26} home usable {Stats.Of(runs.Select(x => x.Home))}");
        Console.WriteLine($"{"",-26} past schedule {Stats.Of(runs.Select(x => x.PastSchedule))}");
        Console.WriteLine($"{"",-26} longest loading frame {Stats.Of(runs.Select(x => x.LoadingLongest))}");
        Console.WriteLine($"{"",-26} home's first frame {Stats.Of(runs.Select(x => x.HomeFirst))}");
        Console.WriteLine($"{"",-26} longest home frame after it {Stats.Of(runs.Select(x => x.HomeLongest))}");
    }

    /// <summary>One start of the App: null (with a message) when it failed or never got home.</summary>
    private static Launch? Start(string? dataDir, bool window)
    {
        string dir = dataDir ?? Directory.CreateTempSubdirectory("pw-bench-startup-").FullName;
        try
        {
            var psi = AppStart();
            foreach (var a in new[] { "--trace-startup", "--data-dir", dir, "--frames", window ? "900" : "1" }) psi.ArgumentList.Add(a);
            if (!window) psi.ArgumentList.Add("--headless");
            var run = new Launch();
            var done = new ManualResetEventSlim();
            var watch = Stopwatch.StartNew();
            using var app = Process.Start(psi)!;
            app.OutputDataReceived += (_, e) =>
            {
                double at = watch.Elapsed.TotalMilliseconds;
                if (e.Data == null)
                {
                    done.Set();
                    return;
                }
                if (e.Data.StartsWith("startup first-frame ", StringComparison.Ordinal)) run.FirstFrame = at;
                else if (e.Data.StartsWith("startup scene-frame ", StringComparison.Ordinal)) run.SceneFrame = at;
                else if (e.Data.StartsWith("startup home ", StringComparison.Ordinal)) run.Home = at;
                else if (e.Data.StartsWith("startup frames ", StringComparison.Ordinal))
                {
                    run.LoadingLongest = Field(e.Data, "loading-longest=");
                    run.HomeFirst = Field(e.Data, "home-first=");
                    run.HomeLongest = Field(e.Data, "home-longest=");
                    // Enough seen: ask the App to quit in order.
                    if (!app.HasExited) _ = kill(app.Id, 15);
                }
            };
            var errors = new Queue<string>();
            app.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (errors)
                {
                    errors.Enqueue(e.Data);
                    if (errors.Count > 5) errors.Dequeue();
                }
            };
            app.BeginOutputReadLine();
            app.BeginErrorReadLine();
            if (!app.WaitForExit(60_000))
            {
                app.Kill(true);
                Console.Error.WriteLine("startup: the App did not quit within a minute");
                return null;
            }
            done.Wait(5_000);
            bool complete = window ? !double.IsNaN(run.Home) && !double.IsNaN(run.HomeLongest) : !double.IsNaN(run.FirstFrame);
            if (app.ExitCode != 0 || !complete)
            {
                Console.Error.WriteLine($"startup: the App ({(window ? "window" : "headless")}, {(dataDir == null ? "new" : "earlier")} data folder) exited with {app.ExitCode} before it reached its home screen:");
                lock (errors)
                    foreach (string line in errors) Console.Error.WriteLine("  " + line);
                return null;
            }
            return run;
        }
        finally
        {
            if (dataDir == null)
            {
                try { Directory.Delete(dir, true); }
                catch (IOException) { }
            }
        }
    }

    // The App as a player starts it: its own build output (src/App/bin/Release/net10.0, a Release build on Linux
    // x64 compiled ahead of time there), else the copy beside this benchmark, else its library through dotnet.
    private static ProcessStartInfo AppStart()
    {
        string host = Path.Combine(AppOwnFolder() ?? AppContext.BaseDirectory, "PorcelainWars");
        var psi = File.Exists(host) ? new ProcessStartInfo(host) : new ProcessStartInfo("dotnet");
        if (!File.Exists(host)) psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PorcelainWars.dll"));
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        return psi;
    }

    /// <summary>The App's own Release output in the repository this benchmark was built in, or null.</summary>
    internal static string? AppOwnFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0");
            if (File.Exists(Path.Combine(candidate, "PorcelainWars"))) return candidate;
        }
        return null;
    }

    private static double Field(string line, string name)
    {
        int at = line.IndexOf(name, StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        int end = line.IndexOf(' ', at);
        string value = end < 0 ? line[(at + name.Length)..] : line[(at + name.Length)..end];
        return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
