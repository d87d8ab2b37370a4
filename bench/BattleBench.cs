using System.Diagnostics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Raylib;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// A whole battle of a late level (49: fifteen rivals of levels 5 and 6) against fifteen player units of
/// mixed levels (turrets of level 7, fans of level 10, blasting shells of level 8, piercing beams), in the
/// game's real main scene, from the start to the decision. Headless, after a warm-up that lasts until the JIT has
/// settled: how many times faster than real time a battle runs (min / median / max over the measured battles), by
/// the wall clock and by the game thread's processor time, what parts the two (the thread waiting for a processor,
/// blocked, the deciding frame), which code runs (ahead-of-time or JIT, the JIT's tiers), the methods
/// compiled meanwhile, and bytes allocated per battle frame. With "window": the same battle in a 540 x 960 window
/// with the frame cap off (Xvfb is started when there is no display), frames per second.
/// Args: [window] [screenshot FILE] [battles N] [steady FRAMES] [save DIR [FRAMES]] [slow] (a weaker formation that
/// fights longer) [drawn] (headless frames build their drawing commands as a watched run would; by default they build
/// none) [check] (a checksum of the game record after every battle frame, to compare two builds; a fixed warm-up of 8
/// battles) [allocations] (names each battle frame that allocates) [waits] (the frames whose wall clock most exceeded
/// their processor time) [each] (every measured battle's figures) [nowarm] (no warm-up: with "each", how the
/// figures settle). The bench's own build runs the JIT's profile-guided tier; the game's Release build has it off
/// (src/App/App.csproj): <c>DOTNET_TieredPGO=0</c> in the environment measures the code the game itself runs.
/// </summary>
public static class BattleBench
{
    public const int Level = 49;

    /// <summary>The player's formation, slot by slot: (family, level).</summary>
    public static readonly (HeroType Type, int Lv)[] Formation =
    {
        (HeroType.Toilet, 5), (HeroType.Toilet, 6), (HeroType.Toilet, 4), (HeroType.Toilet, 6), (HeroType.Toilet, 5),
        (HeroType.Camera, 7), (HeroType.Camera, 3), (HeroType.Camera, 8), (HeroType.Camera, 4), (HeroType.Camera, 7),
        (HeroType.Camera, 3), (HeroType.Camera, 5), (HeroType.Camera, 2), (HeroType.Camera, 1), (HeroType.Camera, 6),
    };

    /// <summary>A formation that holds out a while against level 49: turrets, volleys and walkers that take their
    /// time (for screenshots of a battle in full swing).</summary>
    public static readonly (HeroType Type, int Lv)[] Slow =
    {
        (HeroType.Toilet, 4), (HeroType.Toilet, 5), (HeroType.Toilet, 4), (HeroType.Toilet, 5), (HeroType.Toilet, 4),
        (HeroType.Camera, 7), (HeroType.Camera, 3), (HeroType.Camera, 2), (HeroType.Camera, 3), (HeroType.Camera, 7),
        (HeroType.Camera, 4), (HeroType.Camera, 5), (HeroType.Camera, 2), (HeroType.Camera, 1), (HeroType.Camera, 3),
    };

    private static (HeroType Type, int Lv)[] s_formation = Formation;

    // Headless frames build no drawing commands unless "drawn" is given (nobody looks at them).
    private static bool s_drawn;

