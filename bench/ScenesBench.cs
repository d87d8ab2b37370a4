using System.Diagnostics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Raylib;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// Every scene and pop-up (and the testers' panel) in a real 540 x 960 window with the frame cap off (Xvfb is started when there is no
/// display): the home screen with a full board, each pop-up over it, a whole battle of the battle bench and
/// its end screen, a first start's tutorial screens step by step, the screens reached through another one (ScenesBench.Journeys.cs), the gallery and the showcase. For each: the longest frame of its first second (the first
/// open of a pop-up is where a raster made on the spot would show; each pop-up is closed as its close button
/// closes it before the next opens), then over its steady frames the bytes
/// allocated per frame (every thread), collections of each generation, the median and longest frame, frames
/// per second and how many rasters (vector and glyph) were made and texts shaped in them ("made": a steady
/// scene makes none), and the most milliseconds one frame of the first second spent making rasters. The longest frame of the whole run once the home screen showed closes the report.
/// Args: [frames N] (steady frames per scene, default 600) [only NAME] (scenes whose name contains NAME)
/// [allocations] (names each measured frame that allocates on the main thread, opening or steady; the
/// stretches are marked for a trace of allocations with their stacks, see <see cref="AllocationMarks"/>).
/// </summary>
public static partial class ScenesBench
{
    private const int Opening = 60;

    private static int s_frames = 600;
    private static bool s_showAllocations;
    private static string? s_only;
    private static double s_worst;
    private static string s_worstAt = "";

