/*
 * Builds the supply screen, the gem shop and the single reward card that the supply screen uses.
 * The supply builder creates one hidden card from the Item template and gives it to the form as a
 * model, along with the grid that receives the copies and the icons they may need. The shop has
 * two fixed cards instead, and the form gets each card's transform, not its separate labels. In
 * both screens the buttons call methods of the form, which must also bring the counters up to
 * date.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The supply screen (the open crate, a note, a grid of reward cards and the claim button) and the gem shop
/// (the daily gems and the hot bundle, each on its card with its counter and a button).
/// </summary>
public static class SupplyShopTemplates
{
    /// <summary>
    /// Both builders depend on static fields initialised further down, and BuildSupply also on the
    /// Item template. They must run only after the type has been initialised, not while these two
    /// lines execute.
    /// </summary>
    public static readonly Template Supply = new("SupplyForm", BuildSupply, true);
    public static readonly Template Shop = new("ShopForm", BuildShop, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A reward card's size and the gap between cards.</summary>
    public static readonly Vector2 RewardCell = new(240f, 250f);
    public const float RewardGap = 16f;

    private static void BuildSupply(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        var form = root.AddComponent<SupplyForm>();
        // The panel's height comes from the form, so the component has to be added first. The form
        // also receives the panel's rectangle as its body. The contents hang from the upper edge
        // and the claim button from the lower one, so both keep their distance if the height
        // changes.
        var panel = UiKit.Panel(root.Transform, new Vector2(900f, form.minheight), SupplyTexts.SupplyTitle, out _);
        form.body = panel.RectTransform;
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);

        var glow = UiKit.Node("Glow", panel.Transform, Top, new Vector2(0f, -180f), new Vector2(340f, 340f));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();
        // Placed at the same point as the glow and added after it, so the rays turn around the
        // crate.
        UiKit.Icon("Crate", panel.Transform, SupplyArt.OpenCrate, Top, new Vector2(0f, -180f), 240f);
        UiKit.Label("Note", panel.Transform, SupplyTexts.SupplyNote, 34f, Top, new Vector2(0f, -330f), new Vector2(820f, 90f))
            .HorizontalOverflow = HorizontalWrapMode.Wrap;

        // The width fits three cards and two gaps: 3 × 240 + 2 × 16 = 752, inside the 900 panel.
        // The pivot is on the upper edge, so the grid starts at -385, just under the note, and
        // extends downwards.
        var content = UiKit.Node("itemContent", panel.Transform, Top, new Vector2(0f, -385f), new Vector2(3f * RewardCell.X + 2f * RewardGap, 2f * RewardCell.Y), Top);
        var grid = content.AddComponent<GridLayoutGroup>();
        // The cell size is the same constant the card template uses for itself, so grid and card
        // agree; change it in RewardCell.
        grid.CellSize = RewardCell;
        grid.Spacing = new Vector2(RewardGap, RewardGap);
        grid.ColumnCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        form.itemContent = content.Transform;

        // The hidden example card the screen copies into the grid.
        var example = Item.Instantiate(root.Transform);
        example.SetActive(false);
        form.airdropItem = example.GetComponent<AirdropItem>();
        form.gemIcon = new Sprite(UiIcons.Gem);
        form.bossIcons = new Sprite?[3];
        // The icon paths count from 1 but the array from 0, so the icon of boss 3 is at index 2.
        // The element type is nullable, so readers should allow for an empty slot.
        for (int i = 0; i < 3; i++) form.bossIcons[i] = AssetPackage.LoadSprite(LostBossSkill.IconPath(i + 1));

        var claim = UiKit.Button("SurfAdsCollect", panel.Transform, UiSkins.StripedGoldButton, Bottom, new Vector2(0f, 115f), new Vector2(480f, 150f));
        UiKit.Icon("Video", claim.Transform, UiIcons.Video, new Vector2(0f, 0.5f), new Vector2(70f, 8f), 76f);
        UiKit.Label("Text", claim.Transform, SupplyTexts.ClaimAll, 46f, Mid, new Vector2(40f, 8f), new Vector2(340f, 80f));
        claim.OnClick.AddListener(form.SurfAdsCollect);
    }

    /// <summary>One reward card.</summary>
    public static readonly Template Item = new("AirdropItem", BuildItem, true);

    /// <summary>
    /// Lays out one card with the parts for both kinds of reward. The icon and the figure share the
    /// middle, and the coin with its count shares the lower band with the name. Nothing is hidden
    /// here, so whoever fills a card must switch off the parts it does not use.
    /// </summary>
    private static void BuildItem(GameObject go)
    {
        // Unlike the screens, which stretch over their parent, a card has a fixed size around its
        // centre.
        go.RectTransform!.SetLayout(Mid, Mid, Mid, Vector2.Zero, RewardCell);
        UiKit.Skin(go, SupplyArt.RewardCard, false);
        var item = go.AddComponent<AirdropItem>();
        item.itemIcon = UiKit.Icon("itemIcon", go.Transform, UiIcons.Gem, Mid, new Vector2(0f, 30f), 128f);
        var sk = UiKit.Node("rectSk", go.Transform, Mid, new Vector2(0f, 22f), new Vector2(200f, 180f));
        item.rectSk = sk.RectTransform;
        // The figure goes on the same object as rectSk and has no field of its own here, so it is
        // reached through that rectangle.
        var figure = sk.AddComponent<Engine.Skeletal.UISkeletonFigure>();
        figure.PixelsPerUnit = 75f;
        item.coinIcon = UiKit.Icon("coinIcon", go.Transform, UiIcons.Gem, Mid, new Vector2(-60f, -88f), 52f);
        item.count = UiKit.Label("count", go.Transform, "0", 44f, Mid, new Vector2(20f, -88f), new Vector2(130f, 56f), color: UiPalette.Gold);
        item.Name = UiKit.Label("Name", go.Transform, "", 28f, Mid, new Vector2(0f, -84f), new Vector2(224f, 74f));
        // A long unit name takes two lines.
        item.Name.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    private static void BuildShop(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        var form = root.AddComponent<ShopForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(900f, 1300f), ScreenText.ShopCaption, out _);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);

        // The daily gems.
        var normal = UiKit.Node("NormalItem", panel.Transform, Top, new Vector2(0f, -370f), new Vector2(800f, 420f));
        UiKit.Skin(normal, s => SupplyArt.ItemCard(s, false), false);
        // The form receives just the card's transform, so the counter, price and button inside can
        // be found only through it. Treat their names and nesting as part of the contract with the
        // form.
        form.NormalItem = normal.Transform;
        UiKit.Label("Title", normal.Transform, SupplyTexts.DailyGems, 48f, Top, new Vector2(0f, -50f), new Vector2(700f, 70f));
        UiKit.Icon("Gems", normal.Transform, SupplyArt.GemPile, new Vector2(0f, 0.5f), new Vector2(170f, 10f), 220f);
        // The amount is fixed text in the layout, as is the bundle's "×50" below. If the gift
        // changes, these literals have to change with it.
        UiKit.Label("Amount", normal.Transform, "×10", 56f, new Vector2(0f, 0.5f), new Vector2(170f, -110f), new Vector2(220f, 70f), color: UiPalette.Gold);
        UiKit.Label("Claimed", normal.Transform, SupplyTexts.ClaimedToday, 34f, new Vector2(1f, 0.5f), new Vector2(-230f, 70f), new Vector2(400f, 50f));
        UiKit.Label("canReceiveCount", normal.Transform, "0/5", 48f, new Vector2(1f, 0.5f), new Vector2(-230f, 15f), new Vector2(300f, 60f));
        var normalButton = UiKit.Button("Buy", normal.Transform, UiSkins.GreenButton, new Vector2(1f, 0.5f), new Vector2(-230f, -100f), new Vector2(360f, 140f));
        normalButton.OnClick.AddListener(form.WatchAdBuNormal);
        // The video icon and the price lie over the button as its siblings, not its children. With
        // raycasting off they let presses through; otherwise they would block the middle of the
        // button. They share one spot and both start visible, so the form has to choose between
        // them.
        var ad = UiKit.Icon("ad", normal.Transform, UiIcons.Video, new Vector2(1f, 0.5f), new Vector2(-230f, -94f), 86f);
        ad.RaycastTarget = false;
        var price = UiKit.Label("price", normal.Transform, ScreenText.FreeLabel, 50f, new Vector2(1f, 0.5f), new Vector2(-230f, -94f), new Vector2(320f, 80f));
        price.RaycastTarget = false;

        // The hot bundle.
        var hot = UiKit.Node("HotItem", panel.Transform, Top, new Vector2(0f, -880f), new Vector2(800f, 540f));
        UiKit.Skin(hot, s => SupplyArt.ItemCard(s, true), false);
        // As with the daily card, the form gets only the transform and must look inside it for the
        // counter.
        form.HotItem = hot.Transform;
        UiKit.Icon("Hot", hot.Transform, UiIcons.Hot, new Vector2(0f, 1f), new Vector2(70f, -60f), 90f);
        UiKit.Label("Title", hot.Transform, SupplyTexts.HotBundle, 48f, Top, new Vector2(0f, -55f), new Vector2(560f, 70f), color: UiPalette.Gold);
        UiKit.Label("Note", hot.Transform, SupplyTexts.HotNote, 32f, Top, new Vector2(0f, -135f), new Vector2(720f, 90f))
            .HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Groups the bundle's contents in one strip: the gems with their count on the left, one
        // head in the middle and one on the right.
        var goods = UiKit.Node("Goods", hot.Transform, Mid, new Vector2(0f, 0f), new Vector2(720f, 150f));
        UiKit.Icon("Gems", goods.Transform, UiIcons.Gem, new Vector2(0f, 0.5f), new Vector2(80f, 10f), 110f);
        UiKit.Label("GemCount", goods.Transform, "×50", 44f, new Vector2(0f, 0.5f), new Vector2(200f, 10f), new Vector2(140f, 60f), color: UiPalette.Gold);
        UiKit.Icon("Camera", goods.Transform, UiIcons.CameraHead(1), Mid, new Vector2(40f, 10f), 120f);
        UiKit.Icon("Toilet", goods.Transform, UiIcons.ToiletHead(1), new Vector2(1f, 0.5f), new Vector2(-150f, 10f), 120f);
        UiKit.Label("countText", hot.Transform, "0/3", 48f, new Vector2(0f, 0f), new Vector2(180f, 110f), new Vector2(240f, 70f));
        var hotButton = UiKit.Button("Watch", hot.Transform, UiSkins.StripedGoldButton, new Vector2(1f, 0f), new Vector2(-230f, 110f), new Vector2(360f, 140f));
        // Here the icon is the button's own child, so it is placed relative to the button and
        // moves with it.
        UiKit.Icon("Video", hotButton.Transform, UiIcons.Video, Mid, new Vector2(0f, 6f), 90f);
        hotButton.OnClick.AddListener(form.WatchAdByHot);

        // Anchored to the panel's lower edge, in the strip left free beneath the hot bundle.
        UiKit.Label("Reset", panel.Transform, SupplyTexts.ResetNote, 30f, Bottom, new Vector2(0f, 70f), new Vector2(820f, 50f), color: UiPalette.CoolGrey);
    }
}
