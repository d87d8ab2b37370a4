using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Timing;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Core;

public partial class GameMain
{
    public const string FlyCoinPath = "Assets/AB/Prefabs/FlyCoin.prefab";
    public const string FlyStarPath = "Assets/AB/Prefabs/FlyStar.prefab";

    /// <summary>The asset package finished launching: the game starts on the next timer pass.</summary>
    public void OnABLaunchCompleted(bool succeed)
    {
        if (!succeed)
        {
            Log.Error("AssetBundle Launch fail.");
            return;
        }
        Timer.CallerLate(this, InitGame);
    }

    /// <summary>Loads the level table, opens the loading screen and makes the two reward flights.</summary>
    public void InitGame()
    {
        _levelDataTable = DataTable.Load<EnemyConfig>();
        CheckStoredLevel();
        var loading = LoadingForm.Create(uiCanvas?.Transform);
        if (topUICanvas != null)
        {
            foreach (var path in new[] { FlyCoinPath, FlyStarPath })
                if (AssetPackage.IsRegistered<Template>(path)) AssetPackage.LoadAndInstantiate(path, true, topUICanvas.Transform);
        }
        if (loading == null)
        {
            // Without a loading screen the game goes home at once.
            LoadHomeForm();
            OnLoadingCompleted();
        }
    }

    /// <summary>Builds the home screen below every other screen and takes its counters as flight targets.</summary>
    public void LoadHomeForm()
    {
        if (uiCanvas == null) return;
        _homeForm = HomeForm.Create(uiCanvas.Transform);
        if (_homeForm == null) return;
        _homeForm.Transform.SetAsFirstSibling();
        CacheCoinRectTransform = _homeForm.coinRectTransform;
        CacheGemRectTransform = _homeForm.gemRectTransform;
    }

    /// <summary>
    /// The loading screen is done: a first start places the first toilet and begins the tutorial; a stored
    /// battle resumes (or replays its result); otherwise the board is rebuilt from the saved slots.
    /// </summary>
    public void OnLoadingCompleted()
    {
        try
        {
            RestoreGame();
        }
        catch (Exception e)
        {
            // Whatever the save held that could not be brought back, the player gets a usable home board.
            Log.Error("[ Loading ] the saved game could not be restored; the battle is dropped and the game opens home: " + e);
            OpenHomeAfterFailedRestore();
        }
    }

    private void RestoreGame()
    {
        enterHomeTime = Time.TimeSinceStart;
        AnalyticsController.SetABTest1GroupProperty(abTestGroup.ToString());
        var map = gmap;
        map?.UpdateMap(gameLevel);
        // Every start reports the level the player is on, as a won battle reports the level it opens.
        GameAnalytics.Send("game_unlock", new Dictionary<string, string> { ["mode_level"] = gameLevel.ToString(CultureInfo.InvariantCulture) });

        if (_gameData.guideFirstGame != GuideState.Done)
        {
            _gameData.guideFirstGame = GuideState.Doing;
            // The first toilet goes onto an empty slot only: a save without the tutorial's progress has units.
            if (map != null && TutorialSlots.PlacesFirstToilet(c => map.GetHeroData(c) is { type: HeroType.None }))
                map.SetHero(HeroType.Toilet, 1, TutorialSlots.FirstToilet, "", true);
            Fire.Event(GameEvent.TryGuideDragHero);
            map?.UpdateHeros();
            AudioManager.GetInstance()?.PlayMusic("BGM", 0.5f, true);
            return;
        }

        var flow = _battleFlow;
        if (CloseReconnect || (flow.Phase == BattlePhase.War && _gameData.entitys.Count == 0))
        {
            // The records of a battle that is not resumed must not come back with a later one.
            flow.Abandon();
            _gameData.entitys.Clear();
        }
        // A result whose reward was taken before the game went: only the way back home was left.
        if (flow.Phase == BattlePhase.Result && flow.RewardPaid) _gameData.entitys.Clear();
        if (flow.Phase == BattlePhase.Result && flow.RewardPaid && flow.ReturnHome())
        {
            Fire.Event(GameEvent.TryGuideDragHero);
            if (flow.IsBossBattle)
            {
                ShowRedPoint();
                // The boss battle's result still reaches the boss list: a boss beaten stays beaten.
                ScreenLinks.OpenBossList?.Invoke(_gameData.isWin);
            }
            else ShowActivityWindow();
            return;
        }

        if (flow.Phase != BattlePhase.Prepare)
        {
            Fire.Event(GameEvent.HideHomeUI);
            if (homeForm != null) homeForm.isBossLevel = flow.IsBossBattle;
            // A boss challenge carried over goes on as one: its last rival drops no boss skill.
            IsBossChallenge = flow.IsBossBattle;
            if (flow.Phase == BattlePhase.Result)
            {
                // The records of a decided battle are of no use any more; its result is held again.
                _gameData.entitys.Clear();
                Fire.Event(GameEvent.EndOfWar, _gameData.isWin);
                Fire.Event(GameEvent.UpdateUIState);
            }
            else
            {
                Battlefield.warDict.Clear();
                map?.SetEntitys(_gameData.entitys);
                DecideEmptyBattle();
                if (flow.InBattle) Fire.Event(GameEvent.BattleResumed);
            }
            return;
        }

        map?.UpdateHeros();
        AudioManager.GetInstance()?.PlayMusic("BGM", 0.5f, true);
        Fire.Event(GameEvent.TryGuideDragHero);
        ShowRedPoint();
    }

