using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Timing;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Core;

/// <summary>
/// The one controller of the main scene. It loads the game state, pins the A/B group and its table set,
/// sets the frame rate, waits for the asset package, starts the loading screen and then builds the home
/// screen and restores the game where it was left. It owns the level, the red dots, recruiting and the
/// currencies, the battle's start and end, and reacts to focus, pause and quit. Everything else reaches it
/// through <see cref="GetInstance"/>.
/// </summary>
public partial class GameMain : Component
{
    /// <summary>The controller of this run (of the current runtime), or null.</summary>
    public static GameMain? instance => RuntimeServices.LiveOf<GameMain>();

    /// <summary>When true, focus loss and quit do not save (set by the testers' tools).</summary>
    public static bool SaveLock
    {
        get => Switches.SaveLock;
        set => Switches.SaveLock = value;
    }

    /// <summary>Whether the home screen shows the testers' entry (the App's --debug).</summary>
    public static bool ShowDebugEntry
    {
        get => Switches.ShowDebugEntry;
        set => Switches.ShowDebugEntry = value;
    }

    /// <summary>The table set this run plays on whatever group is stored (the App's --table-set, for balance
    /// runs of set B); null leaves every player in group A.</summary>
    public static AbTestGroup? TableSetOverride
    {
        get => Switches.TableSetOverride;
        set => Switches.TableSetOverride = value;
    }

    // The run's switches: they outlive a scene reload and start cleared in a new runtime.
    private sealed class RunSwitches
    {
        public bool SaveLock;
        public bool ShowDebugEntry;
        public AbTestGroup? TableSetOverride;
    }

    private static RunSwitches Switches => RuntimeServices.Of<RunSwitches>();

    public GMap? gmap;
    public Canvas? uiCanvas;
    public Canvas? topUICanvas;
    public FrameRate frameRate = FrameRate.High;
    public bool CloseReconnect;
    public bool CloseDebugComponent;
    public bool genGuideCamera2;
    public bool genGuideCamera;
    public AbTestGroup abTestGroup;
    public RectTransform? CacheCoinRectTransform;
    public RectTransform? CacheGemRectTransform;
    public GameObject? restatGameButtonObj;
    public bool IsBossChallenge;
    public float check_connectNetwork_time;
    public float enterHomeTime;
    public float homeTotalTime;
    public float enterGameTime;
    public float gamingTotalTime;
    public float enterBossTime;
    public float bossTotalTime;
    public GameObject? ObscurationObj;
    public IHeroBubble? bubbleHero;
    public bool appFocus = true;

    private GameData _gameData = null!;
    private HomeForm? _homeForm;
    private DataTableInfo<EnemyConfig> _levelDataTable;

    public static GameMain? GetInstance() => instance;

    /// <summary>The game state (the save store's live record).</summary>
    public GameData gameData => _gameData;

    /// <summary>The home screen once it is built.</summary>
    public HomeForm? homeForm => _homeForm is { IsDestroyed: false } ? _homeForm : null;

    /// <summary>The level table, loaded once when the game starts.</summary>
    public DataTableInfo<EnemyConfig> LevelDataTable => _levelDataTable;

    protected override void Awake()
    {
        if (!GameObject.Runtime.Services.Claim(this))
        {
            GameObject.DestroyImmediate(this);
            return;
        }
        ScreenHost.Current = this;
        // The registry may still name the units of a scene that was just replaced.
        Battlefield.Forget();
        _gameData = LoadCheckedGameData();
        CreateBattleFlow();
        StampTimes();
        PinTestGroup();
        ApplyFrameRate();
        KorvelSDKControl.GameLevel = () => gameLevel;
        AnalyticsController.CurrentLevelSource = () => gameLevel;
        AdsController.FineTuningStore = value => _gameData.FineTuning = value;

        var launcher = AssetLauncher.Instance;
        if (launcher.Completed) OnABLaunchCompleted(launcher.OnLaunchSucceed);
        else launcher.listeners.Add(OnABLaunchCompleted);

        if (uiCanvas != null) UIManager.Init(uiCanvas.Transform, "Assets/AB/UI", 300f);
    }

