using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>
/// The controller as the screens see it, for screen tests without the main scene: the record's balances,
/// a fixed price per family, the level, and a record of the start-up calls.
/// </summary>
internal sealed class ScreenTestHost : IScreenHost, IBattleFlowHost
{
    public ScreenTestHost(Transform uiCanvas)
    {
        this.uiCanvas = uiCanvas;
        gameData.gameGoldNum = gameData.gameGemNum = 0; // screens are tested from empty balances
        battleFlow = new BattleFlow(gameData, this, () => Time.TimeSinceStart);
        // As the controller does on the way back home.
        battleFlow.PhaseChanged += (_, to) => { if (to == BattlePhase.Home) Fire.Event(GameEvent.ShowHomeUI); };
        Fire.On(this, GameEvent.BeginningOfWar, StartBattle);
    }

    // The controller's side of a battle start: the phase changes before the home screen goes on.
    private void StartBattle() => battleFlow.BeginWar(false);

    public BattleFlow battleFlow { get; }
    int IBattleFlowHost.Level { get => gameLevel; set => gameLevel = value; }
    void IBattleFlowHost.Save() => calls.Add("Save");
    public float StartPlayTime(bool bossBattle) => 0f;

    public GameData gameData { get; } = new();
    public readonly double[] prices = { 20, 20 };
    public readonly List<string> calls = new();
    public readonly List<(HeroType, int)> granted = new();

    // The balances live in the record and change the controller's way.
    public double gold
    {
        get => gameData.gameGoldNum;
        set => Currencies.SetGold(gameData, value);
    }

    public double gem
    {
        get => gameData.gameGemNum;
        set => Currencies.SetGem(gameData, value);
    }

    public int gameLevel { get; set; } = 1;
    public GameState gameState => gameData.gameState;
    public double GetHeroPrice(HeroType type) => prices[(int)type];
    public bool genGuideCamera { get; set; }
    public bool genGuideCamera2 { get; set; }
    public bool IsBossChallenge { get; set; }
    public Transform? uiCanvas { get; }
    public Transform? topUICanvas { get; set; }
    public RectTransform? CacheCoinRectTransform { get; set; }
    public RectTransform? CacheGemRectTransform { get; set; }
    public bool DebugEnabled { get; set; }
    public int FreeSlotCount { get; set; } = 15;
    public HomeForm? home;

    public void LoadHomeForm()
    {
        calls.Add(nameof(LoadHomeForm));
        home = HomeForm.Create(uiCanvas);
        CacheCoinRectTransform = home?.coinRectTransform;
        CacheGemRectTransform = home?.gemRectTransform;
    }

    public void OnLoadingCompleted() => calls.Add(nameof(OnLoadingCompleted));

    public bool AddHero2Stage(HeroType type, int lev)
    {
        granted.Add((type, lev));
        return true;
    }

    public void ShowRedPoint() => calls.Add(nameof(ShowRedPoint));
    public void PreloadPools() => calls.Add(nameof(PreloadPools));
    public void LoadDefaultAudio() => calls.Add(nameof(LoadDefaultAudio));

    // The battle screens' view: purchase counts, the units standing on slots, the rivals of a battle.
    public readonly int[] globalBuys = new int[2], stageBuys = new int[2];
    public readonly Dictionary<Vector2Int, Hero> units = new();
    public readonly List<Hero> rivals = new();
    public readonly List<Vector2Int> removed = new();
    public bool Fighting { get; set; }

    public (int Global, int Stage) GetBuyCount(HeroType heroType) => (globalBuys[(int)heroType], stageBuys[(int)heroType]);
    public Hero? GetHero(Vector2Int coord) => units.TryGetValue(coord, out var h) ? h : null;
    public void RemoveHero(Vector2Int coord)
    {
        removed.Add(coord);
        units.Remove(coord);
    }
    public string StationInformation() => "";
    public string AssistBossID() => "-1";
    public Hero? SetAidRole(HeroType type, int roleId, System.Numerics.Vector3 worldPosition) => null;
    public void CleanRivals() { }
    public Hero? SetRival(HeroType type, int roleId, Vector2Int coord, int bossId) => null;
    public bool BattleRunning => Fighting && battleFlow.InBattle;
    public bool CopyRivals(List<Hero> into)
    {
        into.Clear();
        if (!BattleRunning) return false;
        into.AddRange(rivals);
        return into.Count > 0;
    }
    public void ShowActivityWindow() => calls.Add(nameof(ShowActivityWindow));
    public GameObject? ObscurationObj { get; set; }
}