    // "allocations": every battle frame that allocates (besides the saves) is named.
    private static bool s_showAllocations;

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Processor seconds the calling thread has used (0 where the clock is missing).</summary>
    private static double ThreadCpuSeconds()
    {
        const int threadCpuTime = 3;
        try
        {
            return ClockGetTime(threadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
    }

    public static int Run(string[] args)
    {
        bool window = args.Length > 0 && args[0] == "window";
        string? shot = null;
        int battles = 1;
        if (Array.IndexOf(args, "slow") >= 0) s_formation = Slow;
        s_drawn = Array.IndexOf(args, "drawn") >= 0;
        s_showAllocations = Array.IndexOf(args, "allocations") >= 0;
        s_check = Array.IndexOf(args, "check") >= 0;
        s_showWaits = Array.IndexOf(args, "waits") >= 0;
        s_showEach = Array.IndexOf(args, "each") >= 0;
        s_noWarmUp = Array.IndexOf(args, "nowarm") >= 0;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "screenshot") shot = args[i + 1];
            if (args[i] == "battles" && int.TryParse(args[i + 1], out int n) && n > 0) battles = n;
            if (args[i] == "steady" && int.TryParse(args[i + 1], out int f) && f > 0) return RunSteady(f);
            if (args[i] == "save") return SaveInto(args[i + 1], i + 2 < args.Length && int.TryParse(args[i + 2], out int at) ? at : i + 2 < args.Length && args[i + 2] == "cone" ? -1 : 0);
            if (args[i] == "slow") continue;
        }
        if (Array.IndexOf(args, "overdraw") >= 0) return RunOverdraw();
        return window ? RunWindow(shot) : RunHeadless(battles);
    }

