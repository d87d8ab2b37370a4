using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The gem shop: the normal item gives 10 gems five times a day (the first free, then one sponsor break
/// each); the hot item pays 50 gems and a level-1 unit of each family on the day's third sponsor break. The
/// limits start again at midnight in the player's zone, also while the shop is open. One instance is kept
/// while hidden and let go two minutes after the last close.
/// </summary>
public sealed class ShopForm : Component
{
    public const string AssetPath = "Assets/AB/UI/ShopForm.prefab";

    /// <summary>Seconds a closed shop is kept before it is let go.</summary>
    public const float ReleaseDelay = 120f;

    public Transform? HotItem, NormalItem;

    // The children the display writes, found once.
    private Text? _canReceiveCount, _price, _countText;
    private GameObject? _ad;
    private ulong _releaseTimer;
    private int _request;
    private bool _waiting;

    /// <summary>The one instance, kept while hidden.</summary>
    public static ShopForm? cacheForm
    {
        get => RuntimeServices.LiveOf<ShopForm>();
        private set => Runtime.Current.Services.Set(value);
    }

    /// <summary>Opens the shop (the kept instance when there is one) in front of every screen.</summary>
    public static ShopForm? Create()
    {
        var form = cacheForm;
        if (form != null)
        {
            if (form._releaseTimer != 0) Timer.ClearTimer(form._releaseTimer);
            form._releaseTimer = 0;
            form.GameObject.SetActive(true);
        }
        else
        {
            form = AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<ShopForm>();
            if (form == null) return null;
            cacheForm = form;
        }
        form.Transform.SetAsLastSibling();
        return form;
    }

    protected override void Awake()
    {
        _canReceiveCount = NormalItem?.Find("canReceiveCount")?.GameObject.GetComponent<Text>();
        _price = NormalItem?.Find("price")?.GameObject.GetComponent<Text>();
        _ad = NormalItem?.Find("ad")?.GameObject;
        _countText = HotItem?.Find("countText")?.GameObject.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        _waiting = false;
        UpdateFreeState();
        KorvelSDKControl.Instance.ShowYsAd(MsgShowType.T1);
    }

    protected override void OnDisable()
    {
        // An answer arriving after the shop closed pays nothing.
        _request++;
        _waiting = false;
    }

    private static GameData? Data => ScreenHost.TryCurrent?.gameData;

    /// <summary>Starts the day's counters again on a new day and shows them.</summary>
    public void UpdateFreeState()
    {
        var data = Data;
        if (data == null) return;
        ShopLimits.ResetIfNewDay(data, CalendarDays.Today);
        if (_canReceiveCount != null) _canReceiveCount.Content = data.receiveFreeGemCount.ToString(CultureInfo.InvariantCulture) + "/" + ShopLimits.NormalClaimsPerDay;
        if (_countText != null) _countText.Content = data.giftAdCount.ToString(CultureInfo.InvariantCulture) + "/" + ShopLimits.HotBreaksPerDay;
        bool free = data.receiveFreeGemCount == 0;
        _ad?.SetActive(!free);
        // Hidden rather than blanked: the label keeps its text in the player's language, and a blank one was
        // filled again (and drawn over the sponsor-break icon) when the language changed or the window came back.
        _price?.GameObject.SetActive(free);
    }

    /// <summary>The normal item: the day's first claim at once, the next four after a sponsor break each.</summary>
    public void WatchAdBuNormal()
    {
        var data = Data;
        if (data == null || _waiting) return;
        // Midnight may have passed while the shop stood open.
        UpdateFreeState();
        switch (ShopLimits.PressNormal(data.receiveFreeGemCount))
        {
            case ShopLimits.NormalPress.Free:
                data.receiveFreeGemCount = 1;
                Claimed();
                break;
            case ShopLimits.NormalPress.LimitReached:
                Toast.ShowKey(SupplyTexts.LimitReached);
                break;
            default:
                Ask(AdType.dj_mfzs, () =>
                {
                    data.receiveFreeGemCount = Math.Min(data.receiveFreeGemCount + 1, ShopLimits.NormalClaimsPerDay);
                    Claimed();
                });
                break;
        }
    }

    private void Claimed()
    {
        UpdateFreeState();
        FlyGems(ShopLimits.NormalGems);
    }

    /// <summary>The hot item: one sponsor break of the day's three; the third pays the bundle.</summary>
    public void WatchAdByHot()
    {
        var data = Data;
        if (data == null || _waiting) return;
        UpdateFreeState();
        if (!ShopLimits.HotOpen(data.giftAdCount))
        {
            Toast.ShowKey(SupplyTexts.LimitReached);
            return;
        }
        Ask(AdType.shop_mfzs, () =>
        {
            data.giftAdCount = Math.Min(data.giftAdCount + 1, ShopLimits.HotBreaksPerDay);
            UpdateFreeState();
            if (data.giftAdCount < ShopLimits.HotBreaksPerDay) return;
            var host = ScreenHost.TryCurrent;
            if (host == null) return;
            host.gem = host.gem + ShopLimits.HotGems;
            host.AddHero2Stage(HeroType.Camera, 1);
            host.AddHero2Stage(HeroType.Toilet, 1);
            FlyCoin.Instance?.Show(1, null);
        });
    }

    // One sponsor break at a time; the answer counts only while this shop is open and the request is the latest.
    private void Ask(AdType placement, Action paid)
    {
        _waiting = true;
        int request = ++_request;
        RewardedBreak.Open(placement, ok =>
        {
            if (request != _request || IsDestroyed) return;
            _waiting = false;
            if (ok) paid();
        });
    }

    private static void FlyGems(int gems)
    {
        var host = ScreenHost.TryCurrent;
        if (host == null) return;
        var fly = FlyCoin.Instance;
        if (fly == null) host.gem = host.gem + gems;
        else fly.Show(1, () => host.gem = host.gem + gems);
    }

    /// <summary>Hides the shop, lets it go in two minutes, and clears the shop's red dot.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        if (_releaseTimer != 0) Timer.ClearTimer(_releaseTimer);
        _releaseTimer = Timer.SetTimeout(this, ReleaseDelay, Release);
        var host = ScreenHost.TryCurrent;
        if (host != null)
        {
            host.gameData.isClickShop = true;
            host.ShowRedPoint();
        }
        KorvelSDKControl.Instance.CloseYsAd();
    }

    /// <summary>Lets the kept shop go.</summary>
    public void Release()
    {
        _releaseTimer = 0;
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);
}
