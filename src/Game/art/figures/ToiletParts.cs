/*
 * Draws each piece of a toilet figure as a separate Part, with y up and the origin at the joint it
 * turns on, so a bone can rotate or scale it without further offsets. ToiletFigure.Build picks the
 * pieces and their order; the methods here hold no state and depend only on their arguments and
 * the palette. Within a Part later shapes cover earlier ones, so the order of calls matters. The
 * four numbers after a Part's name are its left, bottom, right and top bounds, and must grow with
 * the shapes.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using static PorcelainWars.Game.Art.Figures.FigurePalette;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>The pictures of the toilet family (design pixels, relative to each part's joint).</summary>
internal static class ToiletParts
{
    /// <summary>
    /// The height is 0.22 of the width, so a radius of 78 gives about 17, inside the fixed bounds
    /// of 20; a radius above 90 would outgrow them.
    /// </summary>
    public static Part Shadow(float rx) => new Part("shadow", -rx, -20, rx, 20).Ellipse(0, 0, rx, rx * 0.22f, FigurePalette.Shadow, outline: false);

    /// <summary>
    /// Three stacked discs imitate a soft falloff: opacity is 0.18 at the edge, about 0.36 in the
    /// middle ring and about 0.53 at the centre, where all three overlap.
    /// </summary>
    public static Part Glow(Color c, float r) => new Part("glow", -r, -r, r, r)
        .Circle(0, 0, r, c.WithAlpha(0.18f), outline: false)
        .Circle(0, 0, r * 0.78f, c.WithAlpha(0.22f), outline: false)
        .Circle(0, 0, r * 0.55f, c.WithAlpha(0.26f), outline: false);

    /// <summary>
    /// The joint is near the top of the leg, so a walk swing moves the foot; the shoe reaches
    /// further to +x, the way the figure faces.
    /// </summary>
    public static Part Leg(string name) => new Part(name, -12, -30, 24, 4)
        .Box(-8, -22, 16, 24, 6, Steel, shine: false)
        .Ellipse(5, -22, 15, 8, Shoe)
        .Ellipse(1, -19, 6, 2.5f, Steel.Shade(0.3f), outline: false);

    public static Part Tank(Color accent, float height, bool rainbow)
    {
        // Lid and flush button are placed from the height, so a taller tank only stretches the
        // body: at 76 the lid starts at 72, at 92 it starts at 88.
        var p = new Part("tank", -60, 0, 52, height + 16)
            .Box(-54, 0, 100, height, 12, CoolGrey)
            .Box(-60, height - 4, 112, 16, 7, Porcelain)
            .Box(22, height - 32, 20, 9, 4, accent, shine: false);
        // Stripes are 13 wide at a step of 13, so they touch. Seven end at x = 41, inside the
        // tank's edge at 46; an eighth would stick out.
        if (rainbow)
            for (int i = 0; i < Rainbow.Length; i++) p.Rect(-50 + i * 13, 8, 13, 7, Rainbow[i]);
        return p;
    }

    /// <summary>The back of the rim and the dark hole the head rises from.</summary>
    public static Part Seat(Color seat, bool rainbow)
    {
        var p = new Part("seat", -72, -22, 72, 22);
        if (rainbow)
        {
            p.Ellipse(0, 0, 68, 18, Porcelain);
            for (int i = 0; i < Rainbow.Length; i++)
            {
                // Angles run from 0° at the right over the top to 180°, the far half of the rim.
                // The float factor comes first, so the division keeps its fraction, and each slice
                // ends exactly where the next begins.
                float a0 = 180f * i / Rainbow.Length, a1 = 180f * (i + 1) / Rainbow.Length;
                // Starting at the centre makes each slice a wedge; the hole drawn last covers the
                // inner ends and leaves a coloured ring.
                var pts = new List<Vector2> { new(0, 0) };
                pts.AddRange(Part.EllipsePoints(0, 0, 66, 16, a0, a1, 4));
                p.Poly(Rainbow[i], false, pts.ToArray());
            }
        }
        else
        {
            p.Ellipse(0, 0, 68, 18, seat);
        }
        // Must come last, since it cuts the opening out of either kind of rim.
        return p.Ellipse(2, 1, 50, 11, Hole, outline: false);
    }

    /// <summary>The bowl's front: the near half of the rim, the bowl and the pedestal.</summary>
    public static Part Bowl(Color seat, Color accent, bool rainbow, int level)
    {
        var p = new Part("bowl", -72, -62, 72, 4);
        // pedestal
        p.Poly(CoolGrey, true, new(-26, -40), new(26, -40), new(36, -60), new(-36, -60));
        p.Poly(Porcelain, false, new(-20, -42), new(-8, -42), new(-12, -57), new(-28, -57));
        // bowl
        p.HalfEllipse(0, 0, 64, 48, 180f, Porcelain);
        p.Ellipse(-26, -16, 20, 13, Color.White, outline: false);
        p.Ellipse(30, -22, 16, 12, CoolGrey.WithAlpha(0.7f), outline: false);
        // front half of the rim
        if (rainbow)
        {
            for (int i = 0; i < Rainbow.Length; i++)
            {
                // Continues from 180° to 360°, so the colours go on round the near half from where
                // the seat's slices stop.
                float a0 = 180f + 180f * i / Rainbow.Length, a1 = 180f + 180f * (i + 1) / Rainbow.Length;
                var pts = new List<Vector2> { new(0, 0) };
                pts.AddRange(Part.EllipsePoints(0, 0, 68, 18, a0, a1, 4));
                p.Poly(Rainbow[i], false, pts.ToArray());
            }
            // The slices have no outline, which would draw dark lines between colours, so one
            // stroke just outside them edges the whole half.
            p.Polyline(Part.Stroke, Outline, Part.EllipsePoints(0, 0, 70, 20, 180f, 360f, 20));
        }
        else
        {
            // This solid half is drawn over the head. The head's centre is 24 above the rim and
            // its radius 34, so its lowest 10 pixels vanish into the bowl.
            p.HalfEllipse(0, 0, 68, 18, 180f, seat);
            p.Poly(seat.Shade(0.3f), false, Part.EllipsePoints(-20, -4, 30, 8, 190f, 340f, 10));
        }
        if (level >= 2) p.Rect(-40, -44, 80, 5, accent.WithAlpha(0.85f));
        return p;
    }

    /// <summary>The face in its moods: plain, blinking, shouting, knocked out, happy.</summary>
    public static Part Head(string mood, Color accent, int level)
    {
        // The mood doubles as the Part's name. A mood without a case of its own, such as plain
        // "head", gets the open-eyed face from the default branch.
        var p = new Part(mood, -40, -42, 42, 46);
        p.Ellipse(-31, 0, 7, 10, Skin);
        p.Circle(0, 0, 34, Skin);
        p.Ellipse(-10, 12, 14, 10, Skin.Shade(0.3f), outline: false);
        p.Ellipse(22, -10, 7, 4.5f, Color.FromHex("#F29C8F").WithAlpha(0.8f), outline: false);
        // hair tuft
        var hair = Color.FromHex("#5B3A29");
        p.Poly(hair, true, new(-22, 24), new(-8, 40), new(-2, 28));
        p.Poly(hair, true, new(-6, 30), new(8, 44), new(10, 30));
        p.Poly(hair, true, new(6, 30), new(22, 38), new(18, 24));
        switch (mood)
        {
            case "head_blink":
                // Closed lids lie at y = 6, the centre height of the open eyes, so a blink does
                // not shift the face.
                p.Line(2, 6, 14, 6, 4, Outline).Line(20, 6, 31, 6, 4, Outline);
                p.Line(2, 16, 14, 13, 4.5f, Outline).Line(20, 13, 32, 16, 4.5f, Outline);
                p.Line(10, -14, 26, -13, 4, Outline);
                break;
            case "head_ko":
                p.Line(3, 2, 13, 12, 3.5f, Outline).Line(3, 12, 13, 2, 3.5f, Outline);
                p.Line(20, 2, 30, 12, 3.5f, Outline).Line(20, 12, 30, 2, 3.5f, Outline);
                p.Ellipse(18, -15, 6, 7, Outline, outline: false);
                break;
            case "head_happy":
                p.Polyline(3.5f, Outline, new(2, 6), new(8, 11), new(14, 6));
                p.Polyline(3.5f, Outline, new(20, 6), new(26, 11), new(32, 6));
                p.HalfEllipse(17, -8, 12, 10, 180f, Color.FromHex("#B8324A"));
                break;
            default:
                bool shout = mood == "head_shout";
                p.Ellipse(8, 6, 6, 7, Color.White).Circle(10, 5, 3, Outline, outline: false);
                p.Ellipse(25, 6, 6, 7, Color.White).Circle(27, 5, 3, Outline, outline: false);
                // The inner ends of the brows are 5 lower than the outer ones, which makes the
                // frown.
                p.Line(1, 18, 14, 13, 4.5f, Outline).Line(20, 13, 33, 18, 4.5f, Outline);
                if (shout) p.Ellipse(18, -14, 9, 8, Color.FromHex("#B8324A"));
                else p.Line(10, -14, 26, -12, 4, Outline);
                break;
        }
        return p;
    }

    public static Part Helmet(Color accent, bool horns)
    {
        // Horn tips reach y = 56 while the bare dome stops at 40, hence the two upper bounds.
        var p = new Part("helmet", -44, -4, 44, horns ? 64 : 42);
        if (horns)
        {
            // Horns go first so that the dome hides their roots.
            p.Poly(Porcelain, true, new(-30, 14), new(-44, 56), new(-20, 26));
            p.Poly(Porcelain, true, new(30, 14), new(44, 56), new(20, 26));
        }
        p.HalfEllipse(0, 6, 36, 34, 0f, accent);
        p.Ellipse(-10, 24, 10, 7, accent.Shade(0.4f), outline: false);
        p.Box(-42, 0, 84, 10, 5, accent.Shade(-0.2f), shine: false);
        p.Rect(-4, 10, 8, 28, accent.Shade(0.25f));
        return p;
    }

    /// <summary>
    /// The spikes' feet lie between y = 10 and 16, behind the band, which is drawn over them and
    /// spans 0 to 16.
    /// </summary>
    public static Part Crown() => new Part("crown", -30, -2, 30, 40)
        .Poly(Gold, true, new(-28, 10), new(-30, 34), new(-12, 16))
        .Poly(Gold, true, new(-12, 12), new(0, 38), new(12, 12))
        .Poly(Gold, true, new(12, 16), new(30, 34), new(28, 10))
        .Box(-26, 0, 52, 16, 4, Gold)
        .Circle(0, 8, 5, Color.FromHex("#E8393B"))
        .Circle(-16, 8, 3.5f, Color.FromHex("#38D6F5"), outline: false)
        .Circle(16, 8, 3.5f, Color.FromHex("#3CCB5A"), outline: false);

    /// <summary>
    /// The glove's centre is 2 beyond the given length. ToiletFigure sets its hand bones at -34 to
    /// suit a length of 30, so a new length needs those moved too.
    /// </summary>
    public static Part Arm(string name, float length) => new Part(name, -14, -length - 14, 14, 8)
        .Stick(0, 0, 0, -length, 12, Skin)
        .Circle(0, -length - 2, 10, Color.White)
        .Ellipse(-3, -length + 1, 4, 3, Color.White.Shade(-0.05f), outline: false);

    public static Part Pad(string name, Color accent) => new Part(name, -20, -14, 20, 14)
        .Blob(0, 0, 19, 13, accent)
        .Circle(0, 0, 3, Gold, outline: false);

    /// <summary>
    /// Narrows from 60 wide at the rim to a point at -42, so porcelain stays visible around it on
    /// the 48 deep bowl.
    /// </summary>
    public static Part Armour(Color accent) => new Part("armour", -34, -44, 34, 6)
        .Poly(accent, true, new(-30, 0), new(30, 0), new(26, -26), new(0, -42), new(-26, -26))
        .Poly(accent.Shade(0.35f), false, new(-24, -4), new(-2, -4), new(-4, -30), new(-20, -22))
        .Star(2, -18, 10, Gold);

    /// <summary>
    /// The hem trails towards -x, behind the figure, and the lighter inner panel leaves a dark
    /// border.
    /// </summary>
    public static Part Cape(Color accent) => new Part("cape", -60, -80, 24, 8)
        .Poly(accent.Shade(-0.25f), true, new(-8, 4), new(20, 4), new(8, -76), new(-56, -70))
        .Poly(accent.Shade(-0.05f), false, new(-4, 0), new(10, 0), new(-6, -66), new(-40, -64));

    // Held in towards the body, so the lid covers the flank rather than the neighbour's slot.
    public static Part Shield() => new Part("shield", -16, -30, 52, 30)
        .Ellipse(18, 0, 30, 26, Porcelain)
        .Ellipse(18, 0, 22, 18, CoolGrey, outline: false)
        .Ellipse(18, 0, 30, 26, Gold.WithAlpha(0f))
        .Arc(18, 0, 22, 27, 0, 360, Gold)
        .Star(18, 0, 11, Gold);

    /// <summary>Weapon along +x from the grip.</summary>
    public static Part Weapon(int level, Color accent)
    {
        // Tested from the highest level down, because level 9 would also pass the test for 5;
        // level 6, for example, falls through to the brush. The handle starts at -12, so a stub
        // shows behind the hand.
        if (level >= 9)
        {
            return new Part("weapon", -16, -34, 112, 34)
                .Stick(-12, 0, 80, 0, 9, Gold)
                .Rect(30, -6, 8, 12, accent.Shade(-0.2f))
                .Poly(Rubber, true, new(78, -26), new(78, 26), new(100, 18), new(106, 0), new(100, -18))
                .Ellipse(86, 8, 6, 9, Rubber.Shade(0.4f), outline: false)
                .Star(92, 0, 9, Gold);
        }
        if (level >= 5)
        {
            var p = new Part("weapon", -16, -24, 104, 24)
                .Stick(-12, 0, 64, 0, 8, Wood.Shade(0.15f))
                .Rect(18, -5, 7, 10, accent)
                .Box(60, -20, 40, 40, 12, accent);
            // Bristle lines fall at x = 66, 75, 84 and 93, inside the brush head that spans 60 to
            // 100.
            for (int i = 0; i < 4; i++) p.Line(66 + i * 9, -17, 66 + i * 9, 17, 2.5f, accent.Shade(-0.35f));
            return p;
        }
        return new Part("weapon", -16, -26, 92, 26)
            .Stick(-12, 0, 62, 0, 7, Wood)
            .Rect(18, -5, 6, 10, accent)
            .Poly(Rubber, true, new(60, -22), new(60, 22), new(80, 16), new(86, 0), new(80, -16))
            .Ellipse(68, 8, 5, 8, Rubber.Shade(0.4f), outline: false);
    }

    /// <summary>
    /// Centred on the joint because the attack scales it from 0.4 to 1.3 after the hit; the loose
    /// drops stay within the burst's radius of 46.
    /// </summary>
    public static Part Splash() => new Part("splash", -50, -50, 50, 50)
        .Burst(0, 0, 46, 9, Water, 0.22f)
        .Circle(0, 0, 16, Color.White.WithAlpha(0.9f), outline: false)
        .Circle(-26, 22, 7, Water, outline: false)
        .Circle(28, -18, 6, Water, outline: false);
}
