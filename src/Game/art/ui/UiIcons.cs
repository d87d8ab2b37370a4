/*
 * Builds the shared screen icons as layered shapes in static fields, on a canvas whose y axis
 * points up. Shape calls add to the drawing they are called on and return it, so later shapes
 * cover earlier ones and chains and loops work on one object. Simple icons are chained in their
 * initializers, while the coin, wheel and gear go through private helpers. The static constructor
 * runs after the initializers and finishes the boss icon. Since the fields hold shared mutable
 * drawings, a shape added to one later shows wherever it is used.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Ui;

/// <summary>
/// The icons of the screens, 128 x 128 vector drawings with the dark edge of the UI art: currencies,
/// feature entries, purchase faces and the two unit families. Built once, shared by every screen.
/// </summary>
public static partial class UiIcons
{
    private const float S = 128f;
    /// <summary>
    /// A property rather than a field, so initializers can read it whatever their order in the
    /// class.
    /// </summary>
    private static Color O => UiPalette.Outline;
    private const float E = UiPalette.Edge;

    /// <summary>
    /// Inside this class the bare names Gold and Gem mean these drawings, so the colours need the
    /// UiPalette prefix.
    /// </summary>
    public static readonly Drawing Gold = Coin("icon-gold", UiPalette.Gold, UiPalette.GoldDark);

    /// <summary>
    /// SupplyArt's gem pile repeats the coordinates of the first three polygons; reshape both
    /// together or the pile stops matching this icon.
    /// </summary>
    public static readonly Drawing Gem = new Drawing("icon-gem", S, S)
        .Polygon(UiPalette.GemDark, O, E, V(24, 84), V(44, 108), V(84, 108), V(104, 84), V(64, 18))
        .Polygon(UiPalette.Gem, V(32, 84), V(48, 102), V(80, 102), V(96, 84), V(64, 28))
        .Polygon(UiPalette.Gem.Shade(0.45f), V(34, 84), V(48, 100), V(62, 100), V(58, 84))
        .Polygon(UiPalette.Gem.Shade(-0.15f), V(58, 84), V(96, 84), V(64, 28));

    public static readonly Drawing Boss = new Drawing("icon-boss", S, S)
        .Circle(64, 56, 40, UiPalette.Violet, O, E)
        .Ellipse(50, 70, 10, 12, Color.White).Ellipse(78, 70, 10, 12, Color.White)
        .Circle(52, 67, 5, O).Circle(76, 67, 5, O)
        .Line(38, 86, 56, 78, 6, O).Line(90, 86, 72, 78, 6, O)
        .Rect(48, 34, 32, 8, O);

    /// <summary>
    /// Crown changes Boss in place, so its return value is not needed. Field initializers finish
    /// before this body starts, so Boss is already set. The crown's base at y 90 overlaps the head,
    /// whose top is at 56 + 40 = 96, and its middle spike ends at 90 + 32 * 1.1 = 125.2, just
    /// inside the 128 canvas.
    /// </summary>
    static UiIcons() => Crown(Boss, 30, 90, 68, 32);

    public static readonly Drawing Wheel = BuildWheel();

    public static readonly Drawing Shop = new Drawing("icon-shop", S, S)
        .RoundedRect(20, 14, 88, 74, 12, UiPalette.Orange, O, E)
        .RoundedRect(28, 56, 72, 24, 8, UiPalette.Orange.Shade(0.3f))
        .Line(44, 88, 46, 108, 8, O).Line(84, 88, 82, 108, 8, O).Line(46, 108, 82, 108, 8, O)
        .Circle(64, 44, 14, UiPalette.Gold, O, 4);

    public static readonly Drawing Cards = new Drawing("icon-cards", S, S)
        .Rect(20, 24, 56, 78, UiPalette.Gem, -12f, O, E)
        .RoundedRect(50, 24, 56, 80, 10, UiPalette.Porcelain, O, E)
        .Circle(78, 72, 14, UiPalette.Red)
        .Rect(62, 38, 32, 8, UiPalette.Steel);

    public static readonly Drawing Settings = BuildGear();

    public static readonly Drawing SignIn = new Drawing("icon-sign", S, S)
        .RoundedRect(16, 14, 96, 92, 14, UiPalette.Porcelain, O, E)
        .RoundedRect(16, 78, 96, 28, 10, UiPalette.Red, O, E)
        .Rect(36, 98, 10, 20, O).Rect(82, 98, 10, 20, O)
        .Polyline(10, UiPalette.Green, V(40, 50), V(58, 32), V(90, 66));

    public static readonly Drawing Video = new Drawing("icon-video", S, S)
        .RoundedRect(12, 26, 104, 76, 18, UiPalette.Red, O, E)
        .Polygon(Color.White, V(50, 44), V(50, 84), V(86, 64));

    /// <summary>
    /// The outlined ellipse comes first so that the unoutlined red polygons hide its top edge and
    /// merge with it into one flame.
    /// </summary>
    public static readonly Drawing Hot = new Drawing("icon-hot", S, S)
        .Ellipse(64, 50, 38, 40, UiPalette.Red, 0f, O, E)
        .Polygon(UiPalette.Red, V(30, 58), V(98, 58), V(64, 122))
        .Polygon(UiPalette.Red, V(32, 60), V(54, 58), V(34, 100))
        .Ellipse(64, 44, 20, 22, UiPalette.Gold)
        .Polygon(UiPalette.Gold, V(46, 48), V(82, 48), V(64, 86));

    public static readonly Drawing Trash = new Drawing("icon-trash", S, S)
        .RoundedRect(30, 10, 68, 84, 10, UiPalette.Steel, O, E)
        .RoundedRect(20, 92, 88, 16, 6, UiPalette.Steel.Shade(0.2f), O, E)
        .RoundedRect(50, 106, 28, 12, 4, UiPalette.Steel, O, 4)
        .Line(48, 26, 48, 78, 7, UiPalette.Graphite).Line(64, 26, 64, 78, 7, UiPalette.Graphite).Line(80, 26, 80, 78, 7, UiPalette.Graphite);

    public static readonly Drawing Star = new Drawing("icon-star", S, S)
        .Polygon(UiPalette.Gold, V(64, 120), V(78, 78), V(40, 78))
        .Polygon(UiPalette.Gold, V(8, 78), V(120, 78), V(64, 46))
        .Polygon(UiPalette.Gold, V(64, 46), V(28, 10), V(44, 64))
        .Polygon(UiPalette.Gold, V(64, 46), V(100, 10), V(84, 64))
        .Circle(64, 64, 18, UiPalette.Gold.Shade(0.5f));

    public static readonly Drawing Close = new Drawing("icon-close", S, S)
        .Circle(64, 64, 52, UiPalette.Red, O, E)
        .Line(42, 42, 86, 86, 14, Color.White).Line(42, 86, 86, 42, 14, Color.White);

    public static readonly Drawing Plus = new Drawing("icon-plus", S, S)
        .Circle(64, 64, 52, UiPalette.Green, O, E)
        .Line(64, 36, 64, 92, 16, Color.White).Line(36, 64, 92, 64, 16, Color.White);

    /// <summary>
    /// The clear fill leaves only the red ring, so the picture shows through. The slash ends about
    /// 48 from the centre, which tucks its tips into the ring of radius 50.
    /// </summary>
    public static readonly Drawing NoAds = new Drawing("icon-noads", S, S)
        .RoundedRect(14, 30, 100, 68, 16, UiPalette.Porcelain, O, E)
        .Polygon(UiPalette.Red, V(50, 46), V(50, 82), V(80, 64))
        .Circle(64, 64, 50, Color.Clear, UiPalette.Red, 10)
        .Line(30, 30, 98, 98, 10, UiPalette.Red);

    public static readonly Drawing MoreGames = new Drawing("icon-more", S, S)
        .RoundedRect(16, 68, 42, 42, 10, UiPalette.Green, O, E).RoundedRect(70, 68, 42, 42, 10, UiPalette.Gold, O, E)
        .RoundedRect(16, 16, 42, 42, 10, UiPalette.Gem, O, E).RoundedRect(70, 16, 42, 42, 10, UiPalette.Red, O, E);

    public static readonly Drawing Debug = new Drawing("icon-debug", S, S)
        .Ellipse(64, 56, 30, 40, UiPalette.Green, 0f, O, E)
        .Circle(64, 100, 18, UiPalette.Green.Shade(-0.2f), O, E)
        .Line(34, 70, 14, 84, 7, O).Line(94, 70, 114, 84, 7, O)
        .Line(34, 46, 14, 36, 7, O).Line(94, 46, 114, 36, 7, O)
        .Line(64, 20, 64, 90, 5, O);

    /// <summary>
    /// The shackle is a full ring drawn first; the body, reaching up to y 76, then hides its lower
    /// part and leaves an arch.
    /// </summary>
    public static readonly Drawing Lock = new Drawing("icon-lock", S, S)
        .Circle(64, 80, 26, Color.Clear, UiPalette.Steel, 12)
        .RoundedRect(30, 14, 68, 62, 12, UiPalette.Gold, O, E)
        .Circle(64, 48, 9, O).Rect(60, 26, 8, 20, O);

    public static readonly Drawing Check = new Drawing("icon-check", S, S)
        .Circle(64, 64, 52, UiPalette.Green, O, E)
        .Polyline(14, Color.White, V(38, 64), V(56, 46), V(92, 84));

    /// <summary>
    /// The face sits 6 higher than the rim and is 4 smaller in radius, so the rim shows 10 deep at
    /// the bottom (y 10 to 20) and the coin looks thick.
    /// </summary>
    private static Drawing Coin(string name, Color face, Color rim) => new Drawing(name, S, S)
        .Circle(64, 60, 50, rim, O, E)
        .Circle(64, 66, 46, face)
        .Circle(64, 66, 32, face.Shade(-0.12f))
        .Rect(58, 46, 12, 40, face.Shade(0.35f))
        .Ellipse(46, 88, 12, 6, face.Shade(0.55f), -30f);

    /// <summary>
    /// The dark disc of radius 54 stays visible as a rim around slices of radius 48.
    /// </summary>
    private static Drawing BuildWheel()
    {
        var d = new Drawing("icon-wheel", S, S).Circle(64, 64, 54, O);
        Color[] c = { UiPalette.Red, UiPalette.Gold, UiPalette.Gem, UiPalette.Green, UiPalette.Violet, UiPalette.Orange };
        // Six slices of 60 degrees close the circle; the loop count, the angle and the number of
        // colours must change together.
        for (int i = 0; i < 6; i++) d.Arc(64, 64, 0, 48, i * 60f, 60f, c[i]);
        // The pointer goes on last, its tip at y 104 reaching 8 into the top slice edge at 112.
        return d.Circle(64, 64, 12, UiPalette.Porcelain, O, 4).Polygon(UiPalette.Porcelain, O, 4, V(56, 124), V(72, 124), V(64, 104));
    }

    private static Drawing BuildGear()
    {
        var d = new Drawing("icon-gear", S, S);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float cx = 64 + MathF.Cos(a) * 42, cy = 64 + MathF.Sin(a) * 42;
            // Subtracting half of 22 centres the tooth on its point. The position uses radians but
            // the rotation takes degrees, so both step by an eighth of a turn.
            d.Rect(cx - 11, cy - 11, 22, 22, UiPalette.Steel, i * 45f, O, 4);
        }
        // Drawn after the teeth, the disc of radius 42 covers their inner halves and leaves about
        // 11 of each sticking out.
        return d.Circle(64, 64, 42, UiPalette.Steel, O, E).Circle(64, 64, 18, UiPalette.Navy, O, 4);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