    public static int Run(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "frames" && int.TryParse(args[i + 1], out int n) && n > 0) s_frames = n;
            if (args[i] == "only") s_only = args[i + 1];
        }
        s_showAllocations = Array.IndexOf(args, "allocations") >= 0;
        using var ticks = s_showAllocations ? new AllocationTicks() : null;
        using var display = RenderBenchDisplay.Ensure();
        if (display == null) return 2;
        Console.WriteLine($"{"scene",-28} {"first s max",11} {"bytes/frame",11} {"gen0/1/2",9} {"median ms",9} {"max ms",7} {"frames/s",8} {"made 1st/steady",10} {"1st s raster ms",8}   longest frames: scene + draw + end of frame ms");
        int status = Game();
        if (status != 0) return status;
        if (Wanted("tutorial")) Tutorial();
        InScene("gallery", () => App.Gallery.GalleryScene.Build());
        InScene("showcase", () => App.Showcase.ShowcaseScene.Build());
        Console.WriteLine($"longest frame once the home screen showed: {s_worst:N1} ms ({s_worstAt})");
        Console.WriteLine($"vector rasters dropped from the full atlas in the game's run: {s_dropped.Dropped}, of them looked up within the second before: {s_dropped.InUse}, made ahead for a screen not shown yet: {s_dropped.Ahead}");
        return 0;
    }

    private static bool Wanted(string name) => s_only == null || name.Contains(s_only, StringComparison.OrdinalIgnoreCase);

    private static int Game() => InWindow(watch: false, (backend, runtime, clock) =>
    {
        PorcelainWars.Game.Monetisation.PublisherSdk.Kind = PorcelainWars.Game.Monetisation.SdkKind.Offline;
        var data = DiskAgent.Load<GameData>();
        data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
        data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
        // A player of this level has had cameras of level 8 and toilets of level 10.
        data.maxCompoundLv = new[] { 8, 10 };
        DiskAgent.SetInt("GameLevel", BattleBench.Level);
        // A --debug run: the testers' entry shows and its panel is built behind the loading cover.
        GameMain.ShowDebugEntry = true;
        runtime.Scenes.LoadMainScene(() => MainScene.Build());
        for (int i = 0; i < 2000 && GameMain.GetInstance()?.homeForm == null; i++) clock.Step();
        var main = GameMain.GetInstance();
        if (main?.homeForm == null)
        {
            Console.Error.WriteLine("scenes: the game did not reach its home screen");
            return 1;
        }
        var map = main.gmap!;
        for (int i = 0; i < BattleBench.Formation.Length; i++)
        {
            map.gameData.grids[i].type = BattleBench.Formation[i].Type;
            map.gameData.grids[i].lv = BattleBench.Formation[i].Lv;
        }
        map.UpdateHeros();
        // From here on every frame counts towards the longest one.
        clock.Watch = true;
        var home = main.homeForm;
        // A pop-up measured alone opens once the home's first seconds have passed, as a player's first tap
        // comes after them: what its first second shows is the pop-up's own cost, compiling its code included.
        if (!Wanted("home, full board"))
        {
            s_current = "home's first seconds";
            clock.Run(180);
        }
        Measure(clock, "home, full board", () => { }, () => { });
        // Each pop-up is closed the way its own close button closes it (those that build themselves are
        // destroyed, the others hidden), so the next one opens over the home screen alone.
        Measure(clock, "settings", () => SettingForm.Create(), () => Shown<SettingForm>()?.Close());
        Measure(clock, "settings, language list", () => SettingForm.Create()!.language!.Show(), () => Shown<SettingForm>()?.Close());
        Measure(clock, "exit question", () => ExitForm.Create(), () => Shown<ExitForm>()?.ClickClose());
        Measure(clock, "shop", () => ShopForm.Create(), () => Shown<ShopForm>()?.Close());
        Measure(clock, "supply", () => SupplyForm.Create(), () => UIManager.Close<SupplyForm>());
        Measure(clock, "card album", () => home.OnCard(), () => Shown<CardForm>()?.Close());
        Measure(clock, "gem unlock", () => home.OpenGemUnlock(), () => Shown<GemUnlockForm>()?.Close());
        Measure(clock, "sign-in calendar", () => home.OpenSign(), () => Shown<SignInForm>()?.Close());
        Measure(clock, "lucky wheel", () => home.OpenLuckyWheel(), () => UIManager.Close<LuckywheelForm>());
        Measure(clock, "boss list", () => home.OpenBoss(), () => UIManager.Close<BossListForm>());
        Measure(clock, "offline earnings", () => OfflineForm.Create(5), () => Shown<OfflineForm>()?.Close());
        Measure(clock, "new unit", () => NewCharForm.Create((int)HeroType.Camera, 9), () => Shown<NewCharForm>()?.Close());
        // The busy overlay lives two seconds: a second of its life after the first frames.
        Measure(clock, "busy overlay", () => BusyForm.Create(null), () => clock.Run(60), steady: 60, settle: 10);
        // The testers' panel of a --debug run, its pacing read-out counting the seconds since the last ad.
        Measure(clock, "testers' panel", () => GMForm.Create(), GMForm.Destroy);
        Measure(clock, "testers' panel, again", () => GMForm.Create(), GMForm.Destroy);
        if (Wanted("battle")) Battle(clock, main);
        Journeys(clock, main);
        s_dropped = backend.RastersDropped;
        return 0;
    });

    /// <summary>A first start on a new data folder: the tutorial's first screens over the home screen, from the
    /// frame the home screen shows.</summary>
    private static void Tutorial()
    {
        s_current = "tutorial";
        InWindow(watch: false, (backend, runtime, clock) =>
        {
            PorcelainWars.Game.Monetisation.PublisherSdk.Kind = PorcelainWars.Game.Monetisation.SdkKind.Offline;
            runtime.Scenes.LoadMainScene(() => MainScene.Build());
            for (int i = 0; i < 2000 && GameMain.GetInstance()?.homeForm == null; i++) clock.Step();
            clock.Watch = true;
            var first = Stats.Over(clock, Opening);
            clock.Run(60);
            Report("tutorial, first screens", first, Stats.Over(clock, s_frames));
            TutorialSteps(clock, GameMain.GetInstance()!);
            return 0;
        });
    }

    /// <summary>The shown instance of a pop-up that builds itself (directly under the UI canvas).</summary>
    private static T? Shown<T>() where T : Component
    {
        var canvas = GameMain.GetInstance()?.uiCanvas?.Transform;
        if (canvas == null) return null;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i).GameObject;
            if (child.ActiveInHierarchy && !child.IsDestroying && child.GetComponent<T>() is { } form) return form;
        }
        return null;
    }

    /// <summary>Whole battles of the battle bench's formation (as many as fill the steady frames), then the end
    /// screen of the last.</summary>
    private static void Battle(FrameClock clock, GameMain main)
    {
        s_current = "battle";
        var s = new Stats();
        var opening = new Stats();
        var skills = new Stats();
        // The battles after the first, whose pools, texts and caches the first has filled.
        var warm = new Stats();
        for (int battles = 0; battles < 2 || s.Frames < s_frames; battles++)
        {
            var map = main.gmap!;
            main.gameLevel = BattleBench.Level;
            for (int i = 0; i < BattleBench.Formation.Length; i++)
            {
                map.gameData.grids[i].type = BattleBench.Formation[i].Type;
                map.gameData.grids[i].lv = BattleBench.Formation[i].Lv;
            }
            map.UpdateHeros();
            clock.Run(30);
            // The start click's own work (the player's click runs it inside that frame's scene work).
            long startJit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long start0 = Stopwatch.GetTimestamp();
            main.homeForm!.OnStartGame();
            double startMs = Stopwatch.GetElapsedTime(start0).TotalMilliseconds;
            long startJit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - startJit0;
            // The first battle's first second apart, then every battle frame.
            s.Begin();
            if (battles > 0) warm.Begin();
            string mark = battles == 0 ? "battle, first" : "battle, steady";
            AllocationMarks.Log.Begin(mark);
            // The first battle casts each skill (a charge each, far enough apart for the cool-down); the first
            // second after each cast counts apart.
            if (battles == 0) main.gameData.skillCount = new Vector3Int(1, 1, 1);
            int cast = -1, castAt = 0;
            int longestAt = -1, longestJit = 0, openingJit = 0;
            double longestMs = 0;
            for (int f = 0; main.gameData.gameState == GameState.War && f < 60 * 600; f++)
            {
                if (battles == 0 && cast < 2 && f == 120 + (cast + 1) * 420 && UIManager.Find<GameForm>() is { } hud)
                {
                    hud.ShowSkin(++cast);
                    castAt = f;
                    if (UIManager.GetUIState<SkillForm>() != UIState.Open) Console.WriteLine($"  skill {cast} was not cast (locked or cooling down)");
                }
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long jit0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                double ms = clock.Step();
                int jit = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jit0);
                if (f < Opening)
                {
                    openingJit += jit;
                    if (ms > longestMs) (longestAt, longestMs, longestJit) = (f, ms, jit);
                }
                if (battles == 0 && f < Opening) opening.Add(ms, clock);
                else
                {
                    s.Add(ms, clock);
                    if (cast >= 0 && f < castAt + Opening) skills.Add(ms, clock);
                }
                if (battles > 0) warm.Add(ms, clock);
                long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (s_showAllocations && b > 0) Console.WriteLine($"  battle {battles}: frame {f} allocated {b} bytes on the main thread");
            }
            AllocationMarks.Log.End(mark);
            // Which frame of the battle's first second is longest, and how much of the first second was code
            // compiled on the spot (methods on the main thread).
            Console.WriteLine($"  battle {battles}: first second's longest frame {longestAt} ({longestMs:N1} ms, {longestJit} methods compiled in it; {openingJit} in the first second; the start click {startMs:N1} ms, {startJit} methods compiled in it)");
            if (battles > 0) warm.End();
            s.End();
            // The end screen builds itself (UIManager does not know it); the frames from the decision until it
            // shows count apart.
            EndGameForm? end = null;
            var decision = new Stats();
            for (int i = 0; i < 900 && end == null; i++)
            {
                decision.Add(clock.Step(), clock);
                end = Shown<EndGameForm>();
            }
            bool last = battles >= 1 && s.Frames >= s_frames;
            if (last)
            {
                Report("battle (whole battles)", opening, s);
                Console.WriteLine($"{"battle, each skill's 1st s",-28} {skills.Max,11:N1}   longest: {Parts(skills.MaxParts)}");
                Report("battle (2nd battle on)", new Stats(), warm);
                Console.WriteLine($"{"battle, decision to result",-28} {decision.Max,11:N1}   longest: {Parts(decision.MaxParts)}");
                if (end != null)
                {
                    s_current = "battle end screen";
                    var first = Stats.Over(clock, Opening, steady: false);
                    clock.Run(60);
                    Report("battle end screen", first, Stats.Over(clock, s_frames));
                }
            }
            end?.OnClickNormal();
            for (int i = 0; i < 600 && main.battleFlow.Phase != BattlePhase.Prepare; i++) clock.Step();
            main.battleFlow.ReturnHome();
            clock.Run(60);
            if (last) break;
        }
    }

    private static void Measure(FrameClock clock, string name, Action open, Action close, int steady = -1, int settle = 60)
    {
        if (!Wanted(name)) return;
        s_current = name;
        open();
        var opening = Stats.Over(clock, Math.Min(Opening, settle), steady: false);
        clock.Run(settle - Math.Min(Opening, settle));
        if (settle >= Opening) clock.Run(60);
        var s = Stats.Over(clock, steady < 0 ? s_frames : steady);
        Report(name, opening, s);
        close();
        clock.Run(60);
    }

    // A window and a game runtime over a new data folder, uncapped, removed afterwards.
    private static int InWindow(bool watch, Func<RaylibBackend, Runtime, FrameClock, int> body)
    {
        var dir = Directory.CreateTempSubdirectory("pw-bench-scenes-").FullName;
        try
        {
            var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false, Seed = 7 });
            runtime.Application.TargetFrameRate = -1;
            var clock = new FrameClock(runtime, backend) { Watch = watch };
            s_backend = backend;
            return body(backend, runtime, clock);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void InScene(string name, Func<GameObject> build)
    {
        if (!Wanted(name)) return;
        s_current = name;
        InWindow(watch: true, (backend, runtime, clock) =>
        {
            runtime.Scenes.LoadMainScene(() => build());
            clock.Step();
            var opening = Stats.Over(clock, Opening, steady: false);
            clock.Run(120);
            Report(name, opening, Stats.Over(clock, s_frames));
            return 0;
        });
    }

    private static void Report(string name, Stats first, Stats s)
    {
        Console.WriteLine($"{name,-28} {first.Max,11:N1} {s.BytesPerFrame,11:N1} {s.Gen0,3}/{s.Gen1}/{s.Gen2,-4} {s.Median,9:N2} {s.Max,7:N1} {s.Fps,8:N0} {first.Made,5}/{s.Made,-4} {first.MostRasterMs,8:N1}   first: {Parts(first.MaxParts)}, steady: {Parts(s.MaxParts)}; steady made {s.MadeParts.Vector} vector, {s.MadeParts.Glyphs} glyphs, {s.MadeParts.Shaped} shaped; raster threads {s.RasterBytes} B");
    }

    private static string Parts(RaylibBackend.PresentTimes t) => $"{t.Scene:N0} + {t.Submit:N0} ({t.VectorRasters:N0} rasters, {t.Text:N0} text) + {t.Swap:N0}";


    /// <summary>Runs the window's frames uncapped and times each one, wall clock from the end of the last.</summary>
    private sealed class FrameClock(Runtime runtime, RaylibBackend backend)
    {
        private long _last = Stopwatch.GetTimestamp();

        /// <summary>The last frame's milliseconds of scene work, issuing draws and the window's end of frame.</summary>
        public RaylibBackend.PresentTimes Last { get; private set; }

        /// <summary>Whether frames count towards the run's longest.</summary>
        public bool Watch { get; set; }

        public double Step()
        {
            runtime.Frame(backend.WaitForNextFrame(-1));
            long now = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _last = now;
            Last = backend.LastFrameTimes;
            if (Watch && ms > s_worst)
            {
                s_worst = ms;
                s_worstAt = $"{s_current}: {Parts(Last)} ms of scene work, drawing and the window's end of frame";
            }
            return ms;
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Step();
        }
    }

    private static string s_current = "";
    private static (int Dropped, int InUse, int Ahead) s_dropped;
    private static RaylibBackend? s_backend;

    /// <summary>Frame times, and what the frames of its stretches (from <see cref="Begin"/> to <see cref="End"/>)
    /// allocated and collected.</summary>
    private sealed class Stats
    {
        private readonly List<double> _ms = new(16_384);
        private int _work0;
        public int Made;
        private long _bytes0, _bytes, _rasterBytes0;

        /// <summary>Of the bytes, those the raster threads allocated.</summary>
        public long RasterBytes;
        private int _gc0, _gc1, _gc2;
        private double _seconds;

        public int Frames => _ms.Count;
        public int Gen0, Gen1, Gen2;
        public double Max;
        public double Median => Sorted(0.5);
        public double Fps => _seconds > 0 ? _ms.Count / _seconds : 0;
        public double BytesPerFrame => _bytes / (double)Math.Max(1, _ms.Count);

        public void Begin()
        {
            _gc0 = GC.CollectionCount(0);
            _gc1 = GC.CollectionCount(1);
            _gc2 = GC.CollectionCount(2);
            _work0 = Work();
            _bytes0 = GC.GetTotalAllocatedBytes(true);
            _rasterBytes0 = RaylibBackend.RasterThreadBytes;
            _parts0 = Parts();
        }

        /// <summary>Vector and glyph rasters made and texts shaped so far.</summary>
        private static int Work()
        {
            var b = s_backend;
            if (b == null) return 0;
            var (glyphs, shaped) = b.TextWork;
            return b.RasterCount + glyphs + shaped;
        }

        /// <summary>Of <see cref="Made"/>, the vector rasters, glyph rasters and texts shaped.</summary>
        public (int Vector, int Glyphs, int Shaped) MadeParts;

        private (int, int, int) _parts0;

        private static (int, int, int) Parts()
        {
            var b = s_backend;
            if (b == null) return default;
            var (glyphs, shaped) = b.TextWork;
            return (b.RasterCount, glyphs, shaped);
        }

        public void Add(double ms)
        {
            _ms.Add(ms);
            _seconds += ms / 1000.0;
            Max = Math.Max(Max, ms);
        }

        public void Add(double ms, FrameClock clock)
        {
            if (ms > Max) MaxParts = clock.Last;
            MostRasterMs = Math.Max(MostRasterMs, clock.Last.VectorRasters + clock.Last.Text);
            Add(ms);
        }

        /// <summary>The most milliseconds one frame spent making rasters (vector and text).</summary>
        public double MostRasterMs;

        /// <summary>The longest frame's scene work, drawing and end of frame.</summary>
        public RaylibBackend.PresentTimes MaxParts;

        public void End()
        {
            _bytes += GC.GetTotalAllocatedBytes(true) - _bytes0;
            RasterBytes += RaylibBackend.RasterThreadBytes - _rasterBytes0;
            var (v, g, t) = Parts();
            MadeParts = (MadeParts.Vector + v - _parts0.Item1, MadeParts.Glyphs + g - _parts0.Item2, MadeParts.Shaped + t - _parts0.Item3);
            Made += Work() - _work0;
            Gen0 += GC.CollectionCount(0) - _gc0;
            Gen1 += GC.CollectionCount(1) - _gc1;
            Gen2 += GC.CollectionCount(2) - _gc2;
        }

        private double Sorted(double at)
        {
            if (_ms.Count == 0) return 0;
            var copy = _ms.ToArray();
            Array.Sort(copy);
            return copy[Math.Min(copy.Length - 1, (int)(copy.Length * at))];
        }

        public static Stats Over(FrameClock clock, int frames, bool steady = true)
        {
            var s = new Stats();
            string stretch = steady ? "steady" : "opening";
            string mark = s_current + ", " + stretch;
            AllocationMarks.Log.Begin(mark);
            s.Begin();
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                s.Add(clock.Step(), clock);
                long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (s_showAllocations && b > 0) Console.WriteLine($"  {s_current}: {stretch} frame {i} allocated {b} bytes on the main thread");
            }
            s.End();
            AllocationMarks.Log.End(mark);
            return s;
        }
    }

    /// <summary>With "allocations": the runtime's sampled allocations (one about every 100 kB) by type.</summary>
    private sealed class AllocationTicks : System.Diagnostics.Tracing.EventListener
    {
        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload == null || e.PayloadNames == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            if (at >= 0) Console.WriteLine($"  allocation sample in {s_current}: {e.Payload[at]}");
        }
    }
}
