/*
 * Builds the object tree of the result screen and wires it to an EndGameForm. Build puts the form
 * on the root, adds the panel, the two title groups and the figure, then calls BuildWheel,
 * BuildAmounts and BuildButtons. Each of those takes the panel's transform as parent and the form
 * as the place to store what it makes, so the form has to exist before they run. The amounts and
 * multipliers written here are starting values, and the buttons pass their clicks to the form's
 * handlers.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The result screen: the navy panel with a victory or defeat ribbon, the leading unit's figure over light
/// rays, the bonus wheel with its pointer, the gold and gem amounts, and the two collects (the gold-striped
/// multiplied one with its video mark, the green plain one with the corner close, which is a plain collect too).
/// </summary>
public static class EndGameFormTemplate
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so Mid and ButtonSize below are
    /// still zero while this constructor runs. Build is passed as a delegate and has to run later
    /// than that, or its layout would collapse to zero sizes.
    /// </summary>
    public static readonly Template Template = new("EndGameForm", Build, true);

    /// <summary>Labels made for the wheel; a row with more sectors than this shows only the first ones.</summary>
    public const int MaxSectors = 8;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(420f, 170f);

    /// <summary>
    /// The form's fields are filled after AddComponent has returned, so code that runs while the
    /// component is being added can't count on them.
    /// </summary>
    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform, 0.72f);
        var form = root.AddComponent<EndGameForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(960f, 1460f), string.Empty, out var sharedTitle);
        // Each result group carries its own title, so the one the shared panel makes is hidden.
        sharedTitle.GameObject.SetActive(false);
        UiKit.OpenMotion(root, panel.Transform);
        form.winner = TitleGroup("winner", panel.Transform, BattleTexts.Victory, UiPalette.Gold, out form.winTitleBonus);
        form.loser = TitleGroup("loser", panel.Transform, BattleTexts.Defeat, UiPalette.CoolGrey, out form.failTitleBonus);
        // Parented to the winner group, so the gem bonus and its icon disappear with that group on
        // a defeat. They continue the gold line to the right: the gold text ends at x = 130, the
        // gem icon spans 141 to 203 and this label starts at 210.
        form.gemBonus = UiKit.Label("gemBonus", form.winner.Transform, "+0", 48f, Mid, new Vector2(290f, 0f), new Vector2(160f, 70f), TextAnchor.MiddleLeft, UiPalette.Gem);
        UiKit.Icon("GemSmall", form.winner.Transform, UiIcons.Gem, Mid, new Vector2(172f, 0f), 62f);

        var glow = UiKit.Node("Glow", panel.Transform, Mid, new Vector2(0f, 330f), new Vector2(560f, 560f));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();
        var figure = UiKit.Node("Figure", panel.Transform, Mid, new Vector2(0f, 260f), new Vector2(360f, 400f));
        var sk = figure.AddComponent<UISkeletonFigure>();
        // The scale from skeleton units to layout units: a figure 3 units tall takes 360 of the
        // node's 400. The skeleton itself is not chosen here; the form gets the component for
        // that.
        sk.PixelsPerUnit = 120f;
        form.skeletonGraphic = sk;

        BuildWheel(panel.Transform, form);
        BuildAmounts(panel.Transform, form);
        BuildButtons(panel.Transform, form);
    }

    private static GameObject TitleGroup(string name, Transform panel, int textId, Color colour, out Text? bonusLine)
    {
        // The group hangs 150 below the panel's top edge, and the title's offset adds the same 150
        // back, which leaves it TitleAbovePanelTop above that edge. Change both numbers together,
        // or the title slides off the ribbon.
        var group = UiKit.Node(name, panel, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 80f));
        // The title sits on the ribbon but belongs to its group, so the group shows or hides both lines.
        UiKit.Label("Title", group.Transform, textId, 64f, Mid, new Vector2(0f, 150f + UiKit.TitleAbovePanelTop), new Vector2(700f, UiKit.TitleHeight), color: colour);
        UiKit.Icon("Coin", group.Transform, UiIcons.Gold, Mid, new Vector2(-210f, 0f), 62f);
        bonusLine = UiKit.Label("Bonus", group.Transform, "+0", 48f, Mid, new Vector2(-20f, 0f), new Vector2(300f, 70f), TextAnchor.MiddleLeft, UiPalette.Gold);
        return group;
    }

    private static void BuildWheel(Transform panel, EndGameForm form)
    {
        var wheel = UiKit.Node("Turntable", panel, Mid, new Vector2(0f, -140f), new Vector2(440f, 440f));
        // The running and stopped pictures share one place and size, and the stopped one starts
        // hidden. At 470 against the face's 440 they show a rim of 15 on every side.
        var enable = UiKit.Node("turnTableEnable", wheel.Transform, Mid, Vector2.Zero, new Vector2(470f, 470f));
        UiKit.Picture(enable, BattleScreenArt.WheelGlow);
        enable.AddComponent<Pulse>();
        var disable = UiKit.Node("turnTableDisable", wheel.Transform, Mid, Vector2.Zero, new Vector2(470f, 470f));
        UiKit.Picture(disable, BattleScreenArt.WheelStopped);
        disable.SetActive(false);
        form.turnTableEnable = enable.Transform;
        form.turnTableDisable = disable.Transform;
        var face = UiKit.Node("Face", wheel.Transform, Mid, Vector2.Zero, new Vector2(440f, 440f));
        // A six-sector face to start with. The form keeps the image, so the picture can be
        // replaced when the number of sectors differs.
        var faceImage = UiKit.Picture(face, BattleScreenArt.WheelFace(6));
        form.wheelFace = faceImage;
        var labels = UiKit.Node("Sectors", wheel.Transform, Mid, Vector2.Zero, Vector2.Zero);
        // All labels are made at the wheel's centre with the same text. Their order in turnplate
        // is the sector index, while placing them around the face and hiding spare ones is left to
        // the user of that list.
        for (int i = 0; i < MaxSectors; i++)
            form.turnplate.Add(UiKit.Label("Sector" + i, labels.Transform, "×1", 40f, Mid, Vector2.Zero, new Vector2(110f, 56f)));
        var pointer = UiKit.Node("Point", wheel.Transform, Mid, Vector2.Zero, new Vector2(100f, 290f));
        UiKit.Picture(pointer, BattleScreenArt.WheelPointer).PreserveAspect = true;
        form.turnTablePoint = pointer.Transform;
        UiKit.Label("Hint", panel, BattleTexts.SpinHint, 32f, Mid, new Vector2(0f, 105f), new Vector2(880f, 50f));
    }

    private static void BuildAmounts(Transform panel, EndGameForm form)
    {
        var amounts = UiKit.Node("Amounts", panel, Mid, new Vector2(0f, -445f), new Vector2(600f, 160f));
        UiKit.Skin(amounts, UiSkins.Pill, false);
        var coin = UiKit.Node("Coin", amounts.Transform, Mid, new Vector2(-110f, 0f), new Vector2(66f, 66f));
        UiKit.Picture(coin, UiIcons.Gold).PreserveAspect = true;
        // The form gets the coin's rect as well as its label because the coin row is built on the
        // pill's middle line, while the gem row sits 39 above it. The handles let the rows be
        // arranged to suit the amounts shown.
        form.coinRt = coin.RectTransform;
        form.adBonus = UiKit.Label("adBonus", amounts.Transform, "0", 52f, Mid, new Vector2(60f, 0f), new Vector2(260f, 70f), TextAnchor.MiddleLeft);
        var gem = UiKit.Node("GemIcon", amounts.Transform, Mid, new Vector2(-110f, 39f), new Vector2(62f, 62f));
        UiKit.Picture(gem, UiIcons.Gem).PreserveAspect = true;
        form.gemIconObj = gem;
        form.gemBonusText = UiKit.Label("gemBonusText", amounts.Transform, "0", 48f, Mid, new Vector2(60f, 39f), new Vector2(260f, 66f), TextAnchor.MiddleLeft, UiPalette.Gem);
    }

    private static void BuildButtons(Transform panel, EndGameForm form)
    {
        // The two buttons are 420 wide at x = -220 and 220, so they span -430 to -10 and 10 to 430
        // with a gap of 20.
        var receive = UiKit.Button("recevieButton", panel, UiSkins.StripedGoldButton, Mid, new Vector2(-220f, -630f), ButtonSize);
        form.recevieButton = receive;
        // The order matters to whoever indexes this array: 0 is violet, 1 is striped gold, the
        // look the button starts with. Both are drawn at ButtonSize, so swapping them doesn't
        // stretch the picture.
        form.recevieButtonSkins = new Sprite?[]
        {
            new(UiSkins.VioletButton(ButtonSize)),
            new(UiSkins.StripedGoldButton(ButtonSize)),
        };
        form.adsIcon = UiKit.Icon("adsIcon", receive.Transform, UiIcons.Video, new Vector2(0f, 0.5f), new Vector2(70f, 8f), 80f).GameObject;
        var free = UiKit.Label("getTextObj", receive.Transform, ScreenText.FreeLabel, 34f, new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(400f, 50f), color: UiPalette.Gold);
        form.getTextObj = free.GameObject;
        // Shifted right to clear the video mark: the mark covers 30 to 110 from the button's left
        // edge and this text box starts at 120.
        UiKit.Label("Text", receive.Transform, BattleTexts.Bonus, 50f, Mid, new Vector2(50f, 8f), new Vector2(280f, 80f));
        receive.OnClick.AddListener(form.OnClickAds);

        // A stretched holder for both the green button and the corner close, so one SetActive
        // hides or shows every plain collect at once. As it fills the panel, offsets inside it
        // still count from the panel's middle.
        var normal = UiKit.Stretch("normalButtonObj", panel);
        form.normalButtonObj = normal;
        var collect = UiKit.Button("Collect", normal.Transform, UiSkins.GreenButton, Mid, new Vector2(220f, -630f), ButtonSize);
        collect.OnClick.AddListener(form.OnClickNormal);
        UiKit.Label("Text", collect.Transform, BattleTexts.Collect, 50f, Mid, new Vector2(0f, 6f), new Vector2(380f, 80f));
        UiKit.CloseButton(normal.Transform).OnClick.AddListener(form.OnClickNormal);
    }
}
