using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Debug;

/// <summary>
/// The simulated win estimate of the testers' panel: the live board fought many times against the current
/// level's rivals in private headless copies of the game, on worker threads, while the live game plays on.
/// <see cref="Start"/> copies what it needs of the live game at once and never touches it again; the panel polls
/// the run it returns every frame and cancels it when it closes.
/// </summary>
public static class WinSimulation
{
    /// <summary>Battles of one estimate unless the panel asks for another number.</summary>
    public const int DefaultBattles = 100;

    /// <summary>The most battles one estimate runs.</summary>
    public const int MaxBattles = 10_000;

    /// <summary>Private copies of the game an estimate spreads its battles over: battle i is fought by copy
    /// i mod <see cref="Lanes"/>, so the same board and seed give the same figures on any machine, whatever the
    /// number of threads that run the copies.</summary>
    public const int Lanes = 8;

    /// <summary>Starts an estimate of <paramref name="live"/>'s board on its current level (on the live game's
    /// thread). <paramref name="battles"/> is held within 1 and <see cref="MaxBattles"/>.</summary>
    public static WinSimulationRun Start(GameMain live, int battles = DefaultBattles, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(live);
        var setup = BattleSetup.Of(live);
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, Lanes);
        return WinSimulationRun.Launch(setup, Math.Clamp(battles, 1, MaxBattles), seed, threads);
    }

    /// <summary>The name every estimate's temporary folder begins with.</summary>
    public const string FolderPrefix = "pw-estimate-";

    /// <summary>The file in an estimate's folder that names the process it belongs to ("pid start-ticks"):
    /// only a folder holding it is the game's own, and only one whose process is gone is stale.</summary>
    public const string OwnerFile = "pw-estimate.owner";

    private static int s_staleSwept;

    /// <summary>
    /// Removes the folders earlier runs of the game left in <paramref name="tempRoot"/> (the system's
    /// temporary folder when null) when they quit or were killed in the middle of an estimate: only folders
    /// named with <see cref="FolderPrefix"/>, holding an <see cref="OwnerFile"/> and owned by a process that no
    /// longer runs; never a link. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleFolders(string? tempRoot = null)
    {
        int removed = 0;
        string root = tempRoot ?? Path.GetTempPath();
        string[] candidates;
        try { candidates = Directory.GetDirectories(root, FolderPrefix + "*", SearchOption.TopDirectoryOnly); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var dir in candidates)
        {
            try
            {
                var info = new DirectoryInfo(dir);
                if (info.LinkTarget != null || (info.Attributes & FileAttributes.ReparsePoint) != 0) continue;
                if (!EstimateOwner.TryRead(Path.Combine(dir, OwnerFile), out var owner) || owner.StillRuns()) continue;
                info.Delete(true);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>
    /// The process is ending (the App quits; also hooked to the process's exit): every estimate still running
    /// is cancelled and given up to <paramref name="patience"/> to stop and remove its folder; a folder whose
    /// workers did not stop in time is removed here. Returns whether every folder is gone.
    /// </summary>
    public static bool EndAll(TimeSpan patience) => WinSimulationRun.EndAll(patience);

    /// <summary>Runs <see cref="RemoveStaleFolders"/> once per process on a worker (the App, with --debug).</summary>
    public static void RemoveStaleFoldersInBackground()
    {
        if (Interlocked.Exchange(ref s_staleSwept, 1) != 0) return;
        Task.Run(() => RemoveStaleFolders());
    }

    /// <summary>The seed of battle <paramref name="index"/> of an estimate seeded <paramref name="seed"/>.</summary>
    internal static int BattleSeed(int seed, int index) => Mix(seed, index + 1);

    /// <summary>The seed a private copy starts with.</summary>
    internal static int LaneSeed(int seed, int lane) => Mix(seed, -1 - lane);

    private static int Mix(int a, int b)
    {
        // A small integer hash (splitmix-style) so that neighbouring seeds give unrelated sequences.
        ulong x = ((ulong)(uint)a << 32) | (uint)b;
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (int)(x & 0x7FFFFFFF);
    }
}

/// <summary>
/// One running estimate. Its figures are read from the live game's thread every frame (reading allocates
/// nothing); the battles are fought on worker threads. <see cref="Cancel"/> (or Dispose) stops it: the workers
/// end their battle at the next frame and clean their private copies up.
/// </summary>
public sealed class WinSimulationRun : IDisposable
{
    private readonly BattleSetup _setup;
    private readonly int _seed;
    private readonly BattleOutcome[] _outcomes;
    private int _finished;
    private int _nextLane;
    private int _workersLeft;
    private volatile bool _cancelled;
    private volatile bool _done;
    private volatile string? _error;
    private WinEstimate _result;
    private volatile bool _hasResult;
    private int _loggedErrors;
    private readonly ManualResetEventSlim _finishedSignal = new();

    private WinSimulationRun(BattleSetup setup, int battles, int seed)
    {
        _setup = setup;
        _seed = seed;
        _outcomes = new BattleOutcome[battles];
        Folder = Directory.CreateTempSubdirectory(WinSimulation.FolderPrefix).FullName;
        EstimateOwner.Current.Write(Path.Combine(Folder, WinSimulation.OwnerFile));
        LiveRuns.Add(this);
    }

    /// <summary>The temporary folder the private copies keep their data folders in; deleted when the run is done.</summary>
    internal string Folder { get; }

    internal static WinSimulationRun Launch(BattleSetup setup, int battles, int seed, int threads)
    {
        var run = new WinSimulationRun(setup, battles, seed);
        int workers = Math.Clamp(threads, 1, Math.Min(WinSimulation.Lanes, battles));
        run._workersLeft = workers;
        for (int w = 0; w < workers; w++)
        {
            var thread = new Thread(run.Work)
            {
                IsBackground = true,
                Name = $"win-estimate-{w}",
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
        }
        return run;
    }

    /// <summary>Battles asked for.</summary>
    public int Battles => _outcomes.Length;

    /// <summary>Battles fought so far.</summary>
    public int Finished => Volatile.Read(ref _finished);

    /// <summary>0 to 1: the share of the battles fought so far.</summary>
    public float Progress => Done && _hasResult ? 1f : Finished / (float)_outcomes.Length;

    /// <summary>Finished, cancelled or failed; the workers are gone or going.</summary>
    public bool Done => _done;

    /// <summary>Stopped by <see cref="Cancel"/> before the end.</summary>
    public bool Cancelled => _cancelled;

    /// <summary>Why the estimate failed (for the tester), or null.</summary>
    public string? Error => _error;

    /// <summary>The figures once every battle has been fought; null before, and after a cancel or failure.</summary>
    public WinEstimate? Result => _hasResult ? _result : null;

    /// <summary>Errors the private copies logged while fighting (a sound battle logs none).</summary>
    public int LoggedErrors => Volatile.Read(ref _loggedErrors);

    /// <summary>Stops the estimate; safe to call more than once and after it finished.</summary>
    public void Cancel() => _cancelled = true;

    public void Dispose() => Cancel();

    /// <summary>Blocks until the estimate is done or <paramref name="timeout"/> has passed (tools and tests;
    /// the panel polls instead). True when done.</summary>
    public bool Wait(TimeSpan timeout)
    {
        return _finishedSignal.Wait(timeout);
    }

    private bool StopRequested() => _cancelled || _error != null;

    // See WinSimulation.EndAll.
    internal static bool EndAll(TimeSpan patience)
    {
        var runs = LiveRuns.Snapshot();
        foreach (var run in runs) run.Cancel();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool clean = true;
        foreach (var run in runs)
        {
            var left = patience - watch.Elapsed;
            run.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero);
            try
            {
                if (Directory.Exists(run.Folder)) Directory.Delete(run.Folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { clean = false; }
        }
        return clean;
    }

    // The estimates of the process that have not finished; the process's exit ends them.
    private static class LiveRuns
    {
        private static readonly HashSet<WinSimulationRun> s_runs = new();
        private static bool s_hooked;

        public static void Add(WinSimulationRun run)
        {
            lock (s_runs)
            {
                s_runs.Add(run);
                if (s_hooked) return;
                s_hooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => EndAll(TimeSpan.FromSeconds(2));
            }
        }

        public static void Remove(WinSimulationRun run)
        {
            lock (s_runs) s_runs.Remove(run);
        }

        public static WinSimulationRun[] Snapshot()
        {
            lock (s_runs) return s_runs.ToArray();
        }
    }

    private void Work()
    {
        try
        {
            int lane;
            while (!StopRequested() && (lane = Interlocked.Increment(ref _nextLane) - 1) < Math.Min(WinSimulation.Lanes, _outcomes.Length))
                RunLane(lane);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _error, e is SimulationException ? e.Message : $"{e.GetType().Name}: {e.Message}", null);
        }
        finally
        {
            if (Interlocked.Decrement(ref _workersLeft) == 0) Finish();
        }
    }

    private void RunLane(int lane)
    {
        using var game = new PrivateGame(_setup, WinSimulation.LaneSeed(_seed, lane), Path.Combine(Folder, $"copy-{lane}"));
        Func<bool> stop = StopRequested;
        for (int i = lane; i < _outcomes.Length; i += WinSimulation.Lanes)
        {
            if (!game.TryFight(WinSimulation.BattleSeed(_seed, i), stop, out var outcome)) return;
            _outcomes[i] = outcome;
            Interlocked.Increment(ref _finished);
        }
        Interlocked.Add(ref _loggedErrors, game.Runtime.Log.ErrorCount);
    }

    private void Finish()
    {
        try { Directory.Delete(Folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        LiveRuns.Remove(this);
        if (!_cancelled && _error == null && Finished == _outcomes.Length)
        {
            _result = WinEstimate.Of(_outcomes);
            _hasResult = true;
        }
        _done = true;
        _finishedSignal.Set();
    }
}

/// <summary>The process an estimate's folder belongs to: its ID and its start time (so a later process that
/// happens to get the same ID is not taken for it).</summary>
internal readonly record struct EstimateOwner(int ProcessId, long StartTicks)
{
    public static EstimateOwner Current
    {
        get
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return new EstimateOwner(self.Id, self.StartTime.ToUniversalTime().Ticks);
        }
    }

    public void Write(string path) =>
        File.WriteAllText(path, ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + StartTicks.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static bool TryRead(string path, out EstimateOwner owner)
    {
        owner = default;
        if (!File.Exists(path)) return false;
        var parts = File.ReadAllText(path).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int pid)
            || !long.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long ticks))
            return false;
        owner = new EstimateOwner(pid, ticks);
        return true;
    }

    /// <summary>Whether the owning process is still running.</summary>
    public bool StillRuns()
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(ProcessId);
            return !p.HasExited && p.StartTime.ToUniversalTime().Ticks == StartTicks;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Nothing can be learnt of it: taken as running, so the folder stays.
            return true;
        }
    }
}
