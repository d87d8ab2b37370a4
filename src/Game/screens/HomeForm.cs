using PorcelainWars.Engine;
using PorcelainWars.Engine.Animation;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The permanent main screen over the board: level and progress to the next boss, the gold and gem
/// counters, the two purchase buttons, the start button, the entries to the feature screens with their red
/// dots, the delete button and the boss button. It drives the first-play tutorial. Made once by the main
/// controller under the main UI canvas and kept for the whole run.
/// </summary>
public sealed partial class HomeForm : Component
{
    public const string AssetPath = "Assets/AB/UI/HomeForm.prefab";
    public const string HideState = "HideHomeUI";

    public AnimationPlayer? Anima;
    public Text? levl, gold, gem;
    public Text? camPrice, toiletPrice, camBuys, toiletBuys;
    public Button? buyCamera, buyToilet;
    public Image? gameProgress;
    public Transform? progressPointRoot;
    public Sprite? done, current, undone;
    public Sprite? bossLock, bossNormal;
    public RectTransform? coinRectTransform, gemRectTransform;
    public Sprite[] boss = Array.Empty<Sprite>();
    public Button? StartButton, removeAdsButton, signButton, bossButton;
    public GameObject? airDropObj;
    public GameObject? hotCamMark, hotToMark, hotCamFire, hotToiFire;
    public GameObject? debugWindowObj, debugButtonObj;
    public GameObject? gemGroupObj, godGroupObj;
    public Sprite? buyIconAds, buyIconCoin, buyIconHot;
    public Sprite? hotButtonSkin, adButtonSkin, godButtonSkin;
    public Image? buyToiletAdsIcon, buyCamAdsIcon;
    public GameObject[] InWorldHiddenObjs = Array.Empty<GameObject>();
    public int hotBuyHeroTime = 60;
    public GameData? cacheGameData;
    public GameObject? signDayRed, removeAdsRed, luckyWheelRed, gemUnlockRed, cardRed, shopRed;
    public GameObject? deleteButtonObj;
    public bool bossOpenMat;
    /// <summary>A unit is being dragged (set by the units).</summary>
    public bool dragHeroing { get; set; }
    public Coroutine? rollGemCoroutineHandler, rollGoldCoroutineHandler;
    public float startGameTime;
    public bool isBossLevel { get; set; }
    /// <summary>The boss list's position of the boss being challenged (set by the boss list); kept with the
    /// battle in the game state, so a challenge resumed after a restart still knows its boss.</summary>
    public int bossIndex
    {
        get => Data.battleBossIndex;
        set => Data.battleBossIndex = value;
    }
    public GameObject? moreGameObj;

    /// <summary>The drag-tutorial pointer while it is shown.</summary>
    public static GameObject? guideInstance
    {
        get => Runtime.Current.Services.Find<GuidePointerHolder>()?.pointer;
        set => Runtime.Current.Services.Get<GuidePointerHolder>().pointer = value;
    }

    private sealed class GuidePointerHolder
    {
        public GameObject? pointer;
    }

    private ulong _lazyTimer;

    /// <summary>The home screen of this run (it lives from its creation to the end of the run).</summary>
    internal static HomeForm? Live => RuntimeServices.LiveOf<HomeForm>();

    /// <summary>Makes the home screen under the main UI canvas.</summary>
    public static HomeForm? Create() => Create(ScreenHost.Current.uiCanvas);

    /// <summary>Makes the home screen under <paramref name="parent"/>.</summary>
    public static HomeForm? Create(Transform? parent)
    {
        return AssetPackage.LoadAndInstantiate(AssetPath, true, parent)?.GetComponent<HomeForm>();
    }

    private static IScreenHost Host => ScreenHost.Current;

