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
        enterHomeTime = Time.TimeSinceStart;
        var map = gmap;
        map?.UpdateMap(gameLevel);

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
            if (flow.IsBossBattle) ShowRedPoint();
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

    protected override void OnApplicationQuit()
    {
        if (!SaveLock && appFocus) SaveNow();
    }

    /// <summary>Stamps the quit time and writes every save record.</summary>
    private void SaveNow()
    {
        _gameData.lastTimeQuitGame_TimeStamp = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow);
        DiskAgent.ToDiskAll();
        Log.Info("Save Gamedata.");
    }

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