    private void StampTimes()
    {
        long now = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow);
        _gameData.loginGame_TimeStamp = now;
        if (_gameData.registerGame_TimeStamp == 0)
        {
            _gameData.registerGame_TimeStamp = now;
            _gameData.lastTimeQuitGame_TimeStamp = now;
        }
    }

    /// <summary>The table group a start plays with: group A, unless the run names another set.</summary>
    public static AbTestGroup StartingTableGroup => TableSetOverride ?? AbTestGroup.A;

    /// <summary>
    /// Points the table loader at the starting group's set ("ExcelData/A"). The scene's first texts (the
    /// restart button) are asked for before the controller wakes, so the scene sets it before building them.
    /// </summary>
    public static void PointTablesAtStartingGroup() => DataTable.CustomDatatableLoaderRoot("ExcelData/" + StartingTableGroup);

    /// <summary>Every player is in group A; its table set is "ExcelData/A" (unless the run names another set).</summary>
    private void PinTestGroup()
    {
        var group = StartingTableGroup;
        _gameData.hasAbTest = true;
        _gameData.abTestGroup = group;
        abTestGroup = group;
        PointTablesAtStartingGroup();
    }

    private void ApplyFrameRate()
    {
        switch (frameRate)
        {
            case FrameRate.Low: Application.TargetFrameRate = 30; break;
            case FrameRate.High: Application.TargetFrameRate = 60; break;
            case FrameRate.Adapt: Application.TargetFrameRate = -1; break;
        }
    }

    protected override void OnEnable()
    {
        var backend = GameObject.Runtime.Backend;
        if (backend.ScreenHeight <= 0 || (float)backend.ScreenWidth / backend.ScreenHeight < 0.695f) return;
        var canvases = new List<Canvas>();
        foreach (var root in GameObject.Runtime.Roots) root.GetComponentsInChildren(canvases, true);
        foreach (var c in canvases) c.MatchWidthOrHeight = 1f;
    }

    protected override void Start()
    {
        Fire.On(this, GameEvent.NewToiletHero, NewToiletHero);
        Fire.On(this, GameEvent.NewCameraHero, NewCameraHero);
        Fire.On(this, GameEvent.BeginningOfWar, BeginningOfWar);
        ListenForSavedChanges();
    }

    // After every update, projectile step and timer of the frame, so a save holds one frame's battle.
    protected override void LateUpdate()
    {
        SaveRunningBattle();
        SaveChanges();
    }

    protected override void OnDestroy()
    {
        if (!GameObject.Runtime.Services.Release(this)) return;
        // A battle save still being written lands before the scene (or the run) goes.
        DiskAgent.FlushSaves();
        _battleFlow.End();
        Fire.Off(this);
        Timer.ClearTimer(this);
        ScreenHost.Clear(this);
        // Without a main controller the facades report level 0 and keep their offset to themselves.
        AnalyticsController.CurrentLevelSource = null;
        AdsController.FineTuningStore = null;
    }

    /// <summary>The current level: stored under "GameLevel", 1 when absent. Setting it clamps to the level
    /// table, stores it, shows its background, announces "UpdateUIState" and starts the level's purchase count.</summary>
    public int gameLevel
    {
        get => DiskAgent.GetInt("GameLevel", 1);
        set
        {
            if (value == gameLevel) return;
            var table = _levelDataTable.Valid ? _levelDataTable : DataTable.Load<EnemyConfig>();
            if (table.Valid && table.Count > 0)
            {
                int first = table[0].ID, last = table[table.Count - 1].ID;
                value = Math.Clamp(value, Math.Min(first, last), Math.Max(first, last));
            }
            DiskAgent.SetInt("GameLevel", value);
            gmap?.UpdateMap(value);
            Fire.Event(GameEvent.UpdateUIState);
            _gameData.ResetStageBuyCount();
        }
    }

    /// <summary>The level table's row of the current level (an all-zero row when there is none).</summary>
    public EnemyConfig CurrentLevelConfig => (_levelDataTable.Valid ? _levelDataTable : DataTable.Load<EnemyConfig>()).Find(gameLevel);
}