    private GameData Data => cacheGameData ?? Host.gameData;

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void Start()
    {
        UpdateUIState();
        Fire.On(this, GameEvent.UpdateUIState, UpdateUIState);
        Fire.On(this, GameEvent.ChangeGemNum, ChangeGemNum);
        Fire.On(this, GameEvent.ChangeGoldNum, ChangeGoldNum);
        Fire.On(this, GameEvent.EndOfWar, EndOfWar);
        Fire.On(this, GameEvent.ShowHomeUI, ShowHomeUI);
        Fire.On(this, GameEvent.BattleResumed, OpenBattleScreen);
        Fire.On(this, GameEvent.HideHomeUI, HideHomeUI);
        Fire.On(this, GameEvent.GuideModeUI, GuideModeUI);
        Fire.On(this, GameEvent.DestoryDragHeroGuide, DestoryDragMoveGuideObj);
        Fire.On(this, GameEvent.TryGuideDragHero, Guide);
        Fire.On(this, GameEvent.UpdateSignEntry, UpdateSignEntry);
        Fire.Once(this, GameEvent.InPurchaseRecovery, InPurchaseRecovery);

        cacheGameData = Host.gameData;
        var row = DataTable.Load<ConstConfig>().Find(4);
        if (int.TryParse(row.Values, out int hot)) hotBuyHeroTime = hot;
        _lazyTimer = Timer.SetInterval(this, 0.333f, UpdateLazy);

        debugWindowObj?.SetActive(false);
        debugButtonObj?.SetActive(Host.DebugEnabled);
        var sdk = KorvelSDKControl.Instance;
        if (sdk.Sdk.AdsRemoved) removeAdsButton?.GameObject.SetActive(false);
        UpdateSignEntry();
        sdk.OpenBanner();
        moreGameObj?.SetActive(sdk.Sdk.IsMoreGamesSupported);
    }

    protected override void Update() => StartOnSpace();

    protected override void OnDestroy()
    {
        GameObject.Runtime.Services.Release(this);
        Fire.Off(this);
        Timer.ClearTimer(this);
        if (_lazyTimer != 0) Timer.ClearTimer(_lazyTimer);
        if (guideInstance != null && !guideInstance.IsDestroyed) GameObject.Destroy(guideInstance);
        guideInstance = null;
    }

    /// <summary>Refreshes the level label, the counters, the progress strip and the purchase buttons.</summary>
    public void UpdateUIState()
    {
        int level = Host.gameLevel;
        if (levl != null) levl.Content = ScreenText.LevelLine(level);
        ShowBalance(gold, Host.gold);
        ShowBalance(gem, Host.gem);
        UpdateProgress(level);
        UpdateBuyButtons();
    }

    private void UpdateProgress(int level)
    {
        int bossLevel = level % 5 == 0 ? level : (level / 5 + 1) * 5;
        int a = (level - 1) % 5;
        if (progressPointRoot != null)
        {
            for (int i = 0; i < 4 && i < progressPointRoot.ChildCount; i++)
            {
                var img = progressPointRoot.GetChild(i).GameObject.GetComponent<Image>();
                if (img != null) img.Sprite = i == a ? current : i < a ? done : undone;
            }
            if (progressPointRoot.ChildCount > 4 && TryFirstRole(bossLevel, out int bossId))
            {
                var img = progressPointRoot.GetChild(4).GameObject.GetComponent<Image>();
                int index = bossId - 301;
                if (img != null && index >= 0 && index < boss.Length) img.Sprite = boss[index];
            }
        }
        if (gameProgress != null) gameProgress.FillAmount = a * 0.25f;
    }

    private static bool TryFirstRole(int levelId, out int roleId)
    {
        roleId = 0;
        string? ids = DataTable.Load<EnemyConfig>().Find(levelId).roleIds;
        if (string.IsNullOrEmpty(ids)) return false;
        int comma = ids.IndexOf(',');
        return int.TryParse(comma < 0 ? ids : ids[..comma], out roleId);
    }

    /// <summary>Every 0.333 s outside battles: the delete button and the purchase buttons.</summary>
    public void UpdateLazy()
    {
        if (Host.gameState != GameState.PrepareForWar) return;
        CheckGridState();
        UpdateBuyButtons();
    }

    /// <summary>The delete button: from level 6 on, shown for good once more than 7 player slots were taken.</summary>
    public void CheckGridState()
    {
        if (deleteButtonObj == null) return;
        var data = Data;
        if (Host.gameLevel < 6)
        {
            deleteButtonObj.SetActive(false);
            return;
        }
        if (data.permanentResidentGarbagecan)
        {
            deleteButtonObj.SetActive(true);
            var img = deleteButtonObj.GetComponent<Image>();
            if (img != null) img.Color = Color.White.WithAlpha(dragHeroing ? 1f : 0.678f);
            return;
        }
        int taken = 0;
        foreach (var g in data.grids)
            if (g.type != HeroType.None) taken++;
        if (taken > 7) data.permanentResidentGarbagecan = true;
    }

    /// <summary>Hides the sign-in entry once all seven gifts are taken.</summary>
    public void UpdateSignEntry()
    {
        if (Data.ReceiveSign.Count > 6) signButton?.GameObject.SetActive(false);
    }

    private void InPurchaseRecovery()
    {
        if (KorvelSDKControl.Instance.Sdk.AdsRemoved) removeAdsButton?.GameObject.SetActive(false);
    }
}
