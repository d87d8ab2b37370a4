/*
 * Builds the feature buttons along the left and right edges of the home screen, together with the
 * supply drop and the two corner buttons. BuildLeft and BuildRight make their strip with Column,
 * fill it through Side, wire clicks to the form's methods and store in the form the objects it
 * works with later. BuildRight also hangs objects on the node named Top, so the top band has to
 * exist before it runs.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

public static partial class HomeFormTemplate
{
    private const float SideButton = 112f;

    /// <summary>
    /// anchorX is used as anchor and pivot alike, so 0 puts the strip's left edge on the screen's
    /// left edge and 1 puts its right edge on the right one. The strip rests at position zero,
    /// where its hide curve begins. The stretched child is returned, so buttons hang below the
    /// object that slides.
    /// </summary>
    private static GameObject Column(string name, Transform parent, float anchorX)
    {
        var col = new GameObject(name, parent, true);
        col.RectTransform!.SetLayout(new Vector2(anchorX, 0.5f), new Vector2(anchorX, 0.5f), new Vector2(anchorX, 0.5f), Vector2.Zero, new Vector2(230f, 1200f));
        var v = UiKit.Stretch("Vertical", col.Transform);
        return v;
    }

    /// <summary>
    /// y counts upwards from the middle of the column. At the default size of 112, the left
    /// column's steps of 155 (520, 365, 210, 55) leave 43 units between neighbouring buttons.
    /// </summary>
    private static GButton Side(Transform column, string name, Drawing icon, Color back, float y, int caption, Action onClick, float size = SideButton)
    {
        var b = UiKit.IconButton(name, column, icon, back, Mid, new Vector2(0f, y), size, caption);
        b.OnClick.AddListener(onClick);
        return b;
    }

    private static void BuildLeft(Transform parent, HomeForm form)
    {
        var v = Column("Left", parent, 0f).Transform;
        var sign = Side(v, "sign", UiIcons.SignIn, UiPalette.NavyLight, 520f, ScreenText.SignCaption, form.OpenSign);
        form.signButton = sign;
        form.signDayRed = UiKit.RedDot(sign.Transform, "Red");
        var wheel = Side(v, "luckyWheel", UiIcons.Wheel, UiPalette.NavyLight, 365f, ScreenText.WheelCaption, form.OpenLuckyWheel);
        form.luckyWheelRed = UiKit.RedDot(wheel.Transform, "Red");
        var cards = Side(v, "card", UiIcons.Cards, UiPalette.NavyLight, 210f, ScreenText.CardsCaption, form.OnCard);
        form.cardRed = UiKit.RedDot(cards.Transform, "Red");
        var unlock = Side(v, "gemUnlock", UiIcons.Gem, UiPalette.NavyLight, 55f, ScreenText.UnlockCaption, form.OpenGemUnlock);
        form.gemUnlockRed = UiKit.RedDot(unlock.Transform, "Red");
    }

    private static void BuildRight(Transform parent, HomeForm form)
    {
        var v = Column("Right", parent, 1f).Transform;
        // The boss entry is larger than the others, 170 against 112, and has its own gold caption,
        // so its picture, button and listener are put together here instead of through Side.
        var bossGo = UiKit.Node("boss", v, Mid, new Vector2(0f, 510f), new Vector2(170f, 170f));
        var bossImg = UiKit.Picture(bossGo, UiIcons.Boss, true);
        bossImg.PreserveAspect = true;
        var boss = bossGo.AddComponent<GButton>();
        boss.OnClick.AddListener(form.OpenBoss);
        UiKit.Label("Caption", bossGo.Transform, ScreenText.BossCaption, 40f, new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(220f, 50f), color: UiPalette.Gold);
        form.bossButton = boss;

        var shop = Side(v, "shop", UiIcons.Shop, UiPalette.NavyLight, 325f, ScreenText.ShopCaption, form.AddGems);
        form.shopRed = UiKit.RedDot(shop.Transform, "Red");
        var noAds = Side(v, "removeAds", UiIcons.NoAds, UiPalette.NavyLight, 170f, ScreenText.NoAdsCaption, form.RemoveAds);
        form.removeAdsButton = noAds;
        form.removeAdsRed = UiKit.RedDot(noAds.Transform, "Red");
        var more = Side(v, "moreGame", UiIcons.MoreGames, UiPalette.NavyLight, 20f, ScreenText.MoreCaption, form.OpenMoreGames);
        form.moreGameObj = more.GameObject;
        // The supply drop waits between the two counters.
        var drop = UiKit.Node("airDrop", parent.Find("Top")!, new Vector2(0.5f, 1f), new Vector2(0f, -335f), new Vector2(SideButton, SideButton));
        UiKit.Picture(drop, AirDropCrate(), true).PreserveAspect = true;
        var crate = drop.AddComponent<AirDrop>();
        drop.AddComponent<GButton>().OnClick.AddListener(crate.OnClick);
        // Hidden until something activates it through airDropObj. Being a child of Top, it leaves
        // the view with the top band.
        drop.SetActive(false);
        form.airDropObj = drop;
        // Settings and the testers' entry sit in the top corners, clear of the board.
        var top = parent.Find("Top")!;
        var settings = UiKit.IconButton("settings", top, UiIcons.Settings, UiPalette.NavyLight, new Vector2(0f, 1f), new Vector2(90f, -75f), 110f);
        settings.OnClick.AddListener(form.OnSettings);
        var debug = UiKit.IconButton("debug", top, UiIcons.Debug, UiPalette.RedDark, new Vector2(1f, 1f), new Vector2(-90f, -75f), 110f);
        debug.OnClick.AddListener(form.OnOpenGMPanel);
        // The entry has a canvas of its own, so it can stand above the tutorial's overlay while that shows.
        debug.GameObject.AddComponent<Canvas>();
        // A canvas of its own takes the button out of the parent canvas's raycasts, so it needs
        // this raycaster to receive clicks.
        debug.GameObject.AddComponent<GraphicRaycaster>();
        debug.GameObject.AddComponent<AboveTutorial>();
        debug.GameObject.SetActive(false);
        form.debugButtonObj = debug.GameObject;
    }

    /// <summary>
    /// Shapes are painted in order with y pointing up: the cords come first so that the canopy, a
    /// half disc opened upwards from y 96, covers their upper ends, and the gold band goes over the
    /// box last.
    /// </summary>
    private static Drawing AirDropCrate() => new Drawing("icon-airdrop", 128f, 128f)
        .Line(40, 80, 64, 120, 5, UiPalette.Outline).Line(88, 80, 64, 120, 5, UiPalette.Outline)
        .Arc(64, 96, 0, 44, 0, 180, UiPalette.Porcelain)
        .RoundedRect(28, 10, 72, 66, 8, UiPalette.Orange.Shade(-0.2f), UiPalette.Outline, UiPalette.Edge)
        .Rect(28, 38, 72, 10, UiPalette.Gold);
}
