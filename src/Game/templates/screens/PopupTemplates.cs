/*
 * Builds two pop-ups, the new-unit screen and the offline earnings, and owns the rays, heart and
 * sword drawings. Both builders follow the same order: backdrop, form component, panel with its
 * opening motion and close button, then the contents. The form has to exist before the buttons,
 * because its methods are their listeners. Labels are created with neutral text and stored in the
 * form, which can then fill in the real values. The three drawings are made once when the class
 * initialises and handed out through accessors, which the wheel screen uses too.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>The pop-ups of this set: the new-unit screen and the offline earnings, both in the panel style.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Static fields initialise from top to bottom, so the shared drawings further down are still
    /// null while these two templates are constructed. The templates are given the builder methods,
    /// and those must not run before the drawings exist.
    /// </summary>
    public static readonly Template NewChar = new("NewCharForm", BuildNewChar, true);
    public static readonly Template Offline = new("OfflineForm", BuildOffline, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    private static void BuildNewChar(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        var form = root.AddComponent<NewCharForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(900f, 1180f), ScreenText.NewUnit, out _);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);

        // Added before the figure so that the rays lie behind it, and kept as a separate node so
        // that Spin acts on the rays alone.
        var glow = UiKit.Node("Glow", panel.Transform, Mid, new Vector2(0f, 170f), new Vector2(640f, 640f));
        UiKit.Picture(glow, Rays());
        glow.AddComponent<Spin>();
        var figure = UiKit.Node("Figure", panel.Transform, Mid, new Vector2(0f, 60f), new Vector2(420f, 520f));
        var sk = figure.AddComponent<UISkeletonFigure>();
        // Much larger than the 42 used on the wheel, because here the figure has a 420 by 520 area
        // instead of 150 by 150.
        sk.PixelsPerUnit = 150f;
        form.skeletonAvatar = sk;
        form.unitName = UiKit.Label("Name", panel.Transform, "", 52f, Mid, new Vector2(0f, -100f), new Vector2(820f, 70f));
        // The form's title field holds the level line, not the unit's name, which goes to
        // unitName. The 2 is a placeholder level.
        form.title = UiKit.Label("Level", panel.Transform, ScreenText.Format(ScreenText.UnitLevel, 2), 40f, Mid, new Vector2(0f, -165f), new Vector2(600f, 50f), color: UiPalette.Gold);

        var stats = UiKit.Node("Stats", panel.Transform, Mid, new Vector2(0f, -245f), new Vector2(760f, 90f));
        UiKit.Skin(stats, UiSkins.Pill, false);
        UiKit.Icon("HpIcon", stats.Transform, Heart(), new Vector2(0f, 0.5f), new Vector2(60f, 0f), 70f);
        form.hp = UiKit.Label("HP", stats.Transform, "0", 44f, new Vector2(0f, 0.5f), new Vector2(235f, 0f), new Vector2(270f, 70f));
        // The attack pair repeats the health pair's offsets, 60 and 235, but is anchored at the
        // middle of the 760-wide pill instead of its left end, which moves it 380 to the right.
        UiKit.Icon("AtkIcon", stats.Transform, Sword(), new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), 70f);
        form.atk = UiKit.Label("ATK", stats.Transform, "0", 44f, new Vector2(0.5f, 0.5f), new Vector2(235f, 0f), new Vector2(270f, 70f));

        // Made without a caption because its face consists of the video icon, a gem and an amount.
        // At x -190 and 190 with a width of 340, the two buttons leave a gap of 40 between them.
        var claim = UiKit.Button("AdsClaim", panel.Transform, UiSkins.StripedGoldButton, Mid, new Vector2(-190f, -420f), new Vector2(340f, 160f));
        UiKit.Icon("Video", claim.Transform, UiIcons.Video, new Vector2(0f, 0.5f), new Vector2(60f, 8f), 70f);
        UiKit.Icon("Gem", claim.Transform, UiIcons.Gem, Mid, new Vector2(10f, 8f), 70f);
        form.adsGems = UiKit.Label("Gems", claim.Transform, "+0", 50f, Mid, new Vector2(100f, 8f), new Vector2(160f, 70f));
        claim.OnClick.AddListener(form.AdsClaim);
        UiKit.Button("Cool", panel.Transform, UiSkins.GreenButton, Mid, new Vector2(190f, -420f), new Vector2(340f, 160f), ScreenText.Cool, 56f)
            .OnClick.AddListener(form.Cool);
    }

    private static void BuildOffline(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        var form = root.AddComponent<OfflineForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(900f, 900f), ScreenText.WelcomeBack, out _);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);
        UiKit.Label("Note", panel.Transform, ScreenText.AwayNote, 36f, Mid, new Vector2(0f, 240f), new Vector2(820f, 100f))
            .HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Glow and coin share the centre (0, 60); the glow comes first so that the coin is drawn
        // over it.
        var glow = UiKit.Node("Glow", panel.Transform, Mid, new Vector2(0f, 60f), new Vector2(380f, 380f));
        UiKit.Picture(glow, Rays());
        glow.AddComponent<Spin>();
        UiKit.Icon("Coin", panel.Transform, UiIcons.Gold, Mid, new Vector2(0f, 60f), 220f);
        form.text_golds = UiKit.Label("Golds", panel.Transform, "+0", 72f, Mid, new Vector2(0f, -120f), new Vector2(700f, 100f), color: UiPalette.Gold);
        UiKit.Button("Collect", panel.Transform, UiSkins.GreenButton, Mid, new Vector2(-190f, -290f), new Vector2(340f, 160f), ScreenText.Collect, 50f)
            .OnClick.AddListener(form.Collect);
        var twice = UiKit.Button("Double", panel.Transform, UiSkins.StripedGoldButton, Mid, new Vector2(190f, -290f), new Vector2(340f, 160f));
        UiKit.Icon("Video", twice.Transform, UiIcons.Video, new Vector2(0f, 0.5f), new Vector2(70f, 8f), 76f);
        UiKit.Label("Text", twice.Transform, "×2", 64f, Mid, new Vector2(40f, 8f), new Vector2(200f, 90f));
        // The doubled reward has a handler of its own here, where the wheel screen passes a flag
        // to a single Collect.
        twice.OnClick.AddListener(form.SurfAdsCollect);
    }

    // One drawing each for the whole run, shared by every screen that shows it: a screen that builds itself
    // anew on each opening (and the copy whose rasters are made ahead) then finds its rasters made.
    private static readonly Drawing s_rays = BuildRays(), s_heart = BuildHeart(), s_sword = BuildSword();

    /// <summary>Soft light rays behind a reward.</summary>
    internal static Drawing Rays() => s_rays;

    internal static Drawing Heart() => s_heart;

    internal static Drawing Sword() => s_sword;

    private static Drawing BuildRays()
    {
        var d = new Drawing("rays", 256f, 256f).Circle(128, 128, 100, UiPalette.Gold.WithAlpha(0.18f));
        // Twelve rays start 30 degrees apart and are 12 wide, leaving gaps of 18. They run from
        // radius 30 to 128, the edge of the drawing, and look brighter where they cross the faint
        // disc.
        for (int i = 0; i < 12; i++) d.Arc(128, 128, 30, 128, i * 30f, 12f, UiPalette.Gold.WithAlpha(0.22f));
        return d;
    }

    /// <summary>
    /// With y pointing up, two outlined circles form the lobes and the triangle narrows to the tip
    /// at y 14. It is painted after the circles and has no outline, so it hides the parts of their
    /// outlines that would cut through the heart.
    /// </summary>
    private static Drawing BuildHeart() => new Drawing("icon-heart", 128f, 128f)
        .Circle(44, 80, 30, UiPalette.Red, UiPalette.Outline, UiPalette.Edge)
        .Circle(84, 80, 30, UiPalette.Red, UiPalette.Outline, UiPalette.Edge)
        .Polygon(UiPalette.Red, new Vector2(16, 74), new Vector2(112, 74), new Vector2(64, 14))
        .Circle(40, 88, 9, UiPalette.Red.Shade(0.5f));

    /// <summary>
    /// Painted from blade to grip so that the joints are covered: the guard, y 32 to 44, hides the
    /// blade's lower end at 40, and the grip reaches up to 34, just into the guard.
    /// </summary>
    private static Drawing BuildSword() => new Drawing("icon-sword", 128f, 128f)
        .Polygon(UiPalette.CoolGrey, UiPalette.Outline, 4, new Vector2(56, 40), new Vector2(72, 40), new Vector2(72, 110), new Vector2(64, 124), new Vector2(56, 110))
        .Rect(34, 32, 60, 12, UiPalette.Gold, 0f, UiPalette.Outline, 4)
        .Rect(58, 6, 12, 28, UiPalette.Orange.Shade(-0.3f), 0f, UiPalette.Outline, 4);
}
