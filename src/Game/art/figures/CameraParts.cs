/*
 * Draws the pieces that CameraFigure hangs on its bones. Each method returns a new Part whose four
 * numbers bound the drawing (left, bottom, right, top) and whose origin is the joint it turns
 * about. Shapes are added from back to front, so their order matters. Several coordinates are
 * repeated as bone offsets in CameraFigure, and the two must change together.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using static PorcelainWars.Game.Art.Figures.FigurePalette;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>The pictures of the camera family (design pixels, relative to each part's joint).</summary>
internal static class CameraParts
{
    /// <summary>
    /// Drawn downwards from the origin, so turning the bone swings the leg from the hip.
    /// </summary>
    public static Part Leg(string name, Color suit) => new Part(name, -12, -52, 24, 4)
        .Box(-10, -42, 20, 44, 7, suit.Shade(-0.25f), shine: false)
        .Ellipse(6, -44, 15, 8, Shoe)
        .Ellipse(2, -41, 6, 2.5f, Steel.Shade(0.3f), outline: false);

    public static Part Torso(FigureStyle st)
    {
        var p = new Part("torso", -38, -10, 38, 72)
            .Box(-34, -6, 68, 74, 16, st.Main)
            .Poly(Shirt, true, new(-14, 68), new(14, 68), new(0, 30))
            .Poly(st.Accent, true, new(-5, 62), new(5, 62), new(7, 34), new(0, 26), new(-7, 34))
            .Rect(-32, 2, 64, 8, Shoe)
            .Box(-6, 1, 12, 10, 3, Gold, shine: false)
            .Circle(0, 20, 3, Shoe, outline: false);
        // The step equals the band width, so the bands touch. Seven end at 30.2, inside the
        // torso's edge at 34; an eighth would stick out.
        if (st.Rainbow)
            for (int i = 0; i < Rainbow.Length; i++) p.Rect(-30 + i * 8.6f, 12, 8.6f, 5, Rainbow[i]);
        if (st.Badge) p.Star(-20, 46, 10, Gold);
        return p;
    }

    /// <summary>
    /// The hand is centred at y -44, the offset of the "handF" and "handB" bones, so held things
    /// sit in the palm.
    /// </summary>
    public static Part Arm(string name, Color suit) => new Part(name, -16, -54, 16, 10)
        .Stick(0, 0, 0, -38, 14, suit)
        .Circle(0, -44, 10, Color.White)
        .Ellipse(-3, -41, 4, 3, Color.White.Shade(-0.05f), outline: false);

    /// <summary>The camera body; the lens is a separate part. Moods change the little status light.</summary>
    public static Part Casing(string mood, FigureStyle st)
    {
        // The mood serves as the part's name too, so it has to equal the attachment name the
        // animations ask for.
        var p = new Part(mood, -50, -4, 42, 74);
        p.Box(-22, 50, 36, 20, 6, st.Casing.Shade(0.12f));
        p.Box(16, 56, 16, 9, 3, st.Accent, shine: false);
        p.Box(-46, 0, 84, 58, 13, st.Casing);
        p.Ellipse(-22, 40, 16, 8, st.Casing.Shade(0.3f), outline: false);
        // Bands replace the plain accent stripe. Band i starts at -42 + 10.8i, so seven reach 33.6
        // and stay within the casing, which ends at 38.
        if (st.Rainbow)
            for (int i = 0; i < Rainbow.Length; i++) p.Rect(-42 + i * 10.8f, 10, 10.8f, 7, Rainbow[i]);
        else
            p.Rect(-42, 10, 76, 7, st.Accent);
        p.Box(-2, 22, 30, 22, 5, st.Casing.Shade(-0.3f), shine: false);
        p.Circle(13, 33, 7, Glass.Shade(-0.3f), outline: false).Circle(10, 36, 2.5f, Color.White, outline: false);
        // Plain "head" and "head_blink" both fall through to red; the blink differs only in the
        // smaller dot below.
        var led = mood switch
        {
            "head_shout" => Color.FromHex("#FFE14D"),
            "head_ko" => Color.FromHex("#555B66"),
            "head_happy" => Color.FromHex("#3CCB5A"),
            _ => Color.FromHex("#F0523D"),
        };
        p.Circle(-32, 44, mood == "head_blink" ? 2f : 5f, led);
        if (mood == "head_ko")
            p.Line(-40, 30, -20, 52, 3, Outline).Line(-40, 52, -20, 30, 3, Outline);
        return p;
    }

    /// <summary>The main lens, pointing along +x from the casing's front. Returns the muzzle x.</summary>
    public static Part Lens(FigureStyle st, out float muzzleX)
    {
        // The level picks one of three builds: levels 5 to 7 and level 10 return early, and the
        // others share the tube at the end. Each path must set muzzleX just past its own front.
        int lv = st.Level;
        var ring = lv >= 9 ? Gold : st.Accent;
        var p = new Part("lens", 30, -16, 120, 70);
        if (lv >= 5 && lv <= 7)
        {
            // rotary multi-barrel
            p.Box(34, 8, 26, 42, 8, Steel);
            // Barrels start at y 12, 24 and 36, each 10 high, leaving gaps of 2. They end at x 92,
            // hence the muzzle at 94. The lighter middle one tells them apart.
            for (int i = 0; i < 3; i++) p.Box(56, 12 + i * 12, 36, 10, 4, i == 1 ? Steel.Shade(0.2f) : Steel, shine: false);
            p.Rect(70, 10, 6, 38, ring);
            muzzleX = 94f;
            return p;
        }
        if (lv == 10)
        {
            p.Box(34, 2, 28, 54, 8, Steel);
            for (int i = 0; i < 6; i++)
            {
                // Six angles from -37.5 to 37.5 degrees in steps of 15, even about the mid-height
                // 29. The last lens lands near (74.7, 47.3). Rainbow must hold at least six
                // colours.
                float a = (-37.5f + 15f * i) * (MathF.PI / 180f);
                float cx = 62 + MathF.Cos(a) * 16, cy = 29 + MathF.Sin(a) * 30;
                p.Circle(cx, cy, 7, Rainbow[i]).Circle(cx + 1, cy + 1, 3, Glass, outline: false);
            }
            muzzleX = 80f;
            return p;
        }
        // The long tube is 62 and the short one 30, which puts the muzzle at 106 or 74.
        bool tele = lv == 4 || lv == 8 || lv >= 11;
        float len = tele ? 62f : 30f;
        p.Box(36, 8, len, 42, 7, Steel);
        p.Rect(36 + len * 0.45f, 8, 7, 42, ring);
        if (tele) p.Rect(36 + len * 0.8f, 8, 5, 42, ring.Shade(-0.2f));
        p.Ellipse(36 + len + 2, 29, 8, 21, Glass);
        p.Ellipse(36 + len + 1, 36, 3, 7, Color.White.WithAlpha(0.85f), outline: false);
        // Levels 5 to 7 and 10 have already returned, so this adds the upper lens at levels 2, 3
        // and 9.
        if (lv >= 2 && lv != 4 && lv != 8 && lv < 11)
        {
            // a second, smaller lens on top
            p.Box(40, 50, 24, 16, 5, Steel).Ellipse(66, 58, 4, 8, Glass);
        }
        // With the upper lens above, levels 3 and 9 show three lenses, one for each direction of
        // the fan.
        if (lv == 3 || lv == 9)
        {
            // fan lenses, angled up and down
            p.Box(40, -10, 22, 14, 5, Steel).Ellipse(64, -3, 4, 7, Glass);
        }
        muzzleX = 36 + len + 8;
        return p;
    }

    /// <summary>The glowing lens cap of the telephoto (bone "t"): it blinks out when a shot leaves.</summary>
    public static Part LensTip(Color accent) => new Part("lensTip", -12, -24, 12, 24)
        .Ellipse(0, 0, 9, 22, accent.Shade(0.45f).WithAlpha(0.9f))
        .Ellipse(-1, 6, 3, 8, Color.White, outline: false);

    public static Part Pad(string name, Color accent) => new Part(name, -20, -6, 24, 20)
        .Blob(2, 7, 18, 11, accent)
        .Rect(-10, 4, 24, 3, accent.Shade(-0.3f));

    public static Part Antenna(Color accent) => new Part("antenna", -6, -2, 10, 60)
        .Stick(0, 0, 4, 46, 4, Steel)
        .Circle(4, 50, 8, accent)
        .Circle(2, 53, 3, Color.White, outline: false);

    /// <summary>
    /// Drawn lying along +x with the red tip at the front; both shoulders use it under different
    /// names.
    /// </summary>
    public static Part Pod(string name, Color accent) => new Part(name, -22, -14, 44, 16)
        .Box(-20, -12, 54, 24, 9, Color.FromHex("#4E5661"))
        .Rect(-8, -12, 6, 24, accent)
        .Circle(36, 0, 8, Shoe)
        .Poly(Color.FromHex("#F0523D"), true, new(32, -5), new(44, 0), new(32, 5));

    /// <summary>
    /// Hangs from the neck and trails towards -x, behind a figure that faces +x. The lighter inner
    /// shape has no outline, so it reads as a fold.
    /// </summary>
    public static Part Cape(Color accent) => new Part("cape", -62, -96, 28, 10)
        .Poly(accent.Shade(-0.3f), true, new(-14, 6), new(24, 6), new(6, -92), new(-58, -84))
        .Poly(accent.Shade(-0.1f), false, new(-8, 2), new(12, 2), new(-8, -80), new(-42, -76));

    /// <summary>
    /// Shared with the toilet family, so a change to that crown shows on both.
    /// </summary>
    public static Part Crown() => ToiletParts.Crown();

    /// <summary>
    /// Centred on the joint, so scaling the bone or slot makes it grow evenly out of the muzzle.
    /// </summary>
    public static Part Flash() => new Part("flash", -56, -56, 56, 56)
        .Burst(0, 0, 52, 10, Color.FromHex("#FFF3B0"), 0.2f)
        .Circle(0, 0, 22, Color.FromHex("#FFFBE6"), outline: false)
        .Circle(0, 0, 12, Color.White, outline: false);

    public static Part Gem() => new Part("gem", -16, -16, 16, 20)
        .Poly(Color.FromHex("#E83A7A"), true, new(-14, 6), new(-6, 16), new(6, 16), new(14, 6), new(0, -14))
        .Poly(Color.FromHex("#FF9BC4"), false, new(-8, 7), new(-3, 13), new(2, 7), new(-2, -4));

    /// <summary>
    /// Lies along +x with the grip at the origin; the "staff" bone's 98 degree turn stands it up.
    /// The orb's centre at 210 is where bone "st1" goes.
    /// </summary>
    public static Part Staff(Color accent) => new Part("staffW", -16, -26, 230, 26)
        .Stick(-12, 0, 196, 0, 8, Wood.Shade(-0.1f))
        .Poly(Gold, true, new(188, -12), new(196, -12), new(200, 12), new(184, 12))
        .Circle(210, 0, 18, accent)
        .Circle(205, 6, 6, Color.White.WithAlpha(0.85f), outline: false)
        .Star(210, 0, 10, Gold);

    internal static Vector2 V(float x, float y) => new(x, y);
}
