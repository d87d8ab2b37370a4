using System.Numerics;
using PorcelainWars.App.Autoplay;
using PorcelainWars.App.Showcase;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Raylib;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.App;

/// <summary>The executable: reads the command line, chooses the backend, runs the main loop.</summary>
public static class Program
{
    // The command line of this run and the folder it was given in, for the restart the testers' panel asks for.
    private static string[] s_args = [];
    private static string s_launchFolder = Environment.CurrentDirectory;

    private static void WorkInDataFolder(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            Directory.SetCurrentDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PorcelainWars: stays in the launch folder ({e.Message})");
        }
    }

    public static int Main(string[] args)
    {
        StartupTrace.Begin();
        s_args = args;
        var options = AppOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"PorcelainWars: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            AppOptions.WriteHelp(Console.Out);
            return 0;
        }
        return Run(options);
    }

    public static int Run(AppOptions options)
    {
        if (options.TraceStartup) StartupTrace.Enable();
        string dataFolder = options.DataDir ?? Runtime.DefaultDataDirectory(new RuntimeOptions().ProductName);
        // One running game per data folder, taken before anything there is read or written: a second game on
        // it would write the same save, and the last to quit would wipe the other's progress. A folder that
        // cannot hold the lock file cannot be written either: the runtime's own check below says so.
        if (DataFolderLock.TryTake(dataFolder, out var folderLock) == DataFolderLock.Outcome.HeldElsewhere)
            return FolderInUse.Refuse(options, dataFolder);
        bool restart;
        int status;
        using (folderLock)
            status = RunHolding(options, dataFolder, out restart);
        // The folder is let go first: the game started again takes it.
        if (restart) Relaunch(options);
        return status;
    }

    private static int RunHolding(AppOptions options, string dataFolder, out bool restart)
    {
        restart = false;
        StartupProfile.Start(dataFolder);
        IBackend backend;
        if (options.Headless)
        {
            var headless = new HeadlessBackend();
            ScriptHeadlessClicks(headless, options);
            backend = headless;
        }
        else
        {
            if (!DisplayCheck.HasDisplay(out string why))
            {
                Console.Error.WriteLine($"PorcelainWars: {why}.");
                return 2;
            }
            var window = new RaylibBackend(new RaylibBackendOptions
            {
                Clicks = options.Clicks.Select(c => new ScriptedClick(new Vector2(c.X, c.Y), c.Frame)).ToArray(),
            });
            // The window opens on a thread of its own while everything below, the scene and its first frame
            // are made; the scene's first frame waits for it only to be shown. The loading cover's backdrop, that
            // frame's one large raster, is painted meanwhile and shown alone as soon as the window is open, so
            // the player sees the cover begin while the scene is still being built.
            if (!options.Gallery && !options.Showcase)
            {
                var (backdrop, scale) = LoadingFormTemplate.BackdropFor(window.ScreenWidth, window.ScreenHeight);
                window.BeginOpening(backdrop, scale, StartupTrace.CoverShown());
            }
            else window.BeginOpening();
            backend = window;
        }
        // The game state's serializer is made ready on a worker while the window opens.
        if (!options.Gallery && !options.Showcase) Task.Run(DiskAgent.PrepareSerializer<GameData>);
        // The game's files are read, hashed and their tables checked on workers while the window opens.
        var bundleCheck = options.Gallery || options.Showcase
            ? null
            : DamagedFiles.BeginCheck(options.BundleDir ?? AssetLauncher.DefaultBundleDirectory);

        // The window library keeps its own copy of every F12 screenshot in the folder it was opened from: the
        // data folder, where the game's screenshots go, rather than the folder the player launched it from.
        if (!options.Headless) WorkInDataFolder(dataFolder);
        Runtime runtime;
        try
        {
            runtime = new Runtime(new RuntimeOptions
            {
                Backend = backend,
                DataDirectory = options.DataDir,
                Seed = options.Seed ?? Environment.TickCount,
                FrameRate = options.Fps,
                LogToConsole = true,
                // Nobody watches the bot's headless games: they take the engine's undrawn fast path.
                DrawFrames = !(options.Headless && options.Autoplay),
            });
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"PorcelainWars: {e.Message}");
            Console.Error.WriteLine("Choose a writable folder with --data-dir DIR.");
            backend.Dispose();
            // Someone who started the game from a desktop icon sees no terminal: tell them in a window too.
            if (!options.Headless)
                StartupErrorWindow.Show("Porcelain Wars cannot start", $"{e.Message}\nChoose a writable folder with --data-dir DIR.",
                    options.Frames > 0 ? (int)Math.Min(options.Frames, int.MaxValue) : 0, options.ScreenshotPath);
            return 1;
        }
        catch (InvalidOperationException e) when (!options.Headless)
        {
            // The window could not be opened (the display went away between the check and the window).
            Console.Error.WriteLine($"PorcelainWars: {e.Message}");
            backend.Dispose();
            return 2;
        }

        StartupTrace.Mark("window");
        using (runtime)
        using (var signals = QuitSignals.Register(runtime.Application))
        {
            runtime.Log.ToConsole = !options.Headless;
            PublisherSdk.Kind = options.Sdk;
            GameMain.ShowDebugEntry = options.Debug;
            if (options.Debug)
            {
                PorcelainWars.Game.Debug.DebugWindow.InstallHotkey(runtime);
                // An estimate cut off by a quit or a kill in an earlier run left its folder behind.
                PorcelainWars.Game.Debug.WinSimulation.RemoveStaleFoldersInBackground();
            }
            // Testers can read what the game reports in the data folder's analytics-events.jsonl.
            AnalyticsController.RecordEvents = options.Debug;
            // A table group the testers' panel chose holds for this one start.
            var chosen = GMForm.TakeNextTableGroup();
            GameMain.TableSetOverride = options.TableSet ?? chosen;
            if (options.Lang != null)
            {
                // As if the player had picked it in the settings: it stays the choice for later runs too.
                I18n.DeviceLanguageOverride = options.Lang;
                runtime.Settings.SetString(I18n.mulLocalDataKey, options.Lang);
            }
            if (bundleCheck != null)
            {
                string? damage = bundleCheck.Finish(out var launcher);
                if (damage != null) return RefuseDamagedFiles(runtime, launcher, damage, options);
                if (options.UntilLevel > 0 && AutoplayLevels.Problem(launcher, options.UntilLevel) is { } tooFar)
                {
                    Console.Error.WriteLine($"PorcelainWars: {tooFar}");
                    runtime.Shutdown();
                    return 2;
                }
            }
            runtime.Scenes.LoadMainScene(() =>
            {
                if (options.Gallery) Gallery.GalleryScene.Build(options.GalleryFirst);
                else if (options.Showcase) ShowcaseScene.Build();
                else
                {
                    MainScene.Build();
                    if (options.NewUnitLevel > 0) NewUnitPreview.Add(options.NewUnitLevel);
                    if (options.Autoplay && AutoplayBot.Current == null)
                        AutoplayBot.Start(new AutoplaySettings { Ads = options.Ads, UntilLevel = options.UntilLevel, Paced = options.Paced });
                    if (options.BattleLogPath != null) new GameObject("BattleLog").AddComponent<BattleLog>().FilePath = options.BattleLogPath;
                }
            });
            StartupTrace.Mark("scene");
            long frames = EngineLoop.Run(runtime, options.Frames, StartupTrace.Hook());
            if (backend is RaylibBackend { OpenFailure: { } failure })
            {
                Console.Error.WriteLine($"PorcelainWars: {failure}");
                return 2;
            }
            restart = GMForm.RestartRequested;
            if (signals.Received is { } signal) Console.Error.WriteLine($"PorcelainWars: {signal} received: the game quit in order.");
            if (options.ScreenshotPath != null && !runtime.Backend.TrySaveScreenshot(options.ScreenshotPath, out string shotError))
                Console.Error.WriteLine($"PorcelainWars: no screenshot: {shotError}");
            if (options.DumpScenePath != null)
            {
                try { File.WriteAllText(options.DumpScenePath, SceneDump.Of(runtime)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    Console.Error.WriteLine($"PorcelainWars: the scene dump '{options.DumpScenePath}' cannot be written: {e.Message}");
                }
            }
            if (options.ReportPath != null)
            {
                var report = RunReport.Build(runtime, frames);
                AddGameFigures(report);
                if (AutoplayBot.Current is { } bot) RunReport.AddAutoplay(report, bot.Record);
                if (!RunReport.TryWrite(options.ReportPath, report, out string? reportError))
                {
                    Console.Error.WriteLine($"PorcelainWars: {reportError}");
                    return 1;
                }
            }
        }
        return 0;
    }

    /// <summary>
    /// The testers' panel put other save files in place and ended the run: a windowed game starts again at
    /// once with the same command line, so the tester sees the restored game. A scripted run (--frames,
    /// --click) would only play its script again, and a headless one has nobody to show it to: they just end.
    /// </summary>
    private static void Relaunch(AppOptions options)
    {
        if (options.Headless || options.Frames > 0 || options.Clicks.Count > 0)
        {
            Console.Error.WriteLine("PorcelainWars: the save files were replaced; start the game again to load them.");
            return;
        }
        string? exe = Environment.ProcessPath;
        if (exe == null) return;
        var start = new System.Diagnostics.ProcessStartInfo(exe) { UseShellExecute = false, WorkingDirectory = s_launchFolder };
        // Run through the dotnet host, the game's own assembly comes first.
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string arg in s_args) start.ArgumentList.Add(arg);
        try
        {
            System.Diagnostics.Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"PorcelainWars: the game could not start again: {e.Message}");
        }
    }

    /// <summary>
    /// The game's files failed their check: the reason goes to the log and the terminal, a window shows the
    /// refusal until the player closes it, and the run ends with <see cref="DamagedFiles.ExitStatus"/>
    /// (headless: at once).
    /// </summary>
    private static int RefuseDamagedFiles(Runtime runtime, AssetLauncher launcher, string damage, AppOptions options)
    {
        runtime.Log.Error("[Assets] The game's files are damaged: " + damage);
        Console.Error.WriteLine($"PorcelainWars: the game's files are damaged ({damage}); reinstall the game.");
        if (options.Headless)
        {
            runtime.Shutdown();
            return DamagedFiles.ExitStatus;
        }
        runtime.Scenes.LoadMainScene(() => DamagedFiles.BuildScene(launcher));
        EngineLoop.Run(runtime, options.Frames);
        if (options.ScreenshotPath != null && !runtime.Backend.TrySaveScreenshot(options.ScreenshotPath, out string shotError))
            Console.Error.WriteLine($"PorcelainWars: no screenshot: {shotError}");
        return DamagedFiles.ExitStatus;
    }

    /// <summary>The game's own figures at exit: level, balances and phase (absent when the game did not run).</summary>
    private static void AddGameFigures(System.Text.Json.Nodes.JsonObject report)
    {
        var main = GameMain.GetInstance();
        if (main == null) return;
        report["level"] = main.gameLevel;
        report["gold"] = main.gold;
        report["gems"] = main.gem;
        report["gameState"] = (int)main.gameData.gameState;
        report["purchases"] = main.gameData.globalBuyCount.Sum();
    }

    /// <summary>Feeds --click presses to a headless run: held during the named frame, released on the next.</summary>
    private static void ScriptHeadlessClicks(HeadlessBackend backend, AppOptions options)
    {
        if (options.Clicks.Count == 0) return;
        var byFrame = options.Clicks.ToDictionary(c => c.Frame, c => new Vector2(c.X, c.Y));
        long last = byFrame.Keys.Max() + 1;
        Vector2 at = Vector2.Zero;
        for (long f = 1; f <= last; f++)
        {
            if (byFrame.TryGetValue(f, out var p))
            {
                at = p;
                backend.SetPointer(p, true);
            }
            else backend.SetPointer(at, false);
        }
    }
}
