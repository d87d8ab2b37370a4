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
        Folder = Directory.CreateTempSubdirectory("pw-estimate-").FullName;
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
        if (!_cancelled && _error == null && Finished == _outcomes.Length)
        {
            _result = WinEstimate.Of(_outcomes);
            _hasResult = true;
        }
        _done = true;
        _finishedSignal.Set();
    }
}
