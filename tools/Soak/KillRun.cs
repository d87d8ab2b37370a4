using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace PorcelainWars.Tools.Soak;

/// <summary>
/// Kills the real App (SIGKILL, no quit save) at random moments while its scripted player plays, and starts
/// it again on the same data folder each time. After every restart the save must load (the game comes home
/// with no damaged set moved aside), and the progress it comes back with must be at least what the player had
/// one second before the kill: what was earned in the last second may be lost, nothing older.
/// </summary>
public sealed class KillRun
{
    /// <summary>Wall-clock seconds a start may take to come home before it counts as unreadable.</summary>
    public const double HomeWithinSeconds = 30;

    public sealed record Outcome(int Kills, int LostBeyondOneSecond, int LostBeyondLastSave, int Unreadable, int Stuck, long FinalProgress, List<string> Failures);

    private readonly record struct Line(double At, string Kind, long Value);

    /// <summary>The App beside the tool.</summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "PorcelainWars.dll");

    /// <summary>
    /// <paramref name="kills"/> kills, each between <paramref name="minSeconds"/> and <paramref name="maxSeconds"/>
    /// of play after the game came home.
    /// </summary>
    public static Outcome Run(string dataDir, int seed, int kills, double minSeconds = 1, double maxSeconds = 12, Action<string>? progress = null)
    {
        var rng = new Random(seed);
        var failures = new List<string>();
        int lostSecond = 0, lostSave = 0, unreadable = 0, stuck = 0;
        long mustHave = 0, mustHaveSaved = 0, last = 0;
        for (int k = 0; k <= kills; k++)
        {
            bool final = k == kills;
            using var app = Start(dataDir, seed + k);
            var lines = app.Lines;
            var home = WaitFor(app, "home", HomeWithinSeconds);
            if (home == null || Directory.Exists(Path.Combine(dataDir, "SaveDamaged")))
            {
                unreadable++;
                failures.Add($"start {k}: {(home == null ? "never came home" : "a damaged set was moved aside")}; stderr: {app.Stderr.Trim()}");
                if (home == null) { app.Kill(); continue; }
            }
            long loaded = home!.Value.Value;
            if (loaded < mustHave)
            {
                lostSecond++;
                failures.Add($"start {k}: came back with {loaded}, had {mustHave} one second before the kill");
            }
            if (loaded < mustHaveSaved)
            {
                lostSave++;
                failures.Add($"start {k}: came back with {loaded}, the last save held {mustHaveSaved}");
            }
            if (final)
            {
                // The last run plays a little longer to show the game goes on after all the kills.
                var more = WaitFor(app, "progress", 30, orKind: "phase");
                if (more == null) { stuck++; failures.Add("the last start neither made progress nor moved its battle on in 30 s"); }
                last = app.Lines.Where(l => l.Kind == "progress").Select(l => l.Value).DefaultIfEmpty(loaded).Max();
                app.Kill();
                break;
            }
            double wait = minSeconds + rng.NextDouble() * (maxSeconds - minSeconds);
            Thread.Sleep(TimeSpan.FromSeconds(wait));
            double killedAt = app.Clock.Elapsed.TotalSeconds;
            app.Kill();
            mustHave = loaded;
            mustHaveSaved = 0;
            foreach (var line in app.Lines)
            {
                if (line.Kind is "progress" or "home" && line.At <= killedAt - 1.0) mustHave = Math.Max(mustHave, line.Value);
                if (line.Kind == "saved" && line.At <= killedAt) mustHaveSaved = line.Value;
            }
            if (app.Exited && !app.Killed) { stuck++; failures.Add($"start {k}: the App ended by itself; stderr: {app.Stderr.Trim()}"); }
            progress?.Invoke($"kill {k + 1} of {kills}: had {mustHave} a second before, the save held {mustHaveSaved}");
        }
        return new Outcome(kills, lostSecond, lostSave, unreadable, stuck, last, failures);
    }

    private static Line? WaitFor(AppProcess app, string kind, double seconds, string? orKind = null)
    {
        var until = app.Clock.Elapsed.TotalSeconds + seconds;
        while (app.Clock.Elapsed.TotalSeconds < until)
        {
            foreach (var line in app.Lines)
                if (line.Kind == kind || line.Kind == orKind) return line;
            if (app.Exited) return null;
            Thread.Sleep(20);
        }
        return null;
    }

    private static AppProcess Start(string dataDir, int seed)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { AppDll, "--headless", "--data-dir", dataDir, "--autoplay", "--paced", "--sdk", "offline", "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return new AppProcess(Process.Start(psi) ?? throw new InvalidOperationException("the App did not start"));
    }

    private sealed class AppProcess : IDisposable
    {
        private readonly Process _process;
        private readonly ConcurrentQueue<Line> _lines = new();
        private readonly System.Text.StringBuilder _stderr = new();

        public AppProcess(Process process)
        {
            _process = process;
            Clock = Stopwatch.StartNew();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                var parts = e.Data.Split(' ');
                if (parts.Length == 3 && parts[0] == "autoplay" && long.TryParse(parts[2], CultureInfo.InvariantCulture, out long v))
                    _lines.Enqueue(new Line(Clock.Elapsed.TotalSeconds, parts[1], v));
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Stopwatch Clock { get; }

        public IEnumerable<Line> Lines => _lines;

        public bool Exited => _process.HasExited;

        public bool Killed { get; private set; }

        public string Stderr
        {
            get { lock (_stderr) return _stderr.ToString(); }
        }

        /// <summary>SIGKILL: the process gets no chance to save.</summary>
        public void Kill()
        {
            if (_process.HasExited) return;
            Killed = true;
            _process.Kill();
            _process.WaitForExit(10_000);
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }
}