    private void OpenHomeAfterFailedRestore()
    {
        try
        {
            _battleFlow.Abandon();
            Battlefield.Clean();
            _gameData.entitys.Clear();
            Fire.Event(GameEvent.ShowHomeUI);
            gmap?.UpdateHeros();
            AudioManager.GetInstance()?.PlayMusic("BGM", 0.5f, true);
            ShowRedPoint();
        }
        catch (Exception e)
        {
            Log.Error("[ Loading ] the home board could not be rebuilt either: " + e);
        }
    }

    /// <summary>
    /// The game state of this runtime, checked and repaired once when it is first taken from the save store
    /// (the board takes it before the controller exists, so both come here); each repair is logged.
    /// </summary>
    public static GameData LoadCheckedGameData()
    {
        var data = DiskAgent.Load<GameData>();
        var seen = RuntimeServices.Of<CheckedSave>();
        if (ReferenceEquals(seen.data, data)) return data;
        seen.data = data;
        var repair = SaveRepair.Of(data, DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow));
        foreach (string line in repair.Repairs) Log.Warning("[ SaveRepair ] " + line);
        if (repair.Repairs.Count > 0) seen.untold = true;
        return data;
    }

    // The game state last checked in this runtime (a record the store replaces is checked again), and
    // whether repairs are still to be told: the player hears of damage once, from the store or from here.
    private sealed class CheckedSave
    {
        public GameData? data;
        public bool untold;
    }

    /// <summary>True once when the load's repairs are to be told now; a message of the save store already
    /// told (<paramref name="told"/>) stands for them.</summary>
    private static bool TellRepairs(bool told)
    {
        var seen = RuntimeServices.Of<CheckedSave>();
        bool tell = seen.untold && !told;
        seen.untold = false;
        return tell;
    }

    /// <summary>The stored level is held within the level table once the table is loaded.</summary>
    private void CheckStoredLevel()
    {
        var table = _levelDataTable;
        if (!table.Valid || table.Count == 0) return;
        var repair = new SaveRepair();
        int stored = gameLevel;
        int held = repair.Level(_gameData, stored, table[0].ID, table[table.Count - 1].ID);
        if (held != stored) DiskAgent.SetInt("GameLevel", held);
        foreach (string line in repair.Repairs) Log.Warning("[ SaveRepair ] " + line);
        if (repair.Repairs.Count > 0) RuntimeServices.Of<CheckedSave>().untold = true;
    }

    /// <summary>Switches the home screen's six red dots from the game state.</summary>
    public void ShowRedPoint()
    {
        var home = homeForm;
        if (home == null) return;
        var d = _gameData;
        bool sign = d.ReceiveSign.Count <= 6 && (ScreenLinks.HasUnclaimedSignGift?.Invoke(CalendarDays.DaysSince(d.registerGame_TimeStamp)) ?? false);
        home.removeAdsRed?.SetActive(!d.isClickRemoveAds);
        home.luckyWheelRed?.SetActive(!CalendarDays.Spent(d.lastDrawWheelDate, d.lastDrawWheelDay));
        home.signDayRed?.SetActive(sign);
        home.gemUnlockRed?.SetActive(!d.isClickGemUnlock);
        home.cardRed?.SetActive(!d.isClickCard);
        home.shopRed?.SetActive(!d.isClickShop);
    }

    /// <summary>Reloads the main scene; the save store keeps its records, so the new controller gets the same game state.</summary>
    public void RestartGame() => GameObject.Runtime.Scenes.ReloadMainScene();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            appFocus = false;
            if (!SaveLock) SaveNow();
            AccumulatePlayTime();
        }
        else
        {
            appFocus = true;
            if (_gameData.gameState != GameState.ClearTheBattlefield) AudioManager.GetInstance()?.PlayMusic("BGM", 0.5f, true);
        }
        homeTotalTime = 0f;
        gamingTotalTime = 0f;
        bossTotalTime = 0f;
        float now = Time.TimeSinceStart;
        enterGameTime = now;
        enterHomeTime = now;
        enterBossTime = now;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveNow();
    }

    // Always, also after a focus loss: what changed while the window was in the background is saved too.
    protected override void OnApplicationQuit()
    {
        if (!SaveLock) SaveNow();
    }

    /// <summary>Stamps the quit time and writes every save record; only a save that reached the disk is
    /// logged as done (a failed one is retried by the coalesced save and told to the player once).</summary>
    private void SaveNow()
    {
        _gameData.lastTimeQuitGame_TimeStamp = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow);
        if (DiskAgent.ToDiskAll()) Log.Info("Save Gamedata.");
        else Log.Error("Save Gamedata failed: the save will be tried again.");
    }

    /// <summary>
    /// Every change a player would miss (a purchase, a merge or move, a reward, a balance, the level, a
    /// setting) reaches the disk within a second, a burst of changes in one write; a running battle keeps
    /// its own cadence. Once the home screen is up, what the save store has to tell the player is shown.
    /// </summary>
    private void SaveChanges()
    {
        // A press or a release may buy, merge, move or collect: the records are compared for a moment.
        if (Input.PointerPressed || Input.PointerReleased) DiskAgent.MarkChanged();
        if (!SaveLock) DiskAgent.SaveChanges((float)Time.RealtimeSinceStartup, _battleFlow.InBattle);
        if (homeForm == null) return;
        if (DiskAgent.TryTakeNotice(out var notice))
        {
            Toast.ShowKey(ToastTexts.OfSaveNotice(notice));
            TellRepairs(told: true);
        }
        else if (TellRepairs(told: false)) Toast.ShowKey(ToastTexts.SaveRepaired);
    }

    // What changes saved state without a press: balances (rewards landing, refunds), purchases (a sponsor
    // break's answer), the battle's phase and result, and the screens' refreshes after a claim.
    private void ListenForSavedChanges()
    {
        Fire.On(this, GameEvent.ChangeGoldNum, MarkChanged2);
        Fire.On(this, GameEvent.ChangeGemNum, MarkChanged2);
        Fire.On(this, GameEvent.PhaseChanged, MarkChanged1);
        Fire.On(this, GameEvent.EndOfWar, MarkChanged1);
        Fire.On(this, GameEvent.NewToiletHero, DiskAgent.MarkChanged);
        Fire.On(this, GameEvent.NewCameraHero, DiskAgent.MarkChanged);
        Fire.On(this, GameEvent.UpdateUIState, DiskAgent.MarkChanged);
        Fire.On(this, GameEvent.UpdateSignEntry, DiskAgent.MarkChanged);
        Fire.On(this, GameEvent.UpdateBossList, DiskAgent.MarkChanged);
    }

    private static void MarkChanged1(object? _) => DiskAgent.MarkChanged();

    private static void MarkChanged2(object? a, object? b) => DiskAgent.MarkChanged();

    /// <summary>Adds the time since entering home or the battle to its accumulator (negative spans count 0) and
    /// reports every accumulator that holds time.</summary>
    private void AccumulatePlayTime()
    {
        float now = Time.TimeSinceStart;
        if (_gameData.gameState == GameState.PrepareForWar) homeTotalTime += MathF.Max(0f, now - enterHomeTime);
        else if (homeForm == null || homeForm.isBossLevel) bossTotalTime += MathF.Max(0f, now - enterGameTime);
        else gamingTotalTime += MathF.Max(0f, now - enterGameTime);
        ReportPlayTime("合成", homeTotalTime);
        ReportPlayTime("对战", gamingTotalTime);
        ReportPlayTime("boss", bossTotalTime);
    }

    private static void ReportPlayTime(string part, float seconds)
    {
        if (seconds == 0f) return;
        GameAnalytics.Send("gaming", new Dictionary<string, string>
        {
            ["game_name"] = part,
            ["_duration"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }
}
