/*
 * Builds two full-screen forms, a gem shop for units and a card album, out of UiKit pieces. Each
 * public template's builder adds its form component, passes it to Frame for the parts the two
 * screens share, then hangs two scroll lists, one per family, in the panel that Frame returns. The
 * list methods fill their content with an item from a private template, so the item builders are
 * reached through those templates and not called directly. RegisterSprites is a separate entry
 * point: it ties asset paths to portrait drawings and touches no screen.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The gem unlock screen (a tall navy panel, the two family tabs, a scrolling column of unit rows with their
/// portrait, name, level, life, attack and gem price) and the card album (the same panel with a scrolling
/// grid of cards, three to a row). Each list's content holds one item, which the screen copies. Also
/// registers the portraits both screens load by path.
/// </summary>
public static class UnlockTemplates
{
    /// <summary>
    /// The builder is only handed over here. It uses RowItem and Mid, which are initialised further
    /// down, and static fields are set in textual order, so it must not run before the whole class
    /// is initialised.
    /// </summary>
    public static readonly Template GemUnlock = new("GemUnlockForm", BuildGemUnlock, true);
    public static readonly Template Card = new("CardForm", BuildCard, true);

    // The list items, copied by the screens as they fill their lists.
    private static readonly Template RowItem = new("Item", BuildRow, true);
    private static readonly Template CardCell = new("Card", BuildCardItem, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Vector2 TabSize = new(420f, 120f);
    /// <summary>
    /// The width is the list's 920 less the padding of 20 that Column sets on each side; change one
    /// and the others must follow.
    /// </summary>
    private static readonly Vector2 RowSize = new(880f, 220f);
    /// <summary>
    /// Three cards and two gaps of 20 take 3 * 280 + 2 * 20 = 880, which leaves 20 free on either
    /// side of the list.
    /// </summary>
    private static readonly Vector2 CardSize = new(280f, 380f);
    /// <summary>
    /// With its middle 35 below the panel's, a list reaches from 555 down to -625. That is 10 under
    /// the tabs, which end at 625 - 60 = 565, and 70 above the hint, which starts at -720 + 25 =
    /// -695.
    /// </summary>
    private static readonly Vector2 ListSize = new(920f, 1180f);

    /// <summary>Registers the portraits of every family and level under their paths.</summary>
    public static void RegisterSprites()
    {
        foreach (var family in new[] { HeroType.Camera, HeroType.Toilet })
            for (int level = 1; level <= UnlockLadder.TopLevel; level++)
            {
                // A for loop has one level variable for all its turns, so a lambda run after the
                // loop would read TopLevel + 1. The local l gives each turn its own value.
                int f = (int)family, l = level;
                Register(GemUnlockForm.AvatarPath(family, level), () => UnlockArt.Portrait(f, l));
                // An unlocked card gets the same drawing as the gem screen; only the path made
                // with false leads to the locked portrait.
                Register(CardForm.AvatarPath(family, level, true), () => UnlockArt.Portrait(f, l));
                Register(CardForm.AvatarPath(family, level, false), () => UnlockArt.LockedPortrait(f, l));
            }
    }

    /// <summary>
    /// Leaves a path alone once it is registered, so the first registration stands and
    /// RegisterSprites can be called again. The drawing stays a function and is not made here.
    /// </summary>
    private static void Register(string path, Func<Drawing> drawing)
    {
        if (!AssetPackage.IsRegistered<Sprite>(path)) AssetPackage.Register(path, () => new Sprite(drawing()));
    }

    /// <summary>
    /// Lays out what the two forms have in common and fills the form's tab fields, so the caller
    /// adds the form first. The returned transform is the panel's: children anchored at Mid are
    /// placed from the panel's middle, not the screen's.
    /// </summary>
    private static Transform Frame(GameObject root, FamilyTabScreen form, int titleId, int hintId, Action close)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform, 0.8f);
        // The title text is not needed: Panel has already given it an I18nText that follows the
        // language.
        var panel = UiKit.Panel(root.Transform, new Vector2(1000f, 1600f), titleId, out _);
        // The ribbon stands 10 + 150 / 2 = 85 above the panel's top edge. Lowered by 40, panel and
        // ribbon together reach 845 above the middle and 840 below it, so the whole looks centred.
        panel.RectTransform!.AnchoredPosition = new Vector2(0f, -40f);
        // Only the panel is the scaling target; the backdrop is its sibling and goes on covering
        // the screen.
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(close);
        var p = panel.Transform;

        form.SeltedSprite = new Sprite(UnlockArt.Tab(TabSize, true));
        form.UnSeletedSprite = new Sprite(UnlockArt.Tab(TabSize, false));
        form.Selected = UiPalette.Text;
        form.UnSelected = UiPalette.CoolGrey;
        form.SeletedOutlineVisible = true;
        form.UnSeletedOutlineVisible = false;
        // The two tabs start with the same unselected sprite object, so that field has to be set
        // before this line. At x = -215 and 215, each 420 wide, they leave a gap of 10.
        form.cameraMark = Tab("cameraMark", p, new Vector2(-215f, 625f), UnlockTexts.CameraTab, form.UnSeletedSprite);
        form.toiletMark = Tab("toiletMark", p, new Vector2(215f, 625f), UnlockTexts.ToiletTab, form.UnSeletedSprite);
        UiKit.Label("Hint", p, hintId, 32f, Mid, new Vector2(0f, -720f), new Vector2(900f, 50f), color: UiPalette.CoolGrey);
        return p;
    }

    /// <summary>
    /// Uses a finished Sprite where UiKit.Button takes a drawing factory, so a tab's look can
    /// change by assigning one of the form's two sprites. Those are drawn for TabSize, and the tab
    /// must keep that size.
    /// </summary>
    private static GButton Tab(string name, Transform parent, Vector2 position, int captionId, Sprite sprite)
    {
        var go = UiKit.Node(name, parent, Mid, position, TabSize);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = true;
        var button = go.AddComponent<GButton>();
        UiKit.Label("Text", go.Transform, captionId, 50f, Mid, new Vector2(0f, 6f), TabSize - new Vector2(40f, 20f));
        return button;
    }

    private static void BuildGemUnlock(GameObject root)
    {
        var form = root.AddComponent<GemUnlockForm>();
        var p = Frame(root, form, ScreenText.UnitUnlocks, UnlockTexts.UnlockHint, form.Close);
        // The two columns lie in the same place, so only one can sensibly be shown at a time;
        // nothing here hides either.
        form.cameraScrollView = Column("cameraScrollView", p);
        form.toiletScrollView = Column("toiletScrollView", p);
    }

    private static ScrollRect Column(string name, Transform parent)
    {
        var scroll = ScrollRect.Create(parent, name, new Vector2(0f, -35f), ListSize, 16f);
        // Relies on ScrollRect.Create having put a VerticalLayoutGroup on the content; without one
        // the padding line below would fail.
        var column = scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(20f, 20f, 16f, 16f);
        RowItem.Instantiate(scroll.Content);
        return scroll;
    }

    // One unit row: the button is the row's background (its child 0).
    private static void BuildRow(GameObject item)
    {
        item.RectTransform!.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Mid, Vector2.Zero, RowSize);
        var bg = UiKit.Stretch("BG", item.Transform);
        UiKit.Skin(bg, UiSkins.BlueButton);
        bg.AddComponent<GButton>();
        var b = bg.Transform;
        var left = new Vector2(0f, 0.5f);
        var avatar = UiKit.Icon("Avatar", b, UnlockArt.Portrait(0, 1), left, new Vector2(120f, 4f), 180f);
        avatar.RaycastTarget = false;
        // Positions here are box centres counted from the row's left edge: the title starts at 430
        // - 200 = 230, clear of the portrait, which ends at 120 + 90 = 210.
        UiKit.Label("Title", b, "", 44f, left, new Vector2(430f, 58f), new Vector2(400f, 60f), TextAnchor.MiddleLeft);
        UiKit.Label("Level", b, "", 32f, left, new Vector2(430f, 8f), new Vector2(400f, 44f), TextAnchor.MiddleLeft, UiPalette.Gold);
        UiKit.Icon("HpIcon", b, PopupTemplates.Heart(), left, new Vector2(255f, -52f), 50f);
        UiKit.Label("HP", b, "", 34f, left, new Vector2(355f, -52f), new Vector2(140f, 48f), TextAnchor.MiddleLeft);
        UiKit.Icon("AtkIcon", b, PopupTemplates.Sword(), left, new Vector2(455f, -52f), 50f);
        // This box ends at 555 + 70 = 625, exactly where the price tag begins: 880 - 140 - 115 =
        // 625. Widening either makes them overlap.
        UiKit.Label("ATK", b, "", 34f, left, new Vector2(555f, -52f), new Vector2(140f, 48f), TextAnchor.MiddleLeft);
        var tag = UiKit.Node("PriceTag", b, new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(230f, 120f));
        // The tag takes no pointer, so it does not block presses meant for the row's button
        // beneath it.
        UiKit.Skin(tag, UiSkins.GoldButton, false);
        UiKit.Icon("Gem", tag.Transform, UiIcons.Gem, left, new Vector2(50f, 6f), 64f);
        UiKit.Label("Price", b, "", 44f, new Vector2(1f, 0.5f), new Vector2(-115f, 6f), new Vector2(140f, 64f));
    }

    private static void BuildCard(GameObject root)
    {
        var form = root.AddComponent<CardForm>();
        var p = Frame(root, form, ScreenText.CardAlbum, UnlockTexts.CardHint, form.Close);
        form.cameraScrollView = Grid("cameraScrollView", p);
        form.toiletScrollView = Grid("toiletScrollView", p);
    }

    // A scroll view like the unit column, its content a grid of three cards to a row.
    private static ScrollRect Grid(string name, Transform parent)
    {
        var view = UiKit.Node(name, parent, Mid, new Vector2(0f, -35f), ListSize);
        view.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = new GameObject("Viewport", view.Transform, true).RectTransform!;
        viewport.FillParent();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = new GameObject("Content", viewport, true).RectTransform!;
        // Spans the viewport's width and hangs from its top edge, with the pivot there too, so
        // extra height goes downwards and the first row stays in place.
        content.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, ListSize.Y));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(20f, 20f);
        grid.ColumnCount = 3;
        grid.FitContent = true;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Three rows need 16 + 3 * 380 + 2 * 20 + 16 = 1212, a little more than the 1180 in view,
        // so scrolling starts with the seventh card.
        grid.Padding = new RectOffset(0f, 0f, 16f, 16f);
        scroll.Viewport = viewport;
        scroll.Content = content;
        CardCell.Instantiate(content);
        return scroll;
    }

    /// <summary>
    /// Makes two complete faces, BG for an owned card and Lock for a locked one, each with its own
    /// Avatar, Title and Level. Lock starts hidden, so a card looks unlocked until Lock is
    /// activated.
    /// </summary>
    private static void BuildCardItem(GameObject card)
    {
        card.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), Mid, Vector2.Zero, CardSize);
        var bg = UiKit.Stretch("BG", card.Transform);
        UiKit.Skin(bg, UiSkins.BlueButton, false);
        CardFace(bg.Transform, UnlockArt.Portrait(0, 1), true);
        var locked = UiKit.Stretch("Lock", card.Transform);
        UiKit.Skin(locked, s => UiSkins.Button(s, UiPalette.Navy.Shade(-0.25f), UiPalette.NavyBorder, "card-locked"), false);
        CardFace(locked.Transform, UnlockArt.LockedPortrait(0, 1), false);
        UiKit.Icon("Padlock", locked.Transform, UnlockArt.Padlock, Mid, new Vector2(0f, 70f), 90f);
        locked.SetActive(false);
    }

    private static void CardFace(Transform face, Drawing portrait, bool stats)
    {
        UiKit.Icon("Avatar", face, portrait, Mid, new Vector2(0f, 70f), 200f);
        // A long name takes a second line rather than a smaller size.
        var title = UiKit.Label("Title", face, "", 30f, Mid, new Vector2(0f, -62f), new Vector2(260f, 72f));
        // Must follow the Label call, which sets Overflow. The box is 72 high, room for two lines
        // of 30.
        title.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Label("Level", face, "", 28f, Mid, new Vector2(0f, -115f), new Vector2(250f, 36f), color: UiPalette.Gold);
        // A locked face has no HP or ATK nodes, so code that fills them must look under BG only.
        if (!stats) return;
        UiKit.Icon("HpIcon", face, PopupTemplates.Heart(), Mid, new Vector2(-116f, -156f), 36f);
        UiKit.Label("HP", face, "", 30f, Mid, new Vector2(-50f, -156f), new Vector2(92f, 40f));
        UiKit.Icon("AtkIcon", face, PopupTemplates.Sword(), Mid, new Vector2(22f, -156f), 36f);
        UiKit.Label("ATK", face, "", 30f, Mid, new Vector2(86f, -156f), new Vector2(92f, 40f));
    }
}
