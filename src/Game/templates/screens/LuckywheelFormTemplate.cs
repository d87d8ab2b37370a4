/*
 * Builds the lucky wheel screen and gives LuckywheelForm the parts it turns, fills in, shows and
 * hides. The wheel has two layers of equal size: wheelBack carries the coloured sectors and
 * wheelFront the prizes, while the rim, hub, light and pointer stay outside both and do not turn
 * with them. SpinButton and CollectButtons occupy the same place below the wheel, so one has to be
 * hidden while the other shows. Help is built last so that its window covers the rest of the
 * panel. The drawing helpers at the end supply the wheel's art.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The lucky wheel: the eight-slot disc under a pointer with its light, the spin button with its three
/// faces (free, 25 gems, sponsor break), the countdown to the next free spin, the collect buttons shown
/// after a spin, and the rules panel behind the "?" button.
/// </summary>
public static class LuckywheelFormTemplate
{
    public const string Path = "Assets/AB/UI/LuckywheelForm.prefab";

    public static readonly Template Template = new("LuckywheelForm", Build, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private const float Disc = 860f;

    /// <summary>
    /// Indexed by slot number, so it needs at least as many entries as the form has slots.
    /// Neighbours differ all the way round, including the last entry next to the first.
    /// </summary>
    private static readonly Color[] SectorColours =
    {
        UiPalette.NavyLight, UiPalette.Violet, UiPalette.NavyLight, UiPalette.Orange,
        UiPalette.NavyLight, UiPalette.Violet, UiPalette.NavyLight, UiPalette.Green,
    };

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        var form = root.AddComponent<LuckywheelForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(1000f, 1500f), ScreenText.LuckyWheel, out _);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);
        var help = UiKit.Button("help", panel.Transform, s => UiSkins.RoundBack(s, UiPalette.NavyLight), new Vector2(0f, 1f), new Vector2(80f, -80f), new Vector2(100f, 100f), "?", 60f);
        help.OnClick.AddListener(form.OpenHelp);

        // Pictures of one, two and three gems, in that order; the index chooses the size of the
        // pile.
        form.gemIcons = new[] { new Sprite(UiIcons.Gem), new Sprite(GemPile(2)), new Sprite(GemPile(3)) };
        var wheel = UiKit.Node("Wheel", panel.Transform, Mid, new Vector2(0f, 170f), new Vector2(Disc + 40f, Disc + 40f));
        UiKit.Picture(wheel, Rim());
        var back = UiKit.Node("wheelBack", wheel.Transform, Mid, Vector2.Zero, new Vector2(Disc, Disc));
        var front = UiKit.Node("wheelFront", wheel.Transform, Mid, Vector2.Zero, new Vector2(Disc, Disc));
        // Both layers go to the form because prizes stay over their sectors only while the two
        // have the same rotation.
        form.wheelBack = back.Transform;
        form.wheelFront = front.Transform;
        for (int i = 0; i < form.slots.Length; i++)
        {
            var sector = UiKit.Node("Sector" + i, back.Transform, Mid, Vector2.Zero, new Vector2(Disc, Disc));
            UiKit.Picture(sector, Wedge(SectorColours[i]));
            // Sector and prize arm i get the same angle, which keeps them aligned; slot 0 points
            // straight up. Wedge draws a fixed 45 degrees, an eighth of the circle, so SlotDegrees
            // and the number of slots must agree with it.
            sector.Transform.LocalRotation = WheelDraw.SlotDegrees * i;
            form.slots[i] = Slot(front.Transform, i);
        }
        var hub = UiKit.Node("Hub", wheel.Transform, Mid, Vector2.Zero, new Vector2(150f, 150f));
        UiKit.Picture(hub, new Drawing("wheel-hub", 128f, 128f).Circle(64, 64, 60, UiPalette.Gold, UiPalette.Outline, 5f).Circle(64, 64, 30, UiPalette.GoldDark));

        var light = UiKit.Node("pointLight", wheel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(220f, 220f));
        UiKit.Picture(light, PopupTemplates.Rays());
        form.pointLight = light;
        UiKit.Icon("Pointer", wheel.Transform, Pointer(), new Vector2(0.5f, 1f), new Vector2(0f, -30f), 130f);

        SpinButton(form, panel.Transform);
        form.freeCDText = UiKit.Label("freeCDText", panel.Transform, "", 38f, Mid, new Vector2(0f, -620f), new Vector2(900f, 56f), color: UiPalette.Gold);
        CollectButtons(form, panel.Transform);
        Help(form, panel.Transform);
    }

    /// <summary>
    /// The arm is as large as the disc and shares its centre, so turning it swings its contents
    /// around the hub. Positions along it are distances from that centre: amount at 180, gem at
    /// 300, label at 390, inside a disc of radius 430.
    /// </summary>
    private static WheelSlot Slot(Transform front, int i)
    {
        var arm = UiKit.Node("Slot" + i, front, Mid, Vector2.Zero, new Vector2(Disc, Disc));
        arm.Transform.LocalRotation = WheelDraw.SlotDegrees * i;
        var slot = new WheelSlot();
        var gem = UiKit.Icon("Gem", arm.Transform, UiIcons.Gem, Mid, new Vector2(0f, 300f), 110f);
        slot.gemIcon = gem;
        // The figure stands on its bottom pivot at 262 and reaches 412, overlapping the gem at 245
        // to 355. They are alternatives for one slot, and the form receives both to choose from.
        var holder = UiKit.Node("Figure", arm.Transform, Mid, new Vector2(0f, 262f), new Vector2(150f, 150f), new Vector2(0.5f, 0f));
        var figure = holder.AddComponent<UISkeletonFigure>();
        figure.PixelsPerUnit = 42f;
        slot.figure = figure;
        slot.amount = UiKit.Label("Amount", arm.Transform, "×0", 40f, Mid, new Vector2(0f, 180f), new Vector2(170f, 52f));
        slot.label = UiKit.Label("Label", arm.Transform, "", 28f, Mid, new Vector2(0f, 390f), new Vector2(80f, 36f), color: UiPalette.Porcelain);
        return slot;
    }

    /// <summary>
    /// One button carries three stretched faces, so a click reaches form.Go whichever face is
    /// showing, and Go has to work out how the spin is paid for. The form picks the face through
    /// the three objects stored here.
    /// </summary>
    private static void SpinButton(LuckywheelForm form, Transform panel)
    {
        var spin = UiKit.Button("drawButton", panel, UiSkins.GreenButton, Mid, new Vector2(0f, -480f), new Vector2(480f, 180f));
        spin.OnClick.AddListener(form.Go);
        form.drawButtonObj = spin.GameObject;

        var free = UiKit.Stretch("free", spin.Transform);
        UiKit.Label("Text", free.Transform, SignInTexts.FreeSpin, 54f, Mid, new Vector2(0f, 8f), new Vector2(440f, 90f));
        form.freeDrawButtonObj = free;

        var gem = UiKit.Stretch("gem", spin.Transform);
        UiKit.Label("Text", gem.Transform, SignInTexts.Spin, 50f, Mid, new Vector2(-60f, 8f), new Vector2(230f, 80f));
        UiKit.Icon("Gem", gem.Transform, UiIcons.Gem, Mid, new Vector2(90f, 8f), 70f);
        // The price is read from the rules, so the label follows a change there, and the invariant
        // culture keeps its digits and sign independent of the device's language.
        UiKit.Label("Price", gem.Transform, WheelDraw.SpinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 46f, Mid, new Vector2(170f, 8f), new Vector2(100f, 70f));
        form.gemDrawButtonObj = gem;

        var ad = UiKit.Stretch("ad", spin.Transform);
        UiKit.Icon("Video", ad.Transform, UiIcons.Video, new Vector2(0f, 0.5f), new Vector2(80f, 8f), 80f);
        UiKit.Label("Text", ad.Transform, SignInTexts.Spin, 54f, Mid, new Vector2(40f, 8f), new Vector2(300f, 90f));
        form.adDrawButtonObj = ad;
    }

    /// <summary>
    /// Both buttons end in form.Collect, and the flag tells them apart: false for the plain reward,
    /// true for the doubled one behind the video icon. The lambdas are needed because a click
    /// listener takes no argument.
    /// </summary>
    private static void CollectButtons(LuckywheelForm form, Transform panel)
    {
        var rootObj = UiKit.Node("CollectButtons", panel, Mid, new Vector2(0f, -480f), new Vector2(900f, 260f));
        UiKit.Label("YouWon", rootObj.Transform, SignInTexts.YouWon, 44f, Mid, new Vector2(0f, 125f), new Vector2(800f, 60f), color: UiPalette.Gold);
        UiKit.Button("Collect", rootObj.Transform, UiSkins.GreenButton, Mid, new Vector2(-200f, -20f), new Vector2(340f, 160f), ScreenText.Collect, 50f)
            .OnClick.AddListener(() => form.Collect(false));
        var twice = UiKit.Button("Double", rootObj.Transform, UiSkins.StripedGoldButton, Mid, new Vector2(200f, -20f), new Vector2(340f, 160f));
        UiKit.Icon("Video", twice.Transform, UiIcons.Video, new Vector2(0f, 0.5f), new Vector2(70f, 8f), 76f);
        UiKit.Label("Text", twice.Transform, "×2", 64f, Mid, new Vector2(40f, 8f), new Vector2(200f, 90f));
        twice.OnClick.AddListener(() => form.Collect(true));
        form.CollectButtonRootObj = rootObj;
        // Starts hidden, since there is nothing to collect before a spin and the spin button
        // stands in the same spot.
        rootObj.SetActive(false);
    }

    private static void Help(LuckywheelForm form, Transform panel)
    {
        var window = UiKit.Stretch("window", panel);
        // The dark image fills the window and dims the panel behind it, and the button on the same
        // object makes the whole area a way to close the rules.
        var back = window.AddComponent<Image>();
        back.Color = new Color(0.02f, 0.03f, 0.08f, 0.85f);
        var close = window.AddComponent<GButton>();
        // This button is the entire window with the text inside it, so scaling is switched off for
        // it.
        close.scalable = false;
        close.OnClick.AddListener(form.CloseHelp);
        UiKit.Label("Title", window.Transform, SignInTexts.RulesTitle, 60f, Mid, new Vector2(0f, 300f), new Vector2(800f, 90f), color: UiPalette.Gold);
        var rules = UiKit.Label("Rules", window.Transform, SignInTexts.Rules, 40f, Mid, new Vector2(0f, -20f), new Vector2(820f, 520f));
        rules.HorizontalOverflow = HorizontalWrapMode.Wrap;
        form.helpWindow = window;
        window.SetActive(false);
    }

    // One slot's sector of the disc, centred straight up (each is turned into place by its transform).
    private static Drawing Wedge(Color colour)
    {
        const float size = 256f, c = size / 2f, r = 124f;
        var points = new List<Vector2> { new(c, c) };
        // Nine points run along the arc from 67.5 to 112.5 degrees in steps of 5.625. For k = 4
        // the angle is 90, which gives the top point (128, 252). With the centre added first, the
        // polygon has ten points.
        for (int k = 0; k <= 8; k++)
        {
            float a = (90f - 22.5f + 45f * k / 8f) * MathF.PI / 180f;
            points.Add(new Vector2(c + r * MathF.Cos(a), c + r * MathF.Sin(a)));
        }
        // The colour is part of the name, so differently coloured sectors do not share one, while
        // slots of equal colour produce the same name for the same shape.
        return new Drawing("wheel-sector-" + colour.ToHex(), size, size).Polygon(colour, UiPalette.Outline, 2.5f, points.ToArray());
    }

    private static Drawing Rim()
    {
        var d = new Drawing("wheel-rim", 256f, 256f).Circle(128, 128, 127, UiPalette.GoldDark, UiPalette.Outline, 4f).Circle(128, 128, 116, UiPalette.Navy);
        // Sixteen studs, 22.5 degrees apart, sit at radius 121 in the ring between 116 and 127.
        // Even ones, at multiples of 45 degrees, face the middle of a sector when the wheel is
        // unturned; odd ones face the borders.
        for (int i = 0; i < 16; i++)
        {
            float a = i * 22.5f * MathF.PI / 180f;
            d.Circle(128 + 121 * MathF.Cos(a), 128 + 121 * MathF.Sin(a), 3.5f, i % 2 == 0 ? UiPalette.Porcelain : UiPalette.Gold);
        }
        return d;
    }

    // The pointer at the top of the wheel, its tip pointing down into the disc.
    private static Drawing Pointer() => new Drawing("wheel-pointer", 128f, 128f)
        .Polygon(UiPalette.Red, UiPalette.Outline, 5f, new Vector2(24, 118), new Vector2(104, 118), new Vector2(64, 10))
        .Circle(64, 96, 14, UiPalette.Porcelain);

    private static Drawing GemPile(int count)
    {
        var d = new Drawing("icon-gem-pile" + count, 128f, 128f);
        for (int i = 0; i < count; i++)
        {
            // The gems spread over 68 units and every second one is raised by 26: a count of 3
            // gives (30, 30), (64, 56) and (98, 30). Math.Max keeps the divisor at 1 for a single
            // gem, where 68f / 0 times 0 would give NaN.
            float x = 30 + i * (68f / Math.Max(1, count - 1)), y = 30 + (i % 2) * 26;
            d.Polygon(UiPalette.GemDark, UiPalette.Outline, 3f, new Vector2(x - 24, y + 34), new Vector2(x - 14, y + 48), new Vector2(x + 14, y + 48), new Vector2(x + 24, y + 34), new Vector2(x, y))
             .Polygon(UiPalette.Gem, new Vector2(x - 17, y + 34), new Vector2(x - 9, y + 43), new Vector2(x + 9, y + 43), new Vector2(x + 17, y + 34), new Vector2(x, y + 6));
        }
        return d;
    }
}
