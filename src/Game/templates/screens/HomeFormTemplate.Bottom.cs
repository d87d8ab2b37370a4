/*
 * Builds the lower part of the home screen: the two buy buttons, the delete target and the start
 * button. BuildBottom makes both buy buttons through the shared BuyButton helper and stores the
 * parts it hands back in the matching fields of the HomeForm, so the form can update prices,
 * amounts, icons and badges. BuildStart is separate and hangs its button from the parent it is
 * given. The form's godButtonSkin has to be set before BuildBottom runs, as both buy buttons take
 * it as their background.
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
    private static void BuildBottom(Transform parent, HomeForm form)
    {
        var bottom = new GameObject("Bottom", parent, true);
        // Anchored to both bottom corners, so the strip follows the parent's width; the 0 in the
        // size adds nothing to that width, and 460 is its height.
        bottom.RectTransform!.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 460f));

        // The camera button is placed 190 in from the left edge and the toilet button 190 in from
        // the right, so they stay mirrored at any screen width. Both receive the same sprite
        // object.
        var cam = BuyButton(bottom.Transform, "buyCamera", new Vector2(0f, 0f), new Vector2(190f, 250f), UiIcons.CameraHead(1), form.godButtonSkin!,
            out var camPrice, out var camBuys, out var camIcon, out var camMark, out var camFire);
        cam.OnClick.AddListener(form.BuyCameraHero);
        form.buyCamera = cam;
        form.camPrice = camPrice;
        form.camBuys = camBuys;
        form.buyCamAdsIcon = camIcon;
        form.hotCamMark = camMark;
        form.hotCamFire = camFire;

        var toilet = BuyButton(bottom.Transform, "buyToilet", new Vector2(1f, 0f), new Vector2(-190f, 250f), UiIcons.ToiletHead(1), form.godButtonSkin!,
            out var toiPrice, out var toiBuys, out var toiIcon, out var toiMark, out var toiFire);
        toilet.OnClick.AddListener(form.BuyToiletHero);
        form.buyToilet = toilet;
        form.toiletPrice = toiPrice;
        form.toiletBuys = toiBuys;
        form.buyToiletAdsIcon = toiIcon;
        form.hotToMark = toiMark;
        form.hotToiFire = toiFire;

        // A drop target found by distance, not a pointer target: it never takes a press meant for a unit.
        var trash = UiKit.Node("deleteButton", bottom.Transform, new Vector2(1f, 0f), new Vector2(-55f, 430f), new Vector2(100f, 100f));
        var img = UiKit.Picture(trash, UiIcons.Trash, false);
        img.PreserveAspect = true;
        img.Color = Color.White.WithAlpha(0.678f);
        // Hidden from the start; the form holds the object and can show it when a unit may be
        // dropped there.
        trash.SetActive(false);
        form.deleteButtonObj = trash;
    }

    /// <summary>
    /// Returns the button and passes out the parts that change during play. Nothing is connected
    /// here: the caller adds the click handler and stores the parts. Keeping both buttons on this
    /// one method keeps their child names and layout the same.
    /// </summary>
    private static GButton BuyButton(Transform parent, string name, Vector2 anchor, Vector2 position, Drawing head, Sprite skin,
        out Text price, out Text quantity, out Image smallIcon, out GameObject mark, out GameObject fire)
    {
        var go = UiKit.Node(name, parent, anchor, position, BuySize);
        var back = go.AddComponent<Image>();
        back.Sprite = skin;
        var button = go.AddComponent<GButton>();
        UiKit.Icon("Head", go.Transform, head, Mid, new Vector2(-50f, 40f), 130f);
        quantity = UiKit.Label("Buys", go.Transform, "+1", 56f, Mid, new Vector2(70f, 46f), new Vector2(130f, 70f));
        var priceRow = UiKit.Node("PriceRow", go.Transform, Mid, new Vector2(0f, -60f), new Vector2(270f, 70f));
        // Named for the advertisement mark but starts as the gold coin; it is passed out so that
        // the caller can change the picture along with the price.
        smallIcon = UiKit.Icon("AdsIcon", priceRow.Transform, UiIcons.Gold, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 62f);
        price = UiKit.Label("Price", priceRow.Transform, "0", 40f, Mid, new Vector2(28f, 0f), new Vector2(230f, 64f));
        mark = UiKit.Node("HotMark", go.Transform, new Vector2(0f, 1f), new Vector2(40f, -6f), new Vector2(120f, 56f));
        UiKit.Skin(mark, s => UiSkins.RedButton(s), false);
        UiKit.Label("Text", mark.Transform, ScreenText.HotBadge, 34f, Mid, new Vector2(0f, 4f), new Vector2(120f, 50f));
        // The badge and the flame below are built hidden, so a button looks ordinary until the
        // form activates them.
        mark.SetActive(false);
        fire = UiKit.Node("HotFire", go.Transform, new Vector2(1f, 1f), new Vector2(-20f, -10f), new Vector2(90f, 90f));
        UiKit.Picture(fire, UiIcons.Hot).PreserveAspect = true;
        fire.SetActive(false);
        return button;
    }

    private static void BuildStart(Transform parent, HomeForm form)
    {
        var rootGo = UiKit.Node("StartRoot", parent, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(380f, 240f));
        // Pulse sits on the outer node and the button is a stretched child, so picture, label and
        // press area follow the motion together while the button's own transform stays free for
        // its press effect.
        rootGo.AddComponent<Pulse>();
        var startGo = UiKit.Stretch("StartButton", rootGo.Transform);
        UiKit.Skin(startGo, s => UiSkins.Button(s, UiPalette.Green, UiPalette.GreenDark, "button-start"));
        var start = startGo.AddComponent<GButton>();
        UiKit.Label("Text", startGo.Transform, ScreenText.Fight, 64f, Mid, new Vector2(0f, 10f), new Vector2(376f, 110f));
        start.OnClick.AddListener(form.OnStartGame);
        form.StartButton = start;
    }
}
