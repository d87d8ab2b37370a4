using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The result of a battle: won or lost, the unit that led the board, and the gold (and, after a win, the
/// gems) of the level just played. A bonus wheel spins under a pointer; the multiplied collect stops it and
/// pays the sector's multiple (after a sponsor break from level 3 on), the plain collect pays the base gold.
/// Closing it takes the game home. Made from its template for every result and destroyed on closing.
/// </summary>
public sealed partial class EndGameForm : Component, IBuiltAhead
{
    public const string AssetPath = "Assets/AB/UI/EndGameForm.prefab";

    /// <summary>The result shown; set by <see cref="Create"/> before the screen is built (in the current runtime).</summary>
    public static bool win
    {
        get => Runtime.Current.Services.Find<ShownResult>()?.win ?? false;
        set => Runtime.Current.Services.Set(new ShownResult(value));
    }

    private sealed record ShownResult(bool win);

    public GameObject? winner, loser;
    public Text? winTitleBonus, failTitleBonus;
    public Text? adBonus;
    public Text? gemBonus, gemBonusText;
    public List<Text> turnplate = new();
    public GameObject? normalButtonObj;
    public GameObject? adsIcon;
    public GameObject? gemIconObj;
    public GameObject? getTextObj;
    public Sprite?[] recevieButtonSkins = new Sprite?[2];
    public Button? recevieButton;
    public UISkeletonFigure? skeletonGraphic;
    public RectTransform? coinRt;
    public float tm;
    public Transform? turnTablePoint;
    public Transform? turnTableDisable, turnTableEnable;
    public int lastIndex = -1;
    public double bonus;
    public double gems;
    public double randomGemBase;
    public int[] bonusTurntableArr = Array.Empty<int>();
    public bool closeChan;

    /// <summary>The wheel's face, drawn for the row's number of sectors.</summary>
    public Image? wheelFace;

    /// <summary>The level whose rewards this screen pays (the one just played).</summary>
    public int playedLevel { get; private set; }

    /// <summary>Whether the wheel is turning.</summary>
    public bool spinning { get; private set; }

    private bool _closed;

    // A sponsor break for the multiplied collect is out and has not answered yet.
    private bool _breakPending;

    // The amounts each sector shows, made once at set-up: the wheel changes sector six times a second.
    private string[] _sectorGold = Array.Empty<string>(), _sectorGems = Array.Empty<string>();

    /// <summary>Shows the result of the battle just decided under the main UI canvas; the rewards are
    /// computed at once, from the current level.</summary>
    /// <remarks>A battle whose reward was already claimed (a game killed between the claim and the way home)
    /// shows no second result screen: null, and the caller goes home.</remarks>
    public static EndGameForm? Create(bool winner)
    {
        if (ScreenHost.TryCurrent is { } host && host.battleFlow is { Phase: BattlePhase.Result, RewardPaid: true }) return null;
        win = winner;
        return AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<EndGameForm>();
    }

    private static IScreenHost? Host => ScreenHost.TryCurrent;

    protected override void OnEnable()
    {
        if (_closed) return;
        SetUp();
    }

    private void SetUp()
    {
        // A reward screen is not to be covered: interstitials wait until it closes.
        KorvelSDKControl.CoverInterstitials(this);
        var cam = Camera.Main;
        if (cam != null) cam.Transform.Position = cam.Transform.Position with { X = 0f, Y = 0f };
        winner?.SetActive(win);
        loser?.SetActive(!win);

        var host = Host;
        int battleLevel = host?.battleFlow.BattleLevel ?? 0;
        playedLevel = battleLevel > 0 ? battleLevel : host?.gameLevel ?? 1;
        var row = DataTable.Load<BonusConfig>().Find(playedLevel);
        bonus = EndGameRewards.Bonus(row.bonus, row.bonusBuff, win);
        string paid = "+" + bonus.ToCurrency();
        if (adBonus != null) adBonus.Content = bonus.ToCurrency();
        if (winTitleBonus != null) winTitleBonus.Content = paid;
        if (failTitleBonus != null) failTitleBonus.Content = paid;
        var skin = recevieButtonSkins.Length > (win ? 1 : 0) ? recevieButtonSkins[win ? 1 : 0] : null;
        if (recevieButton != null && skin != null && recevieButton.GetComponent<Image>() is { } back)
        {
            back.DrawingFactory = null;
            back.Sprite = skin;
        }

        // The offer is drawn once per battle and kept with it: a restart on the result screen shows it again.
        string? diamond = row.diamond;
        var offer = host?.battleFlow.Offer(() => DrawOffer(diamond)) ?? DrawOffer(diamond);
        SetUpWheel(offer.WheelRow);
        SetUpGems(offer.Gems);
        _sectorGold = new string[bonusTurntableArr.Length];
        _sectorGems = new string[bonusTurntableArr.Length];
        for (int i = 0; i < bonusTurntableArr.Length; i++)
        {
            _sectorGold[i] = (bonus * bonusTurntableArr[i]).ToCurrency();
            _sectorGems[i] = (randomGemBase * bonusTurntableArr[i]).ToCurrency();
        }

        bool needsAd = playedLevel >= EndGameRewards.FirstAdLevel;
        adsIcon?.SetActive(needsAd);
        getTextObj?.SetActive(!needsAd);
        if (needsAd && normalButtonObj != null)
        {
            normalButtonObj.SetActive(false);
            Timer.SetTimeout(this, 3f, ShowNormalButton);
        }

        tm = 0f;
        spinning = true;
        UpdateTurntable();
        AudioManager.GetInstance()?.PlaySound("turn", 0.1f, true);
        ShowLeader();
        Timer.SetTimeout(this, 0.75f, ShowAds);
    }

    // A new offer: the next wheel row of the stored battle counter, and after a win the gems drawn from the level's range.
    private static (int WheelRow, double Gems) DrawOffer(string? diamond)
    {
        int count = DiskAgent.GetInt(EndGameRewards.CountKey, 1);
        DiskAgent.SetInt(EndGameRewards.CountKey, count + 1);
        double gems = 0;
        if (win)
        {
            var (lo, hi) = EndGameRewards.GemRange(diamond);
            gems = Rng.Range(lo, hi + 1);
        }
        return (EndGameRewards.WheelRow(count), gems);
    }

    private void SetUpWheel(int rowId)
    {
        bonusTurntableArr = EndGameRewards.Sectors(DataTable.Load<ConstConfig>().Find(rowId).Values);
        if (bonusTurntableArr.Length == 0)
        {
            // A row without values would leave the wheel without sectors: it pays the base amounts.
            EngineLog.Error($"[EndGameForm] wheel row {rowId} has no multipliers");
            bonusTurntableArr = new[] { 1 };
        }
        for (int i = 0; i < turnplate.Count; i++)
        {
            bool used = i < bonusTurntableArr.Length;
            turnplate[i].GameObject.SetActive(used);
            if (used) turnplate[i].Content = "×" + bonusTurntableArr[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (wheelFace != null) wheelFace.Sprite = new Sprite(Art.Ui.BattleScreenArt.WheelFace(bonusTurntableArr.Length));
        LayOutSectors();
        lastIndex = -1;
    }

    private void SetUpGems(double drawn)
    {
        if (win)
        {
            gems = drawn;
            if (gemBonus != null) gemBonus.Content = "+" + gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (gemBonusText != null) gemBonusText.Content = gems.ToCurrency();
            randomGemBase = gems;
        }
        else
        {
            gems = 0;
            randomGemBase = 0;
        }
        gemBonusText?.GameObject.SetActive(win);
        gemIconObj?.SetActive(win);
        float y = win ? -39f : 0f;
        if (coinRt != null) coinRt.AnchoredPosition = coinRt.AnchoredPosition with { Y = y };
        if (adBonus?.GameObject.RectTransform is { } bonusRt) bonusRt.AnchoredPosition = bonusRt.AnchoredPosition with { Y = y };
    }

    /// <summary>The copy built only for its rasters (never woken) holds the board's strongest unit cheering, as
    /// a won battle of this board shows it; the screen itself chooses its figure when it opens.</summary>
    public void BuildAhead()
    {
        if (Host is { } host) RuntimeServices.Of<LeaderAhead>().Leader = Leader(host);
        ShowLeader(victory: true);
    }

    // The leader whose figure a copy made ahead holds (the loading cover's copy, or the last battle's).
    private sealed class LeaderAhead
    {
        public (HeroType Type, int Level) Leader = (HeroType.None, 0);
    }

    /// <summary>
    /// A battle has started: unless the board's strongest unit is the one a copy already had its rasters made
    /// for, a copy built only for its rasters, holding that unit cheering, has them made while the battle runs,
    /// so that the result does not rasterise its figure when it opens.
    /// </summary>
    public static void PrepareLeaderAhead()
    {
        var host = Host;
        if (host == null || RuntimeServices.Of<LeaderAhead>().Leader == Leader(host)) return;
        UIManager.PrepareRasters(AssetPath, host.uiCanvas, withOwnPart: true);
    }

    // The board's strongest unit leads the result: the first slot with the highest level, cameras first at equal level.
    private static (HeroType Type, int Level) Leader(IScreenHost host)
    {
        var type = HeroType.Camera;
        int lv = 1;
        foreach (var g in host.gameData.grids)
        {
            if (g.type == HeroType.None || g.lv <= lv) continue;
            type = g.type;
            lv = g.lv;
        }
        return (type, lv);
    }

    private void ShowLeader() => ShowLeader(win);

    private void ShowLeader(bool victory)
    {
        var host = Host;
        if (skeletonGraphic == null || host == null) return;
        var (type, lv) = Leader(host);
        try
        {
            skeletonGraphic.SkeletonData = FigureLibrary.Load(SkeletonAvatar.GetAvatarResourceUrl(type, lv));
            skeletonGraphic.StartingAnimation = victory ? "victory" : "idle";
            skeletonGraphic.StartingLoop = true;
            skeletonGraphic.InitialSkinName = "default";
            skeletonGraphic.Initialize(true);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"[EndGameForm] figure of {type} {lv}");
        }
    }

    private void ShowNormalButton()
    {
        if (!_closed) normalButtonObj?.SetActive(true);
    }

    private void ShowAds()
    {
        if (_closed) return;
        var sdk = KorvelSDKControl.Instance;
        sdk.ShowYsAd(MsgShowType.T2);
        sdk.OpenDelayInsterAd(AdType.level_win, 1f);
    }

    protected override void Update()
    {
        if (spinning) UpdateTurntable();
    }

    /// <summary>One step of the wheel: the pointer turns once a second; the amounts follow the sector under it.</summary>
    public void UpdateTurntable()
    {
        tm += Time.DeltaTime;
        if (tm > 1f) tm -= 1f;
        if (turnTablePoint != null) turnTablePoint.LocalRotation = -360f * tm;
        int n = bonusTurntableArr.Length;
        if (n == 0) return;
        int index = EndGameRewards.SectorIndex(tm, n);
        if (index == lastIndex) return;
        lastIndex = index;
        int value = bonusTurntableArr[index];
        if (adBonus != null) adBonus.Content = index < _sectorGold.Length ? _sectorGold[index] : (bonus * value).ToCurrency();
        gems = randomGemBase * value;
        if (gemBonusText != null) gemBonusText.Content = index < _sectorGems.Length ? _sectorGems[index] : gems.ToCurrency();
        HighlightSector(index);
    }

    protected override void OnDestroy()
    {
        Timer.ClearTimer(this);
        if (!_closed) AudioManager.GetInstance()?.Stop("turn", true);
        if (!_closed) KorvelSDKControl.WithdrawInterstitialCover(this);
    }
}
