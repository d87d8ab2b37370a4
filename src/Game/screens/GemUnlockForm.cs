using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Sells units for gems, by family and level: for each family a list from one level above the best level
/// merged so far (at most 11) down to level 1, each with its figure, attack, life, name and price. A unit
/// bought lands on a free board slot; a new best level opens the new-unit screen. Short of gems the shop
/// opens instead. Built on each opening and destroyed on close.
/// </summary>
public sealed class GemUnlockForm : FamilyTabScreen
{
    public const string AssetPath = "Assets/AB/UI/GemUnlockForm.prefab";

    /// <summary>Where a unit's picture in this list is served.</summary>
    public static string AvatarPath(HeroType family, int level) => $"Assets/AB/UnlockIcons/{FamilyName(family)}_avatar_on{level}.png";

    /// <summary>Seconds from a purchase of a new best level to the new-unit screen.</summary>
    public const float NewUnitDelay = 0.4f;

    private bool _closed;

    /// <summary>Opens the screen under the main UI canvas.</summary>
    public static GemUnlockForm? Create() =>
        AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<GemUnlockForm>();

    protected override void OnEnable()
    {
        Refresh();
        WireTabs();
        var host = ScreenHost.TryCurrent;
        if (host != null)
        {
            host.gameData.isClickGemUnlock = true;
            host.ShowRedPoint();
        }
        var sdk = KorvelSDKControl.Instance;
        sdk.ShowYsAd(MsgShowType.T2);
        sdk.OpenDelayInsterAd(AdType.level_fail, 1f);
    }

    protected override void ShowOutline(Outline outline, bool visible)
    {
        outline.EffectDistance = visible ? new System.Numerics.Vector2(4f, -4f) : System.Numerics.Vector2.Zero;
        outline.Enabled = visible;
    }

    protected override void Fill(HeroType family, int best, Transform content, Transform template)
    {
        var roles = DataTable.Load<RoleData>();
        var prices = DataTable.Load<GemUnlock>();
        int count = UnlockLadder.UnlockCount(best);
        for (int i = 0; i < count; i++)
        {
            var item = i == 0 ? template : GameObject.Instantiate(template.GameObject, content).Transform;
            int level = UnlockLadder.UnlockLevelAt(best, i);
            var role = roles.Find(new RoleId(family, level).TableKey);
            var price = prices.Find(role.ID);
            // A unit without its role or price row is left out rather than sold at nothing.
            if (role.ID == 0 || price.ID == 0)
            {
                item.GameObject.SetActive(false);
                continue;
            }
            item.GameObject.SetActive(true);
            SetSprite(item, "BG/Avatar", AvatarPath(family, level));
            SetText(item, "BG/ATK", role.attackValueShow.ToCurrency());
            SetText(item, "BG/HP", role.lifeValueShow.ToCurrency());
            SetText(item, "BG/Level", ScreenText.Format(ScreenText.UnitLevel, level));
            SetTextId(item, "BG/Title", role.roleName);
            double cost = price.Price;
            SetText(item, "BG/Price", cost.ToCurrency());
            var bg = item.GetChild(0).GameObject;
            var button = bg.GetComponent<GButton>() ?? bg.AddComponent<GButton>();
            button.OnClick.RemoveAllListeners();
            var type = (HeroType)role.type;
            int lev = role.level;
            button.OnClick.AddListener(() => BuyHero(type, lev, cost));
        }
    }

    /// <summary>Buys one unit of <paramref name="type"/> at level <paramref name="lev"/> for <paramref name="price"/> gems.</summary>
    public void BuyHero(HeroType type, int lev, double price)
    {
        // One purchase per opening: the screen closes first, so a second press finds it gone.
        if (_closed) return;
        Close();
        var host = ScreenHost.TryCurrent;
        if (host == null) return;
        if (host.gem < price)
        {
            OpenShop();
            return;
        }
        if (host.FreeSlotCount < 1)
        {
            Toast.ShowKey(ToastTexts.NoFreeSlot);
            return;
        }
        host.gem = host.gem - price;
        if (!host.AddHero2Stage(type, lev))
        {
            // The board turned the unit away after all: the gems go back.
            host.gem = host.gem + price;
            return;
        }
        var best = host.gameData.maxCompoundLv;
        int f = (int)type;
        if (f < 0 || f >= best.Length || !UnlockLadder.IsNewBest(best[f], lev)) return;
        best[f] = lev;
        Timer.SetTimeout(host, NewUnitDelay, () => NewCharForm.Create(f, lev));
    }

    private static void OpenShop() => ShopForm.Create();

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        KorvelSDKControl.Instance.CloseYsAd();
        GameObject.Destroy(GameObject);
    }
}
