using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Screens;

/// <summary>The three faces a purchase button can show.</summary>
public enum BuyFace
{
    /// <summary>Affordable: coin icon, "+1", the price.</summary>
    Gold,
    /// <summary>Not affordable: video icon, "+2", the free label; an advertisement grants two units.</summary>
    Advert,
    /// <summary>Not affordable for a while: hot icon, "+4", "HOT!"; an advertisement grants four units.</summary>
    Hot,
}

public sealed partial class HomeForm
{
    /// <summary>Which face a purchase button shows for a balance, a price and the family's hot flag.</summary>
    public static BuyFace FaceFor(double balance, double price, bool hot) =>
        Prices.CanAfford(balance, price) ? BuyFace.Gold : hot ? BuyFace.Hot : BuyFace.Advert;

    public void BuyCameraHero() => Fire.Event(GameEvent.NewCameraHero);

    public void BuyToiletHero() => Fire.Event(GameEvent.NewToiletHero);

    /// <summary>The start button.</summary>
    public void OnStartGame() => BeginningOfWar(false);

    /// <summary>The boss button: the boss list, only between battles.</summary>
    public void OpenBoss()
    {
        if (Host.gameState != GameState.PrepareForWar)
        {
            Toast.ShowKey(ScreenText.BossInBattle);
            return;
        }
        UIManager.Create<BossListForm>();
    }

    /// <summary>The sign-in calendar, opened with the whole days since registration.</summary>
    public void OpenSign() => OpenSign(SignDays());

    /// <summary>Calendar days in the player's zone from the first start to today.</summary>
    public int SignDays() => CalendarDays.DaysSince(Data.registerGame_TimeStamp);

    private static void OpenSign(int days) => SignInForm.Create(days);

    public void OpenLuckyWheel() => UIManager.Create<LuckywheelForm>();

    /// <summary>The "+" of the gem counter: the shop, only between battles.</summary>
    public void AddGems()
    {
        if (Host.gameState != GameState.PrepareForWar) return;
        ShopForm.Create();
    }

    public void OpenGemUnlock() => GemUnlockForm.Create();

    public void OnCard() => CardForm.Create();

    public void OnSettings() => SettingForm.Create();

    /// <summary>The testers' entry: opens the testers' panel, or closes it when it is open.</summary>
    public void OnOpenGMPanel() => GMForm.Toggle();

    public void AddGolds() { }

    public void RemoveAds() { }

    public void OpenMoreGames() => KorvelSDKControl.Instance.Sdk.OpenMoreGames();

    // Entries whose screens are not in the game yet tell the player so.
    internal static void ComingSoon(int feature) => Toast.Instance?.Show(ScreenText.Format(ScreenText.ComingSoon, ScreenText.Get(feature)));

    /// <summary>Refreshes the hot-offer state of both families and shows each purchase button's face.</summary>
    public void UpdateBuyButtons()
    {
        hotCamMark?.SetActive(false);
        hotCamFire?.SetActive(false);
        hotToMark?.SetActive(false);
        hotToiFire?.SetActive(false);
        ShowFace(HeroType.Camera, buyCamera, camPrice, camBuys, buyCamAdsIcon, hotCamMark, hotCamFire);
        ShowFace(HeroType.Toilet, buyToilet, toiletPrice, toiletBuys, buyToiletAdsIcon, hotToMark, hotToiFire);
    }

    /// <summary>The face the purchase button of <paramref name="type"/> shows after refreshing its hot state.</summary>
    public BuyFace RefreshHotState(HeroType type)
    {
        double price = Host.GetHeroPrice(type);
        double balance = Host.gold;
        bool affordable = Prices.CanAfford(balance, price);
        bool hot = GameObject.Runtime.Services.Get<HotOffer>().Refresh(type, affordable, Time.TimeSinceStart, hotBuyHeroTime, Data);
        return FaceFor(balance, price, hot);
    }

    // The face and price each button shows, so that the refresh every third of a second rewrites nothing
    // (and makes no new text) while they stay the same.
    private readonly BuyFace[] _shownFace = { (BuyFace)(-1), (BuyFace)(-1) };
    private readonly double[] _shownPrice = { double.NaN, double.NaN };

    private void ShowFace(HeroType type, Button? button, Text? price, Text? quantity, Image? icon, GameObject? mark, GameObject? fire)
    {
        var face = RefreshHotState(type);
        int f = (int)type;
        double cost = Host.GetHeroPrice(type);
        if (face == BuyFace.Hot)
        {
            mark?.SetActive(true);
            fire?.SetActive(true);
        }
        if (_shownFace[f] == face && (face != BuyFace.Gold || _shownPrice[f] == cost)) return;
        _shownFace[f] = face;
        _shownPrice[f] = cost;
        switch (face)
        {
            case BuyFace.Gold:
                Set(icon, buyIconCoin);
                if (quantity != null) quantity.Content = "+1";
                if (price != null) price.Content = Prices.ShownPrice(cost).ToCurrency();
                Set(button?.GetComponent<Image>(), godButtonSkin);
                break;
            case BuyFace.Hot:
                Set(icon, buyIconHot);
                if (quantity != null) quantity.Content = "+4";
                if (price != null) price.Content = ScreenText.Get(ScreenText.HotPrice);
                Set(button?.GetComponent<Image>(), hotButtonSkin);
                break;
            default:
                Set(icon, buyIconAds);
                if (quantity != null) quantity.Content = "+2";
                if (price != null) price.Content = ScreenText.Get(ScreenText.FreeLabel);
                Set(button?.GetComponent<Image>(), adButtonSkin);
                break;
        }
    }

    private static void Set(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
