/*
 * Builds the coin and star flights and the tappable hero bubble. The flight builders set up a
 * component on a root that fills its parent and give it smaller private templates for the pieces
 * it shows. The bubble builder instead assembles its layers itself and links them to BubbleHero,
 * which also receives the taps.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>The reward flights on the top canvas and the hero bubble over the board.</summary>
public static class EffectTemplates
{
    public const string FlyCoinPath = "Assets/AB/Prefabs/FlyCoin.prefab";
    public const string FlyStarPath = "Assets/AB/Prefabs/FlyStar.prefab";

    /// <summary>
    /// Static fields are set from top to bottom, so Mid and the piece templates below are still
    /// unset when these three are created. The builders read them only when run; one run during
    /// that set-up would find a null prefab and a zero Mid.
    /// </summary>
    public static readonly Template FlyCoinTemplate = new("FlyCoin", BuildFlyCoin, true);
    public static readonly Template FlyStarTemplate = new("FlyStar", BuildFlyStar, true);
    public static readonly Template Bubble = new("BubbleHero", BuildBubble, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    private static readonly Template CoinIcon = new("FlyIcon", go =>
    {
        go.RectTransform!.SetLayout(Mid, Mid, Mid, Vector2.Zero, new Vector2(96f, 96f));
        UiKit.Picture(go, UiIcons.Gold).PreserveAspect = true;
    }, true);

    private static readonly Template Sparkle = new("StarVfx", go =>
    {
        go.RectTransform!.SetLayout(Mid, Mid, Mid, Vector2.Zero, new Vector2(110f, 110f));
        UiKit.Picture(go, UiIcons.Star).PreserveAspect = true;
        go.AddComponent<SparkleTrail>();
    }, true);

    private static readonly Template Boom = new("BoomStar", go =>
    {
        go.RectTransform!.SetLayout(Mid, Mid, Mid, Vector2.Zero, new Vector2(120f, 120f));
        UiKit.Picture(go, UiIcons.Sparkle);
        go.AddComponent<BurstFade>();
    }, true);

    private static void BuildFlyCoin(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        var fly = root.AddComponent<FlyCoin>();
        fly.minRandomCount = 8;
        fly.maxRandomCount = 13;
        fly.randomDiffusionSize = 320f;
        fly.prefab = CoinIcon;
        // Order matters to whatever picks by index: gold is 0 and gem is 1. The piece template
        // itself starts with the gold picture.
        fly.icons = new[] { new Sprite(UiIcons.Gold), new Sprite(UiIcons.Gem) };
    }

    private static void BuildFlyStar(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        var star = root.AddComponent<FlyStar>();
        star.vfxPrefab = Sparkle;
        star.boomstar = Boom;
    }

    private static void BuildBubble(GameObject root)
    {
        root.RectTransform!.SetLayout(Mid, Mid, Mid, Vector2.Zero, new Vector2(220f, 220f));
        // The clear image shows nothing, but gives the root a graphic of 220 by 220 for the button
        // added at the end.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var bubble = root.AddComponent<BubbleHero>();
        var shell = UiKit.Node("Bubble", root.Transform, Mid, Vector2.Zero, new Vector2(220f, 220f));
        var sg = shell.AddComponent<UISkeletonFigure>();
        // The shell gets its skeleton and looping idle here, while the unit's figure below is left
        // without data, as its look depends on the hero shown.
        sg.SkeletonData = FigureLibrary.Load(FigureLibrary.BubblePath);
        sg.PixelsPerUnit = 130f;
        sg.StartingAnimation = "idle";
        sg.StartingLoop = true;
        bubble.bubbleSG = sg;
        var unit = UiKit.Node("Unit", root.Transform, Mid, new Vector2(0f, -50f), new Vector2(150f, 170f));
        var usg = unit.AddComponent<UISkeletonFigure>();
        usg.PixelsPerUnit = 60f;
        bubble.skeletonGraphic = usg;
        var item = UiKit.Icon("Item", root.Transform, UiIcons.Boss, Mid, Vector2.Zero, 110f);
        bubble.imgItem = item;
        // ToArray runs the query at once, so the three sprites are made one time per bubble, with
        // the index equal to the face number.
        bubble.skillIcons = Enumerable.Range(0, 3).Select(i => new Sprite(UiIcons.BossFace(i))).ToArray();
        var bar = UiKit.Node("Timer", root.Transform, Mid, Vector2.Zero, new Vector2(236f, 236f));
        var ring = UiKit.Picture(bar, new Drawing("bubble-timer", 128f, 128f).Arc(64, 64, 56, 64, 0f, 360f, UiPalette.Gold));
        // The drawing is a full circle; the filled type is what lets a fill amount show only part
        // of it, so the timer can move without a new drawing. At 236 against the shell's 220, the
        // ring reaches 8 beyond it on each side.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        bubble.timerBar = ring;
        var video = UiKit.Icon("Video", root.Transform, UiIcons.Video, new Vector2(1f, 1f), new Vector2(-20f, -20f), 70f);
        _ = video;
        root.AddComponent<GButton>().OnClick.AddListener(bubble.OnClick);
    }
}