    private static int RunHeadless(int battles)
    {
        var dir = Directory.CreateTempSubdirectory("pw-bench-battle-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir, Seed = 7, DrawFrames = s_drawn });
            if (!Boot(host.Runtime, () => host.Step())) return 1;
            // The first battles fill the pools, the text layouts and the caches, and give the JIT its time; the next
            // ones are measured.
            // A checked run warms up a fixed number of battles: its checksum covers every battle it plays.
            var warm = s_noWarmUp ? (Last: default(Result), Battles: 0, LastCompiled: -1L) : WarmUp(() => host.Step(), untilSettled: !s_check);
            Console.WriteLine($"warm-up: {warm.Battles} battles{(s_check ? "" : " until two in a row compiled nothing in their frames")} ({warm.LastCompiled} methods in the last one's); " +
                              $"a battle: {warm.Last.Frames} frames ({warm.Last.Frames / 60.0:N1} s of game time), won: {warm.Last.Won}");
            Console.WriteLine($"  code: {CodeTier()}");
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            var paused = GC.GetTotalPauseDuration();
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var jitTime = System.Runtime.JitInfo.GetCompilationTime();
            MeasuredBattlesBegin();
            s_waits.Clear();
            var each = new List<Result>();
            for (int b = 0; b < battles; b++)
            {
                var r = Fight(() => host.Step());
                each.Add(r);
                // "each": every measured battle on a line of its own (to see whether the figures still drift).
                if (s_showEach)
                    Console.WriteLine($"    battle {b + 1,3}: {r.ThreadCpu * 1e6 / r.Frames,5:N1} µs of processor time and {r.Seconds * 1e6 / r.Frames,5:N1} µs of wall clock " +
                                      $"per frame; {r.Compiled} methods compiled in its frames");
            }
            MeasuredBattlesEnd();
            var m = each[0];
            foreach (var next in each.Skip(1)) m = m.Plus(next);
            double gameSeconds = m.Frames / 60.0;
            Console.WriteLine($"battle (headless, {(s_drawn ? "drawing commands built" : "no drawing")}, {battles} measured): {m.Frames:N0} frames = {gameSeconds:N1} s of game time; " +
                              $"peak {m.PeakShots} projectiles, {m.PeakTurrets} turrets in flight; won: {m.Won}");
            // The issue's figure: how many times faster than real time a battle runs, start to decision, battle by battle.
            Console.WriteLine($"  x real time per battle, min / median / max of {battles}:");
            Console.WriteLine($"    wall clock:   {Stats.Of(each.Select(r => r.Frames / 60.0 / r.Seconds)).ToString("N0")}  (all {gameSeconds / m.Seconds:N0}x, " +
                              $"{m.Seconds * 1e6 / m.Frames:N1} µs per frame)");
            Console.WriteLine($"    game thread:  {Stats.Of(each.Select(r => r.Frames / 60.0 / r.ThreadCpu)).ToString("N0")}  (all {gameSeconds / m.ThreadCpu:N0}x, " +
                              $"{m.ThreadCpu * 1e6 / m.Frames:N1} µs of processor time per frame)");
            Console.WriteLine($"    process:      {Stats.Of(each.Select(r => r.Frames / 60.0 / r.ProcessCpu)).ToString("N0")}  (processor time of every thread)");
            // What parts the wall clock from the game thread's processor time: the thread waiting for a processor
            // (the machine's load), blocked (a lock, a write, a page from disk), and the other threads' work.
            double off = m.Seconds - m.ThreadCpu;
            Console.WriteLine($"  wall clock beyond the game thread's processor time: {off * 1000:N1} ms ({off * 1e6 / m.Frames:N2} µs per frame): " +
                              (m.RunQueue >= 0
                                  ? $"{m.RunQueue * 1000:N1} ms waiting for a processor, {(off - m.RunQueue) * 1000:N1} ms blocked or unaccounted, {m.Blocks} times the thread gave up its processor; "
                                  : "") +
                              $"other threads used {(m.ProcessCpu - m.ThreadCpu) * 1000:N1} ms of processor time meanwhile");
            PrintWaits();
            if (s_check) Console.WriteLine($"  checksum of the game record after every battle frame: {s_checksum:x16}");
            Console.WriteLine($"  the {m.Saves} frames that saved took {m.SaveSeconds * 1000:N1} ms of wall clock; the {battles} deciding frames " +
                              $"{m.DecisionSeconds * 1000:N1} ms; wall clock without the decisions: " +
                              $"{Stats.Of(each.Select(r => r.Frames / 60.0 / (r.Seconds - r.DecisionSeconds))).ToString("N0")}x real time");
            Console.WriteLine($"  allocated: {(m.Bytes - m.SaveBytes) / (double)m.Frames:N1} bytes per battle frame, besides {m.Saves} saves of the " +
                              $"running battle ({(m.Saves == 0 ? 0 : m.SaveBytes / m.Saves / 1024.0):N0} kB each, {m.SaveBytes / (double)m.Frames:N0} bytes per frame averaged)");
            Console.WriteLine($"  methods compiled during the measured battles: {m.Compiled:N0} in their frames, " +
                              $"{System.Runtime.JitInfo.GetCompiledMethodCount() - compiled:N0} with their end screens " +
                              $"({(System.Runtime.JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds:N1} ms of compiling)");
            Console.WriteLine($"  collections during the measured battles (with their end screens): {GC.CollectionCount(0) - gen0} of generation 0, " +
                              $"{GC.CollectionCount(1) - gen1} of 1, {GC.CollectionCount(2) - gen2} of 2; paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:N0} ms");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    // Marks in a JIT log (DOTNET_JitStdOutFile with DOTNET_JitDisasmSummary=1): each is compiled where the measured
    // battles begin and end, so what the JIT compiled in between can be read off by name.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void MeasuredBattlesBegin() { }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void MeasuredBattlesEnd() { }

    /// <summary>Which code the measured frames run: the game's assemblies ahead-of-time compiled or JIT-compiled,
    /// and the JIT's settings.</summary>
    private static string CodeTier()
    {
        static bool AheadOfTime(System.Reflection.Assembly a)
        {
            try
            {
                using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(a.Location));
                return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
            }
            catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException)
            {
                return false;
            }
        }
        bool aot = AheadOfTime(typeof(GameMain).Assembly) && AheadOfTime(typeof(Runtime).Assembly);
        bool tiered = !AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out bool t) || t;
        bool pgo = !AppContext.TryGetSwitch("System.Runtime.TieredPGO", out bool p) || p;
        if (Environment.GetEnvironmentVariable("DOTNET_TieredPGO") is { } env) pgo = env != "0";
        return $"game and engine {(aot ? "compiled ahead of time (ReadyToRun), hot methods recompiled by the JIT" : "JIT-compiled")}; " +
               $"tiered compilation {(tiered ? "on: the measured frames run tier 1 once the warm-up has settled" : "off: fully optimised from the start")}; " +
               $"profile-guided tier {(pgo ? "on" : "off (as the game's Release build)")}";
    }
    /// <summary>What the window has to paint per battle frame: drawing commands, texts, and the area they cover
    /// as a multiple of the screen (each drawing's quad; the transparent parts of a quad are painted too).</summary>
    private static int RunOverdraw()
    {
        var dir = Directory.CreateTempSubdirectory("pw-bench-battle-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir, Seed = 7 });
            if (!Boot(host.Runtime, () => host.Step())) return 1;
            var main = GameMain.GetInstance()!;
            Start(main, () => host.Step());
            long drawings = 0, texts = 0;
            double area = 0;
            int frames = 0;
            var byName = new Dictionary<string, double>();
            while (main.gameData.gameState == GameState.War && frames < 60 * 600)
            {
                host.Step();
                frames++;
                var frame = host.Backend.LastFrame;
                double screen = (double)frame.ScreenWidth * frame.ScreenHeight;
                foreach (ref readonly var c in frame.Commands)
                {
                    if (c.Kind == DrawCommandKind.Text) { texts++; area += c.TextBox.X * c.TextBox.Y / screen; continue; }
                    if (c.Kind != DrawCommandKind.Drawing || c.Drawing == null) continue;
                    drawings++;
                    var m = c.Transform;
                    var r = c.Region == System.Numerics.Vector4.Zero ? new System.Numerics.Vector4(0, 0, 1, 1) : c.Region;
                    double a = Math.Abs(m.M11 * m.M22 - m.M12 * m.M21) * c.Drawing.Width * c.Drawing.Height * r.Z * r.W / screen;
                    area += a;
                    string key = c.Drawing.Name ?? "?";
                    byName[key] = byName.GetValueOrDefault(key) + a;
                }
            }
            Console.WriteLine($"{frames} battle frames: {drawings / (double)frames:N0} drawings and {texts / (double)frames:N0} texts per frame, " +
                              $"covering {area / frames:N2} screens");
            foreach (var (name, a) in byName.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"  {a / frames,6:N2} screens  {name}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>A battle whose units cannot die, run <paramref name="frames"/> frames: for profiling and for
    /// finding what a running battle allocates.</summary>
    private static int RunSteady(int frames)
    {
        var dir = Directory.CreateTempSubdirectory("pw-bench-battle-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir, Seed = 7, DrawFrames = s_drawn });
            if (!Boot(host.Runtime, () => host.Step())) return 1;
            WarmUp(() => host.Step());
            var main = GameMain.GetInstance()!;
            Start(main, () => host.Step());
            foreach (var hero in Battlefield.entitys.Values) hero.heroData!.hp = hero.heroData.totalHp = 1e15;
            for (int i = 0; i < 600; i++) host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            var perFrame = new long[frames];
            var times = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            sw.Stop();
            Array.Sort(times);
            Console.WriteLine($"frame time: median {times[frames / 2]:N3} ms, p90 {times[frames * 9 / 10]:N3} ms, p99 {times[frames * 99 / 100]:N3} ms");
            int allocating = 0;
            long big = 0;
            for (int i = 0; i < frames; i++)
            {
                if (perFrame[i] == 0) continue;
                allocating++;
                if (perFrame[i] > 10_000) big += perFrame[i];
                else if (allocating < 40) Console.WriteLine($"  frame {i}: {perFrame[i]} bytes");
            }
            Console.WriteLine($"frames that allocate: {allocating}; bytes in frames of more than 10 kB (the saves): {big / (double)frames:N1} per frame");
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"renderers enabled: {PorcelainWars.Engine.Rendering.Renderer.All.Count}");
            Console.WriteLine($"steady battle: {frames:N0} frames, {sw.Elapsed.TotalMilliseconds / frames:N3} ms per frame, {bytes / (double)frames:N1} bytes per frame");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Leaves the bench's formation in the data folder <paramref name="dir"/> for the App: on the board
    /// (0), in a battle saved that many frames after its start, or (−1) saved the moment a turret's scan cone
    /// is wide open.</summary>
    private static int SaveInto(string dir, int frames)
    {
        Directory.CreateDirectory(dir);
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir, Seed = 7, DrawFrames = s_drawn });
        if (!Boot(host.Runtime, () => host.Step())) return 1;
        var main = GameMain.GetInstance()!;
        if (frames < 0)
        {
            Start(main, () => host.Step());
            for (int i = 0; i < 3600 && !ConeOpen(); i++) host.Step();
        }
        else if (frames == 0)
        {
            var map = main.gmap!;
            for (int i = 0; i < s_formation.Length; i++)
            {
                map.gameData.grids[i].type = s_formation[i].Type;
                map.gameData.grids[i].lv = s_formation[i].Lv;
            }
            map.UpdateHeros();
            host.Step();
        }
        else
        {
            Start(main, () => host.Step());
            for (int i = 0; i < frames; i++) host.Step();
        }
        DiskAgent.ToDiskAll();
        GameMain.SaveLock = true;
        Console.WriteLine($"saved into {dir}: {main.gameData.gameState}, {main.gameData.entitys.Count} records: " +
                          string.Join(", ", main.gameData.entitys.Values.GroupBy(h => $"{h.group} {h.type} {h.state}").Select(g => $"{g.Count()} {g.Key}")));
        return 0;
    }

    /// <summary>Whether a turret's scan cone is (nearly) fully open.</summary>
    private static bool ConeOpen()
    {
        foreach (var list in Battlefield.tvHeadDict.Values)
            foreach (var t in list)
                if (t.scan != null && t.scan.Enabled && t.attackAngle >= 0.9f * t.maxAttackAngle) return true;
        return false;
    }

    private static int RunWindow(string? screenshot)
    {
        using var display = RenderBenchDisplay.Ensure();
        if (display == null) return 2;
        var dir = Directory.CreateTempSubdirectory("pw-bench-battle-").FullName;
        try
        {
            var backend = new RaylibBackend();
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false, Seed = 7 });
            runtime.Application.TargetFrameRate = -1;
            void Step() => runtime.Frame(backend.WaitForNextFrame(-1));
            if (!Boot(runtime, Step)) return 1;
            // Frames of a window are slow enough for the compiler to catch up within two battles.
            WarmUp(Step, 2, untilSettled: false);
            bool coneShot = false;
            long runs = 0, shapes = 0, counted = 0;
            double scene = 0, submit = 0, swap = 0;
            var measured = Fight(Step, frame =>
            {
                var (r, q) = backend.LastFrameBatches;
                var t = backend.LastFrameTimes;
                scene += t.Scene;
                submit += t.Submit;
                swap += t.Swap;
                runs += r;
                shapes += q;
                counted++;
                if (screenshot == null) return;
                if (!coneShot && ConeOpen())
                {
                    coneShot = true;
                    runtime.Backend.TrySaveScreenshot(Path.ChangeExtension(screenshot, null) + "-cone.png", out _);
                }
                // A few moments of the battle: FILE-60.png, FILE-120.png ...
                if (frame > 0 && frame % 60 == 0 && frame <= 480)
                    runtime.Backend.TrySaveScreenshot(Path.ChangeExtension(screenshot, null) + "-" + frame + ".png", out _);
            });
            Console.WriteLine($"battle (window {runtime.Backend.ScreenWidth}x{runtime.Backend.ScreenHeight}, frame cap off): {measured.Frames:N0} frames in " +
                              $"{measured.Seconds:N1} s: {measured.Frames / measured.Seconds:N0} frames/s, {backend.RasterCount} rasters; " +
                              $"{shapes / (double)Math.Max(1, counted):N0} quads in {runs / (double)Math.Max(1, counted):N0} runs of one texture per frame");
            Console.WriteLine($"  per frame: {scene / Math.Max(1, counted):N2} ms of the scene's work, {submit / Math.Max(1, counted):N2} ms issuing draws, " +
                              $"{swap / Math.Max(1, counted):N2} ms for the window to paint and show it");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static bool Boot(Runtime runtime, Action step)
    {
        // No sponsor breaks or cards between the battles.
        PorcelainWars.Game.Monetisation.PublisherSdk.Kind = PorcelainWars.Game.Monetisation.SdkKind.Offline;
        var data = DiskAgent.Load<GameData>();
        data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
        data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
        DiskAgent.SetInt("GameLevel", Level);
        runtime.Scenes.LoadMainScene(() => MainScene.Build());
        for (int i = 0; i < 1200 && GameMain.GetInstance()?.homeForm == null; i++) step();
        if (GameMain.GetInstance()?.homeForm == null)
        {
            Console.Error.WriteLine("the game did not reach its home board");
            return false;
        }
        for (int i = 0; i < 120; i++) step();
        return true;
    }

    /// <summary>Warm-up battles with pauses between them: at least <paramref name="battles"/>, then (unless
    /// <paramref name="untilSettled"/> is off) on until two battles in a row compiled no method in their frames, at
    /// most <see cref="MaxWarmUpBattles"/>. The runtime compiles a method again, optimised, only after a pause of a
    /// tenth of a second in which nothing new was compiled: the game's frames are a sixtieth of a second apart and
    /// give it those pauses, but battles run back to back never do (then it takes some 40 battles), and without them
    /// the bench would measure the quick first compilation of half the game instead of the code a player runs. Code
    /// run once a battle (its start and its decision) is compiled again only after some 30 battles; it is counted in
    /// the measured battles' figures, not waited for.</summary>
    private static (Result Last, int Battles, long LastCompiled) WarmUp(Action step, int battles = WarmUpBattles, bool untilSettled = true)
    {
        Result warm = default;
        int n = 0, quiet = 0;
        while (n < MaxWarmUpBattles && (n < battles || (untilSettled && quiet < 2)))
        {
            warm = Fight(step);
            Thread.Sleep(300);
            quiet = warm.Compiled == 0 ? quiet + 1 : 0;
            n++;
        }
        return (warm, n, warm.Compiled);
    }

    private const int WarmUpBattles = 8;

    private const int MaxWarmUpBattles = 40;

    /// <summary>One battle's figures: <c>Seconds</c> of wall clock, <c>ThreadCpu</c> and <c>ProcessCpu</c> seconds of
    /// processor time (the game thread's, every thread's), <c>RunQueue</c> seconds the game thread waited for a
    /// processor (−1 where the system does not tell), <c>Blocks</c> times it gave its processor up, and
    /// <c>Compiled</c> methods the JIT finished, all over the battle's frames; <c>DecisionSeconds</c> of wall clock
    /// in its last frame, which decides it.</summary>
    private readonly record struct Result(int Frames, double Seconds, long Bytes, long SaveBytes, int Saves, bool Won, int PeakShots, int PeakTurrets,
        double SaveSeconds, double ThreadCpu, double ProcessCpu, double RunQueue, long Blocks, long Compiled, double DecisionSeconds)
    {
        public Result Plus(Result o) => new(Frames + o.Frames, Seconds + o.Seconds, Bytes + o.Bytes, SaveBytes + o.SaveBytes, Saves + o.Saves, o.Won,
            Math.Max(PeakShots, o.PeakShots), Math.Max(PeakTurrets, o.PeakTurrets), SaveSeconds + o.SaveSeconds, ThreadCpu + o.ThreadCpu,
            ProcessCpu + o.ProcessCpu, RunQueue < 0 || o.RunQueue < 0 ? -1 : RunQueue + o.RunQueue, Blocks + o.Blocks, Compiled + o.Compiled,
            DecisionSeconds + o.DecisionSeconds);
    }

    /// <summary>The calling thread's scheduler figures: seconds spent waiting for a processor (−1 when unknown) and
    /// the number of times it gave up its processor of its own (waiting on something).</summary>
    private static (double RunQueue, long Blocks) ThreadWaits()
    {
        double queue = -1;
        long blocks = 0;
        try
        {
            // "run time, run-queue wait (both ns), time slices"
            var stat = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
            if (stat.Length >= 2 && long.TryParse(stat[1], out long ns)) queue = ns / 1e9;
            foreach (var line in File.ReadLines("/proc/thread-self/status"))
                if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal)) long.TryParse(line.AsSpan(24).Trim(), out blocks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return (queue, blocks);
    }

    /// <summary>A frame allocating more than this saved the game (the running battle is saved every 2 seconds),
    /// also when no save set was taken in it (a save written at once by the battle's flow).</summary>
    private const long SaveFrameBytes = 10_000;

    /// <summary>Sets the formation up, starts the battle and runs it to its decision.</summary>
    private static Result Fight(Action step, Action<int>? perFrame = null)
    {
        var main = GameMain.GetInstance()!;
        Start(main, step);
        int frames = 0, peakShots = 0, peakTurrets = 0, saves = 0;
        long saveBytes = 0;
        double saveSeconds = 0, decisionSeconds = 0;
        var (queue0, blocks0) = ThreadWaits();
        long compiled0 = System.Runtime.JitInfo.GetCompiledMethodCount();
        var cpu0 = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        double thread0 = ThreadCpuSeconds();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Only what the bench must know per frame is read per frame (two clock reads and an allocation count), so the
        // wall clock and the game thread's processor time are of the battle's frames with next to nothing added.
        while (main.gameData.gameState == GameState.War && frames < 60 * 600)
        {
            perFrame?.Invoke(frames);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long taken = DiskAgent.SetsTaken;
            long t0 = Stopwatch.GetTimestamp();
            double c0 = s_showWaits ? ThreadCpuSeconds() : 0;
            long jit0 = s_showWaits ? System.Runtime.JitInfo.GetCompiledMethodCount() : 0;
            int gc0 = s_showWaits ? GC.CollectionCount(0) : 0;
            BattleFrame(step);
            long t1 = Stopwatch.GetTimestamp();
            if (main.gameData.gameState != GameState.War) decisionSeconds = (t1 - t0) / (double)Stopwatch.Frequency;
            if (s_showWaits) NoteWait(frames, (t1 - t0) / (double)Stopwatch.Frequency - (ThreadCpuSeconds() - c0), DiskAgent.SetsTaken != taken,
                System.Runtime.JitInfo.GetCompiledMethodCount() - jit0, GC.CollectionCount(0) - gc0);
            if (s_check) FoldRecords(main.gameData);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bool saved = DiskAgent.SetsTaken != taken || b > SaveFrameBytes;
            if (s_showAllocations && b > 0 && !saved) Console.WriteLine($"  frame {frames} of the battle allocated {b} bytes");
            if (saved)
            {
                saves++;
                saveBytes += b;
                saveSeconds += (t1 - t0) / (double)Stopwatch.Frequency;
            }
            frames++;
            if ((frames & 15) == 0)
            {
                int shots = 0;
                foreach (var hd in main.gameData.entitys.Values)
                    if (hd.type == HeroType.Bullet) shots++;
                peakShots = Math.Max(peakShots, shots);
                int turrets = 0;
                foreach (var list in Battlefield.tvHeadDict.Values) turrets += list.Count;
                peakTurrets = Math.Max(peakTurrets, turrets);
            }
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double threadCpu = ThreadCpuSeconds() - thread0;
        double processCpu = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiled0;
        var (queue1, blocks1) = ThreadWaits();
        bool won = main.gameData.isWin;
        // The result plays out, the end screen is collected and closed, and the formation stands at home again.
        EndGameForm? end = null;
        for (int i = 0; i < 900 && end == null; i++)
        {
            step();
            foreach (var root in Runtime.Current.Roots) end ??= root.GetComponentInChildren<EndGameForm>();
        }
        for (int i = 0; i < 30; i++) step();
        end?.OnClickNormal();
        for (int i = 0; i < 600 && main.battleFlow.Phase != BattlePhase.Prepare; i++) step();
        main.battleFlow.ReturnHome();
        for (int i = 0; i < 60; i++) step();
        return new Result(frames, sw.Elapsed.TotalSeconds, bytes, saveBytes, saves, won, peakShots, peakTurrets, saveSeconds, threadCpu, processCpu,
            queue0 < 0 || queue1 < 0 ? -1 : queue1 - queue0, blocks1 - blocks0, compiled, decisionSeconds);
    }

    private static bool s_check;

    // "waits": the battle frames whose wall clock most exceeded the game thread's processor time, and what else
    // happened in them (a save, methods the JIT finished, a collection).
    private static bool s_showWaits;
    private static bool s_showEach;

    // "nowarm": no warm-up (with "each": how the figures settle as the JIT catches up).
    private static bool s_noWarmUp;
    private static readonly List<(double Gap, int Frame, bool Saved, long Compiled, int Collections)> s_waits = new();

    private static void NoteWait(int frame, double gap, bool saved, long compiled, int collections)
    {
        if (gap > 50e-6) s_waits.Add((gap, frame, saved, compiled, collections));
    }

    private static void PrintWaits()
    {
        if (!s_showWaits) return;
        double sum = s_waits.Sum(w => w.Gap);
        Console.WriteLine($"  {s_waits.Count} battle frames ran over 50 µs longer than their processor time, {sum * 1000:N1} ms in all; " +
                          $"{s_waits.Count(w => w.Saved)} saved, {s_waits.Count(w => w.Compiled > 0)} saw the JIT finish a method, {s_waits.Count(w => w.Collections > 0)} collected");
        foreach (var w in s_waits.OrderByDescending(w => w.Gap).Take(25))
            Console.WriteLine($"    frame {w.Frame,5}: {w.Gap * 1e6,8:N0} µs{(w.Saved ? ", saved" : "")}{(w.Compiled > 0 ? $", {w.Compiled} compiled" : "")}{(w.Collections > 0 ? ", collected" : "")}");
    }
    private static ulong s_checksum = 14695981039346656037UL;
    private static readonly System.Buffers.ArrayBufferWriter<byte> s_checkBuffer = new(64 * 1024);
    private static readonly System.Text.Json.JsonSerializerOptions s_checkOptions = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>With "check": folds the game record (every unit's and projectile's record, the money, the state;
    /// all but the wall-clock stamps) into a running checksum after each battle frame, so two builds that must
    /// play the same battle can be compared frame by frame (timed figures of such a run are not comparable).</summary>
    private static void FoldRecords(GameData data)
    {
        s_checkBuffer.ResetWrittenCount();
        long registered = data.registerGame_TimeStamp, quit = data.lastTimeQuitGame_TimeStamp, login = data.loginGame_TimeStamp;
        data.registerGame_TimeStamp = data.lastTimeQuitGame_TimeStamp = data.loginGame_TimeStamp = 0;
        try
        {
            using var w = new System.Text.Json.Utf8JsonWriter(s_checkBuffer);
            System.Text.Json.JsonSerializer.Serialize(w, data, s_checkOptions);
        }
        finally
        {
            data.registerGame_TimeStamp = registered;
            data.lastTimeQuitGame_TimeStamp = quit;
            data.loginGame_TimeStamp = login;
        }
        foreach (byte b in s_checkBuffer.WrittenSpan) s_checksum = (s_checksum ^ b) * 1099511628211UL;
    }

    /// <summary>One frame of the battle, a method of its own so that a sampling profile tells the battle's frames
    /// from those of the end screen.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void BattleFrame(Action step) => step();

    /// <summary>Puts the formation on the board at the bench's level and presses the start button.</summary>
    private static void Start(GameMain main, Action step)
    {
        var map = main.gmap!;
        main.gameLevel = Level;
        for (int i = 0; i < s_formation.Length; i++)
        {
            map.gameData.grids[i].type = s_formation[i].Type;
            map.gameData.grids[i].lv = s_formation[i].Lv;
        }
        map.UpdateHeros();
        for (int i = 0; i < 30; i++) step();
        // The start button, as the player presses it: the home controls go and the battle begins.
        main.homeForm!.OnStartGame();
        step();
    }
}
