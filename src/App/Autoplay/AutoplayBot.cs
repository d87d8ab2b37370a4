using System.Diagnostics;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.App.Autoplay;

/// <summary>Whether the bot watches the stand-in's sponsor breaks that multiply a reward.</summary>
public enum AdsChoice
{
    Never,
    Watched,
}

/// <summary>How the bot plays: sponsor breaks, where it stops, whether it keeps a headless run at a player's pace.</summary>
public sealed record AutoplaySettings
{
    public AdsChoice Ads { get; init; } = AdsChoice.Never;

    /// <summary>The level at which the bot quits the game in order (0: it plays on).</summary>
    public int UntilLevel { get; init; }

    /// <summary>Keeps a headless run at 60 frames a wall-clock second (the reliability soak kills it at moments of the clock).</summary>
    public bool Paced { get; init; }
}

/// <summary>
/// The autoplay bot (--autoplay): a plain sensible player that plays only through the pointer and the back key,
/// fed into the engine's input as a mouse's presses are (<see cref="BotInput"/>); it reads the game to decide,
/// and changes it only by what its presses and drags do. It follows the tutorial's pointer, merges every pair
/// (highest levels first), keeps toilets in front and cameras behind, buys while it can pay (the family a new unit
/// merges up furthest, else the cheaper one; a full board first gives its weakest unit to the delete button),
/// fights when nothing is left to buy or merge, uses its skills when charged,
/// collects the end screen's reward (through a sponsor break when told to watch them), claims the daily gift
/// and the free wheel spin, and closes the pop-ups it has no use for. When nothing it knows moves for a while
/// it presses close buttons and the back key, and says what it saw.
/// <para>It tells its progress on the standard output, one line per change, so a watcher that kills the
/// process knows what had been earned: "autoplay home P" once the game is home, "autoplay progress P" after
/// each purchase or level, "autoplay saved P" when a save set reached the disk (P as that set holds it: taken
/// when the set was, since a running battle's set is written in the background), "autoplay phase N" when the
/// battle cycle moves on. P is the purchases made over the whole game plus 1000 a level: it only ever grows
/// while the game is played.</para>
/// </summary>
public sealed partial class AutoplayBot : Component
{
    /// <summary>Frames the bot lets pass after a press before it looks again (a pop-up opening, a counter rolling).</summary>
    private const int SettleFrames = 2;

    /// <summary>Frames without any change of what the bot sees before it tries to get loose.</summary>
    public const int StuckFrames = 60 * 20;

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private long _frames;
    private long _shownProgress = -1;
    private bool _home;
    // The progress each of the last few save sets held when it was taken, by the set's number.
    private readonly long[] _takenSet = new long[16];
    private readonly long[] _takenProgress = new long[16];
    private long _reportedSet;
    private BattlePhase _phase;
    private int _settle;
    private BotInput? _hand;

    public AutoplaySettings Settings { get; set; } = new();

    /// <summary>What the bot has played and seen.</summary>
    public AutoplayRecord Record { get; } = new();

    /// <summary>The bot of the current runtime, if one plays.</summary>
    public static AutoplayBot? Current => RuntimeServices.LiveOf<AutoplayBot>();

    /// <summary>Starts the bot in the current runtime's scene: its hand in the input and its badge on the screen.</summary>
    public static AutoplayBot Start(AutoplaySettings settings)
    {
        var go = new GameObject("Autoplay");
        GameObject.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.Settings = settings;
        return bot;
    }

    /// <summary>The figure that grows with play (purchases and levels).</summary>
    public static long Progress(GameMain main) =>
        (long)main.gameData.globalBuyCount.Sum() + 1000L * main.gameLevel;

    protected override void Awake()
    {
        GameObject.Runtime.Services.Set(this);
        _hand = GameObject.Runtime.GetSystem<BotInput>() ?? GameObject.Runtime.AddSystem(new BotInput());
        AutoplayBadge.Build(Transform);
        DiskAgent.SetTaken = OnSetTaken;
    }

    private void OnSetTaken(long set)
    {
        var main = GameMain.GetInstance();
        if (main == null) return;
        int i = (int)(set % _takenSet.Length);
        _takenSet[i] = set;
        _takenProgress[i] = Progress(main);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    private BotInput Hand => _hand!;

    protected override void Update()
    {
        Pace();
        var main = GameMain.GetInstance();
        if (main == null || !main.LevelDataTable.Valid) return;
        if (!_home)
        {
            if (LoadingScreenUp()) return;
            _home = true;
            _shownProgress = Progress(main);
            _phase = main.battleFlow.Phase;
            Record.Begin(main.gameLevel);
            Tell($"autoplay home {_shownProgress}");
        }
        var flow = main.battleFlow;
        if (flow.Phase != _phase)
        {
            OnPhase(main, _phase, flow.Phase);
            _phase = flow.Phase;
            Tell($"autoplay phase {(int)_phase}");
        }
        WatchSave();
        long progress = Progress(main);
        if (progress != _shownProgress)
        {
            _shownProgress = progress;
            Tell($"autoplay progress {progress}");
        }
        Record.Level = main.gameLevel;

        if (Settings.UntilLevel > 0 && main.gameLevel >= Settings.UntilLevel && flow.Phase == BattlePhase.Prepare)
        {
            if (!Record.Finished)
            {
                Record.Finished = true;
                EngineLog.Info($"[Autoplay] level {main.gameLevel} reached: quitting");
                Application.Quit();
            }
            return;
        }

        WatchForStuck(main);
        if (Hand.Busy) return;
        if (_settle > 0)
        {
            _settle--;
            return;
        }
        if (Act(main)) _settle = SettleFrames;
    }

    private void OnPhase(GameMain main, BattlePhase from, BattlePhase to)
    {
        var flow = main.battleFlow;
        if (to == BattlePhase.War)
        {
            Record.BattleStarted(flow.BattleLevel, flow.IsBossBattle);
            EngineLog.Info($"[Autoplay] battle on level {flow.BattleLevel}, try {Record.TriesPerLevel.GetValueOrDefault(flow.BattleLevel)}, gold {main.gold:0}: {BoardText(main)}");
        }
        if (from == BattlePhase.War && to == BattlePhase.Result)
        {
            Record.BattleDecided(flow.Won);
            EngineLog.Info($"[Autoplay] level {flow.BattleLevel} {(flow.Won ? "won" : "lost")} after {flow.EnteredAt(BattlePhase.Result) - flow.EnteredAt(BattlePhase.War):0.0} s");
        }
        if (to == BattlePhase.War) _visit = new HomeVisit();
    }

    private void WatchSave()
    {
        long set = DiskAgent.SetsWritten;
        if (set == _reportedSet) return;
        _reportedSet = set;
        int i = (int)(set % _takenSet.Length);
        // A set taken before the bot watched: what it held is not known here.
        if (_takenSet[i] != set) return;
        Tell($"autoplay saved {_takenProgress[i]}");
    }

    private void Pace()
    {
        _frames++;
        if (!Settings.Paced || !GameObject.Runtime.Backend.IsHeadless) return;
        double ahead = _frames / 60.0 - _wall.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    private static bool LoadingScreenUp()
    {
        foreach (var root in Runtime.Current.Roots)
            if (root.GetComponentInChildren<LoadingForm>(true) != null) return true;
        return false;
    }

    private static void Tell(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    /// <summary>Screen point of a world position through the world camera.</summary>
    private static Vector2? ToScreen(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
