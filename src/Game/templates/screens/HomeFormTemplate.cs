/*
 * Assembles the home screen and hands the form its sprites, its live labels and images, and its
 * hide animation. Build adds the HomeForm component first, because the section builders write into
 * its fields and register its methods as click listeners. BuildTop must precede BuildRight, which
 * looks up the Top node by name. The animation also finds its targets by name, so the object names
 * used by the builders and the paths in HideClip have to change together.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Animation;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The home screen over the board: the top band (level, progress points, counters), the left and right
/// feature columns, the bottom band with the purchase buttons and the delete button, and the start button.
/// Its animation "HideHomeUI" slides the four groups out of view and hides the start button.
/// </summary>
public static partial class HomeFormTemplate
{
    public const string Path = HomeForm.AssetPath;

    public static readonly Template Template = new("HomeForm", Build, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    /// <summary>
    /// The three purchase button skins are drawn at this one size, so exchanging one for another
    /// keeps the same proportions.
    /// </summary>
    private static readonly Vector2 BuySize = new(300f, 230f);

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        var form = root.AddComponent<HomeForm>();
        form.done = new Sprite(UiIcons.PointDone);
        form.current = new Sprite(UiIcons.PointCurrent);
        form.undone = new Sprite(UiIcons.PointUndone);
        // Four faces, indexed 0 to 3; code that picks one by level has to bring its index into
        // that range.
        form.boss = Enumerable.Range(0, 4).Select(i => new Sprite(UiIcons.BossFace(i))).ToArray();
        form.bossNormal = new Sprite(UiIcons.Boss);
        form.bossLock = new Sprite(BossLocked());
        form.buyIconCoin = new Sprite(UiIcons.Gold);
        form.buyIconAds = new Sprite(UiIcons.Video);
        form.buyIconHot = new Sprite(UiIcons.Hot);
        form.godButtonSkin = new Sprite(UiSkins.GreenButton(BuySize));
        form.adButtonSkin = new Sprite(UiSkins.VioletButton(BuySize));
        form.hotButtonSkin = new Sprite(UiSkins.Button(BuySize, UiPalette.Orange, UiPalette.RedDark, "button-hot"));

        BuildTop(root.Transform, form);
        BuildLeft(root.Transform, form);
        BuildRight(root.Transform, form);
        BuildBottom(root.Transform, form);
        BuildStart(root.Transform, form);

        form.Anima = root.AddComponent<AnimationPlayer>();
        form.Anima.AddClip(HideClip());
    }

    /// <summary>
    /// The curves start at 0 because Top and the side columns rest at position zero; a group laid
    /// out elsewhere would need matching start values. The travel exceeds the group's own size: 560
    /// for a top band 420 high, 340 for columns 230 wide. ClampForever holds the last pose, so the
    /// groups stay out of view after the half second.
    /// </summary>
    private static AnimationClip HideClip()
    {
        const float slide = 0.5f;
        var clip = new AnimationClip(HomeForm.HideState, WrapMode.ClampForever);
        clip.SetCurve("Top", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0f, 0f, slide, 560f));
        clip.SetCurve("Bottom", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0f, 0f, slide, -560f));
        clip.SetCurve("Left", AnimatedProperty.PositionX, AnimationCurve.EaseInOut(0f, 0f, slide, -340f));
        clip.SetCurve("Right", AnimatedProperty.PositionX, AnimationCurve.EaseInOut(0f, 0f, slide, 340f));
        // The start button does not slide: it stays active until 0.5 s and is then switched off.
        clip.SetCurve("StartRoot/StartButton", AnimatedProperty.Active, AnimationCurve.Step(1f, slide, 0f));
        // The event fires at 0.05 s, while the groups have barely moved, so its handler must not
        // assume that the screen is already clear. It is bound by method name, and nameof keeps
        // that name in step with a rename.
        clip.AddEvent(0.05f, nameof(HomeForm.OnFromEnterHomeAnimationEvent));
        return clip;
    }

    private static void BuildTop(Transform parent, HomeForm form)
    {
        var top = new GameObject("Top", parent, true);
        // The anchors span the full width, so a width of 0 means as wide as the parent. The top
        // pivot makes the 420 units of height extend downwards.
        top.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 420f));
        var top1 = new Vector2(0.5f, 1f);

        var pill = UiKit.Node("LevelPill", top.Transform, top1, new Vector2(0f, -70f), new Vector2(440f, 96f));
        UiKit.Skin(pill, UiSkins.Pill, false);
        form.levl = UiKit.Label("Level", pill.Transform, ScreenText.LevelLine(1), 58f, Mid, new Vector2(0f, 2f), new Vector2(420f, 90f), color: UiPalette.Gold);

        var progress = UiKit.Node("Progress", top.Transform, top1, new Vector2(0f, -180f), new Vector2(700f, 120f));
        var track = UiKit.Node("Track", progress.Transform, Mid, new Vector2(-40f, 0f), new Vector2(600f, 40f));
        UiKit.Skin(track, UiSkins.BarTrack, false);
        // 584 by 24 inside the 600 by 40 track leaves a border of 8 units on each side.
        var fill = UiKit.Node("Fill", track.Transform, Mid, Vector2.Zero, new Vector2(584f, 24f));
        var fillImg = UiKit.Skin(fill, s => UiSkins.BarFill(s, UiPalette.Gold), false);
        fillImg.Type = ImageType.Filled;
        fillImg.FillAmount = 0f;
        form.gameProgress = fillImg;
        var points = UiKit.Node("Points", progress.Transform, Mid, Vector2.Zero, new Vector2(700f, 120f));
        // The track is 600 wide and centred at -40, so its left end is at -340. The points begin
        // 40 further in and stand at -300, -150, 0 and 150; the boss point at 300 continues the
        // same step of 150.
        for (int i = 0; i < 4; i++)
            UiKit.Icon($"Point{i}", points.Transform, UiIcons.PointUndone, Mid, new Vector2(-340f + 40f + i * 150f, 0f), 72f);
        var bossPoint = UiKit.Icon("BossPoint", points.Transform, UiIcons.BossFace(0), Mid, new Vector2(300f, 6f), 128f);
        bossPoint.PreserveAspect = true;
        // The form receives just the parent, so the points have to be reached through their names
        // or child order, with the boss point last.
        form.progressPointRoot = points.Transform;

        var goldGroup = UiKit.Node("Gold", top.Transform, new Vector2(0f, 1f), new Vector2(36f, -330f), new Vector2(380f, 96f), new Vector2(0f, 0.5f));
        UiKit.Skin(goldGroup, UiSkins.Pill, false);
        var coin = UiKit.Icon("Icon", goldGroup.Transform, UiIcons.Gold, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 110f);
        form.coinRectTransform = coin.RectTransform;
        form.gold = UiKit.Label("Value", goldGroup.Transform, "0", 54f, Mid, new Vector2(44f, 2f), new Vector2(300f, 90f));
        form.godGroupObj = goldGroup;

        var gemGroup = UiKit.Node("Gem", top.Transform, new Vector2(1f, 1f), new Vector2(-36f, -330f), new Vector2(380f, 96f), new Vector2(1f, 0.5f));
        UiKit.Skin(gemGroup, UiSkins.Pill, false);
        var gemIcon = UiKit.Icon("Icon", gemGroup.Transform, UiIcons.Gem, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 110f);
        form.gemRectTransform = gemIcon.RectTransform;
        // Narrower than the gold value, 240 against 300, to leave room for the plus button at the
        // right end.
        form.gem = UiKit.Label("Value", gemGroup.Transform, "0", 54f, Mid, new Vector2(0f, 2f), new Vector2(240f, 90f));
        var plus = UiKit.Node("Plus", gemGroup.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(86f, 86f));
        UiKit.Picture(plus, UiIcons.Plus, true).PreserveAspect = true;
        plus.AddComponent<GButton>().OnClick.AddListener(form.AddGems);
        form.gemGroupObj = gemGroup;
    }

    private static Drawing BossLocked()
    {
        var d = new Drawing("icon-boss-locked", 128f, 128f).Circle(64, 60, 50, UiPalette.Steel, UiPalette.Outline, UiPalette.Edge);
        // The lock's shapes are added without scaling or shifting, so this relies on the lock
        // being drawn in the same 128 by 128 space. Added after the disc, they lie on top of it.
        foreach (var s in UiIcons.Lock.Shapes) d.Add(s);
        return d;
    }
}
