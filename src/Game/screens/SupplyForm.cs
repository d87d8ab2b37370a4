using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The supply crate's screen: what the crate holds on the current level (gems, level-1 units of both
/// families and sometimes a boss-skill charge), all paid after one sponsor break watched to the end. A paid
/// level is recorded, so the crate does not come back on it; closing without collecting pays nothing and
/// the crate comes back. Shown again on the same level it keeps its list and its drawn skill.
/// </summary>
public sealed class SupplyForm : Component
{
    public const string AssetPath = "Assets/AB/UI/SupplyForm.prefab";

    public float minheight = 1116.9f, maxheight = 1474.2f;
    public RectTransform? body;
    public Transform? itemContent;
    public Sprite? gemIcon;
    public Sprite?[] bossIcons = Array.Empty<Sprite?>();
    public AirdropItem? airdropItem;
    public AirdropReward? currentGiftConfig;
    public int recordLv = -1;
    public SupplyDrop.Gift currentGiftInfo;

    // The break asked for and not yet answered: a second press waits for it; an answer that comes after the
    // screen was closed (or for an older request) pays nothing.
    private int _request;
    private bool _waiting;

    /// <summary>Opens the screen through the screen manager.</summary>
    public static SupplyForm? Create() => UIManager.Create<SupplyForm>();

    protected override void OnEnable()
    {
        var host = ScreenHost.TryCurrent;
        int level = host?.gameLevel ?? 1;
        if (level != recordLv)
        {
            recordLv = level;
            currentGiftInfo = default;
            currentGiftConfig = SupplyDrop.RowFor(DataTable.Load<AirdropReward>().dataList ?? new List<AirdropReward>(), level);
            if (currentGiftConfig == null) EngineLog.Warning($"[SupplyForm] no supply reward covers level {level}; the crate is empty");
            ClearItems();
            BuildList();
        }
        _waiting = false;
        var sdk = KorvelSDKControl.Instance;
        sdk.ShowYsAd(MsgShowType.T2);
        sdk.OpenDelayInsterAd(AdType.activity_win, 1f);
    }

    protected override void OnDisable()
    {
        // An answer arriving after the screen went pays nothing.
        _request++;
        _waiting = false;
    }

    private void ClearItems()
    {
        if (itemContent == null) return;
        for (int i = itemContent.ChildCount - 1; i >= 0; i--)
        {
            var child = itemContent.GetChild(i).GameObject;
            child.SetActive(false);
            child.Transform.SetParent(null);
            Timer.SetTimeout(this, 0.1f, () => GameObject.Destroy(child));
        }
    }

    private void BuildList()
    {
        var row = currentGiftConfig;
        if (row == null)
        {
            SetHeight(minheight);
            return;
        }
        var gift = SupplyDrop.GiftOf(row, Rng.Value);
        currentGiftInfo = gift;
        SetHeight(SupplyDrop.TallPanel(gift.tvCount, gift.tobbelCount) ? maxheight : minheight);
        if (gift.skilId != 0)
        {
            var item = NewItem();
            if (item != null)
            {
                int s = gift.skilId - 1;
                SetIcon(item.itemIcon, s < bossIcons.Length ? bossIcons[s] : null);
                item.count?.GameObject.SetActive(false);
                item.coinIcon?.GameObject.SetActive(false);
                if (item.Name != null) item.Name.Content = ScreenText.Get(SupplyTexts.BossSkill) + " ×1";
            }
        }
        var gems = NewItem();
        if (gems != null)
        {
            SetIcon(gems.itemIcon, gemIcon);
            if (gems.count != null) gems.count.Content = gift.gemCount.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < gift.tvCount; i++) UnitItem(HeroType.Camera, SupplyTexts.CameraUnit);
        for (int i = 0; i < gift.tobbelCount; i++) UnitItem(HeroType.Toilet, SupplyTexts.ToiletUnit);
    }

    private void SetHeight(float height)
    {
        if (body != null) body.SizeDelta = body.SizeDelta with { Y = height };
    }

    private AirdropItem? NewItem()
    {
        if (airdropItem == null || itemContent == null) return null;
        var go = GameObject.Instantiate(airdropItem.GameObject, itemContent);
        go.SetActive(true);
        return go.GetComponent<AirdropItem>();
    }

    private static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.GameObject.SetActive(sprite != null);
        if (sprite == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    private void UnitItem(HeroType type, int nameKey)
    {
        var item = NewItem();
        if (item == null) return;
        item.count?.GameObject.SetActive(false);
        item.coinIcon?.GameObject.SetActive(false);
        item.itemIcon?.GameObject.SetActive(false);
        if (item.Name != null) item.Name.Content = ScreenText.Get(nameKey);
        if (item.rectSk == null) return;
        try
        {
            var figure = item.rectSk.GameObject.GetComponent<UISkeletonFigure>() ?? item.rectSk.GameObject.AddComponent<UISkeletonFigure>();
            figure.SkeletonData = FigureLibrary.Load(SkeletonAvatar.GetAvatarResourceUrl(type, 1));
            figure.Material = new SkeletonMaterial();
            figure.StartingAnimation = "idle";
            figure.StartingLoop = true;
            figure.TimeScale = Rng.Range(0.95f, 1.05f);
            figure.Initialize(true);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"[SupplyForm] figure of {type} 1");
        }
    }

    /// <summary>Watches a sponsor break and collects everything on the list.</summary>
    public void SurfAdsCollect()
    {
        if (_waiting) return;
        _waiting = true;
        int request = ++_request;
        RewardedBreak.Open(AdType.box_mfzs, ok =>
        {
            if (request != _request || IsDestroyed) return;
            _waiting = false;
            if (ok) Collect();
            // The break's own toast has said why nothing was paid; the busy overlay gives it a moment.
            else BusyForm.Create(null);
        });
    }

    private void Collect()
    {
        var host = ScreenHost.TryCurrent;
        if (host == null) return;
        var gift = currentGiftInfo;
        var data = host.gameData;
        if (!data.receiveAirDropSet.Contains(recordLv)) data.receiveAirDropSet.Add(recordLv);
        data.skillCount = SupplyDrop.AddCharge(data.skillCount, gift.skilId);
        // The list is paid: a later opening on this level (from the testers' panel) builds a new one.
        recordLv = -1;
        Close();
        // The screen is hidden from here on: the payment runs on the screen manager's owner-free clock of
        // the home screen, so it is not lost when the hidden screen expires.
        var payer = (object?)HomeForm.Live ?? host;
        Timer.SetTimeout(payer, 0.1f, () => Pay(host, gift));
    }

    private static void Pay(IScreenHost host, SupplyDrop.Gift gift)
    {
        ScreenAudio.Play("goldfly");
        for (int i = 0; i < gift.tvCount; i++) host.AddHero2Stage(HeroType.Camera, 1);
        for (int i = 0; i < gift.tobbelCount; i++) host.AddHero2Stage(HeroType.Toilet, 1);
        int gems = gift.gemCount;
        var fly = FlyCoin.Instance;
        if (fly == null) host.gem = host.gem + gems;
        else fly.Show(1, () => host.gem = host.gem + gems);
    }

    /// <summary>Closes without collecting: nothing is paid and the crate comes back on this level.</summary>
    public void Close()
    {
        UIManager.Close<SupplyForm>();
        KorvelSDKControl.Instance.CloseYsAd();
    }
}
