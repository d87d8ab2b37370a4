using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>
/// Boots the real main scene headless with the shipped tables over a temporary data folder and plays it
/// like a player: clicks widgets by path, drags units from slot to slot by their screen position, runs
/// frames until a condition holds, and quits and starts again on the same folder.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    private HeadlessHost? _host;
    private readonly Action? _beforeBoot;

    private readonly bool _skipTutorial;
    private readonly bool _drawFrames;

    /// <param name="beforeBoot">Runs on the fresh runtime before the scene is built (to serve a table, link a screen ...).</param>
    /// <param name="sdk">The publisher stand-in the run uses.</param>
    /// <param name="skipTutorial">Starts as a player who has seen the tutorial (the first toilet is still placed);
    /// the guide's overlay that stays on level 1 is closed once home.</param>
    /// <param name="drawFrames">Whether frames build their drawing commands (off: nothing is drawn or presented).</param>
    public GameHarness(Action? beforeBoot = null, SdkKind sdk = SdkKind.Offline, bool skipTutorial = true, bool drawFrames = true)
    {
        _drawFrames = drawFrames;
        DataDir = Path.Combine(Path.GetTempPath(), "pw-game-" + Guid.NewGuid().ToString("N"));
        Sdk = sdk;
        _beforeBoot = beforeBoot;
        _skipTutorial = skipTutorial;
        Start();
    }

    public string DataDir { get; }

    public SdkKind Sdk { get; }

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("The game is not running.");

    public Runtime Runtime => Host.Runtime;

    public GameMain Main => GameMain.GetInstance() ?? throw new InvalidOperationException("No main controller.");

    public GMap Map => Main.gmap ?? throw new InvalidOperationException("No board.");

    public GameData Data => Main.gameData;

    /// <summary>Quits in order (the quit save runs) and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        Stop();
        Start();
    }

    /// <summary>Ends the run as a killed application would (no quit save) and starts again on the same folder;
    /// <paramref name="onNewRun"/> runs on the new runtime before its scene is built (to hook into it).</summary>
    public void Kill(Action? onNewRun = null)
    {
        GameMain.SaveLock = true;
        Stop();
        Start(onNewRun);
    }

    private void Start(Action? onNewRun = null)
    {
        _host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = DataDir, DrawFrames = _drawFrames });
        PublisherSdk.Kind = Sdk;
        var launcher = new AssetLauncher(RepoPaths.Bundle);
        AssetLauncher.Install(launcher);
        launcher.Launch();
        _beforeBoot?.Invoke();
        onNewRun?.Invoke();
        if (_skipTutorial)
        {
            var data = PorcelainWars.Game.Framework.Save.DiskAgent.Load<GameData>();
            data.guideBuyCamera = data.guideDragHero = data.guideBuyToilet = GuideState.Done;
            data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
        }
        _host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
        WaitForHome();
        if (_skipTutorial) CloseGuide();
    }

    /// <summary>Runs until the game is home: it starts on the timer pass after the launch, then the loading screen runs its bar.</summary>
    public void WaitForHome()
    {
        Host.Step();
        if (!Host.RunUntil(AtHome, 600)) throw new InvalidOperationException("The game did not reach its home board.");
        Host.RunFrames(1);
    }

    /// <summary>Takes away the tutorial's overlay and drag pointer.</summary>
    public void CloseGuide()
    {
        if (GuideMask.GuideEnabled)
        {
            // Closing the overlay would press the button it lifts (the start button on level 1): let go of it first.
            var mask = GuideMask.GetInstance();
            mask._focusObj = null;
            mask.CloseGuideMask();
        }
        if (HomeForm.guideInstance != null) GameObject.DestroyImmediate(HomeForm.guideInstance);
        HomeForm.guideInstance = null;
        Main.genGuideCamera = false;
        Main.genGuideCamera2 = false;
        Host.RunFrames(1);
    }

    /// <summary>The loading screen has finished and the board is built.</summary>
    private static bool AtHome()
    {
        var main = GameMain.GetInstance();
        if (main == null || !main.LevelDataTable.Valid) return false;
        foreach (var root in Runtime.Current.Roots)
            if (root.GetComponentInChildren<LoadingForm>(true) != null) return false;
        return true;
    }

    private void Stop()
    {
        _host?.Dispose();
        _host = null;
    }

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <summary>The result screen on show, or null.</summary>
    public static EndGameForm? EndScreen()
    {
        foreach (var root in Runtime.Current.Roots)
        {
            var form = root.GetComponentInChildren<EndGameForm>(false);
            if (form != null && !form.IsDestroyed) return form;
        }
        return null;
    }

    /// <summary>Lets a decided battle announce its result and takes the reward as a player does: waits for the
    /// result screen's green collect button (it shows 3 seconds late from level 3 on) and presses it, then lets
    /// the coins land and the game come home. A result that opens no screen just comes home.</summary>
    public void CollectResult()
    {
        bool ready = RunUntil(() => EndScreen() is { normalButtonObj.ActiveInHierarchy: true }
            || Main.battleFlow.Phase == BattlePhase.Prepare, 900);
        if (!ready) throw new InvalidOperationException("No result screen came and the game did not come home.");
        // The stand-in's card that opens with the result screen covers it for a few seconds.
        RunUntil(() => PublisherSdk.Current is not LocalSdk { ActiveBreak: not null }, 600);
        if (EndScreen() is { } form)
        {
            var button = form.normalButtonObj!.Transform.Find("Collect")!.GameObject.RectTransform!;
            Host.Click(button.WorldRect.Center);
        }
        RunUntil(() => Main.battleFlow.Phase == BattlePhase.Prepare && EndScreen() == null, 300);
        RunSeconds(HomeForm.ResultPause + 1.5f);
    }

    /// <summary>Screen pixel of a world point through the world camera.</summary>
    public static Vector2 ToScreen(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No world camera.");
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen pixel of a player slot's anchor.</summary>
    public Vector2 SlotOnScreen(int x, int y) =>
        ToScreen((Map.GetContainer(new Vector2Int(x, y)) ?? throw new ArgumentException($"no slot ({x}, {y})")).Position);

    /// <summary>Drags the unit on one player slot to another, as a finger would.</summary>
    public void DragUnit(Vector2Int from, Vector2Int to, int steps = 8) =>
        Host.Drag(SlotOnScreen(from.x, from.y), SlotOnScreen(to.x, to.y), steps);

    /// <summary>Clicks the centre of the widget at <paramref name="path"/> (from a scene root, e.g. "uiCanvas/HomeForm/Start").</summary>
    public void ClickWidget(string path)
    {
        var go = GameObject.Find(path) ?? throw new ArgumentException($"no object at '{path}'");
        var rt = go.RectTransform ?? throw new ArgumentException($"'{path}' is not a widget");
        Host.Click(rt.WorldRect.Center);
    }

    /// <summary>Clicks the shown text <paramref name="shown"/> (a button's label, e.g. "FIGHT!") where it stands
    /// on the screen, as a player who reads the screen would; fails when no such text is on show.</summary>
    public void ClickText(string shown)
    {
        var rt = ShownText(shown)?.GameObject.RectTransform ?? throw new ArgumentException($"no text '{shown}' on show");
        Host.Click(rt.WorldRect.Center);
    }

    /// <summary>The active text whose content, without mark-up, is <paramref name="shown"/>; null if there is none.</summary>
    public Text? ShownText(string shown)
    {
        var texts = new List<Text>();
        foreach (var root in Runtime.Roots) root.GetComponentsInChildren(texts);
        return texts.FirstOrDefault(t => t.IsActiveAndEnabled && RichText.Strip(t.Content) == shown);
    }

    /// <summary>The board as text, one "type:lv" (or "-") per slot in slot order.</summary>
    public string Board() => string.Join(" ", Data.grids.Select(g => g.type == HeroType.None ? "-" : $"{g.type}:{g.lv}"));

    /// <summary>The rivals on the board as "slot:type:lv", in slot order.</summary>
    public List<string> Rivals()
    {
        var list = new List<string>();
        for (int i = 0; i < Map.rivalContainer.Count; i++)
        {
            var anchor = Map.rivalContainer[i];
            for (int c = 0; c < anchor.ChildCount; c++)
            {
                var hero = anchor.GetChild(c).GameObject.GetComponent<Hero>();
                if (hero?.gridData != null && anchor.GetChild(c).GameObject.ActiveSelf) list.Add($"{i}:{hero.gridData.type}:{hero.gridData.lv}");
            }
        }
        return list;
    }

    /// <summary>Serves <paramref name="rows"/> as the table of <typeparamref name="T"/> in set A instead of the shipped one (call before boot).</summary>
    public static void ServeTable<T>(IEnumerable<T> rows) where T : class, new()
    {
        byte[] bytes = PorcelainWars.Game.Framework.Tables.DataTable.Write(rows.ToList());
        AssetPackage.Register($"Assets/AB/ExcelData/A/{typeof(T).Name}.bytes", () => new TextAsset(typeof(T).Name, bytes));
    }

    /// <summary>
    /// The publisher stand-in's event log of this data folder (runs with <see cref="SdkKind.Local"/>), one
    /// entry a line: "level_start 3", "level_finish 4 1", or "self_InGame level=4 time=12 result=0".
    /// </summary>
    public List<string> SdkReports()
    {
        string file = Path.Combine(DataDir, SdkEventLog.FileName);
        var list = new List<string>();
        if (!File.Exists(file)) return list;
        foreach (string line in File.ReadAllLines(file))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var root = doc.RootElement;
            string kind = root.GetProperty("kind").GetString()!;
            if (kind == "event")
            {
                var sb = new System.Text.StringBuilder(root.GetProperty("id").GetString());
                if (root.TryGetProperty("values", out var values))
                    foreach (var p in values.EnumerateObject()) sb.Append(' ').Append(p.Name).Append('=').Append(p.Value.GetString());
                list.Add(sb.ToString());
            }
            else if (kind.StartsWith("level_", StringComparison.Ordinal))
            {
                string entry = kind + " " + root.GetProperty("level").GetString();
                if (root.TryGetProperty("score", out var score)) entry += " " + score.GetString();
                list.Add(entry);
            }
        }
        return list;
    }

    /// <summary>The error lines of this run.</summary>
    public List<string> Errors() => Runtime.Log.Recent()
        .Where(e => e.Level == LogLevel.Error)
        .Select(e => e.Message).ToList();

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
