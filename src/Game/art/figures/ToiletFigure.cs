/*
 * Turns a FigureStyle into the skeleton of a toilet figure in one pass. Build lays out the bones,
 * hangs the pictures from ToiletParts on them from back to front, then has UnitAnimations write
 * the movements. The steps share one FigureBuilder, whose Data is returned. The animations come
 * after the attachments because the death fade walks the slots that exist by then.
 */
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using static PorcelainWars.Game.Art.Figures.FigurePalette;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// The melee family: a porcelain bowl with a stern little head peeking out of it, short legs and gloved
/// arms. Levels add, one at a time: a plunger (2), a hard hat (3), shoulder pads (4), a scrubbing brush
/// and a taller tank (5), a chest plate (6), a cape (7), horns (8), a lid shield and a golden mace (9),
/// rainbow trim (10), a crown and a glow (11).
/// </summary>
internal static class ToiletFigure
{
    /// <summary>
    /// Level picks the weapon, helmet, pads, shield and armour, but rainbow, horns, crown, glow and
    /// badge follow their own style flags, which the caller sets. Horns are part of the helmet
    /// picture, so below level 3 that flag shows nothing.
    /// </summary>
    public static SkeletonData Build(string name, FigureStyle st)
    {
        var f = new FigureBuilder(name);
        int lv = st.Level;
        float s = 1.15f * st.Size;
        f.Data.Height = 1.9f * st.Size;
        f.Data.Width = 1.6f * st.Size;

        // Only this bone carries the scale, so the offsets below stay in design pixels for any
        // Size.
        f.Bone("base", null, 0f, -85f, 0f, s);
        f.Bone("root", "base");
        f.Bone("hip", "root", 0f, 22f);
        f.Bone("legB", "hip", -22f, 4f);
        f.Bone("legF", "hip", 20f, 2f);
        f.Bone("body", "hip");
        f.Bone("tank", "body", -8f, 60f);
        f.Bone("rim", "body", 0f, 62f);
        f.Bone("head", "body", 6f, 86f);
        f.Bone("helmet", "head", 0f, 20f);
        // The helmet's dome tops out 60 above the head joint, so from level 3 the crown moves up
        // to sit on it.
        f.Bone("crown", "head", 0f, lv >= 3 ? 50f : 28f);
        f.Bone("armB", "body", -60f, 50f);
        f.Bone("handB", "armB", 0f, -34f);
        f.Bone("armF", "body", 58f, 48f);
        f.Bone("handF", "armF", 0f, -34f);
        f.Bone("weapon", "handF", 0f, 0f, 55f);
        f.Bone("tip", "weapon", lv >= 9 ? 100f : 80f, 0f);
        f.Bone("cape", "body", -12f, 72f);
        f.Bone("padBB", "body", -60f, 54f);
        f.Bone("padFB", "body", 58f, 52f);
        f.Bone("glowB", "base", 0f, 90f);

        var seat = st.Accent;
        f.Attach("shadow", "base", ToiletParts.Shadow(78f));
        if (st.Glow) f.Attach("glow", "glowB", ToiletParts.Glow(Gold, 100f));
        if (lv >= 7) f.Attach("cape", "cape", ToiletParts.Cape(st.Accent));
        f.Attach("armB", "armB", ToiletParts.Arm("armB", 30f));
        if (lv >= 4) f.Attach("padB", "padBB", ToiletParts.Pad("padB", st.Accent));
        if (lv >= 9) f.Attach("shield", "handB", ToiletParts.Shield());
        f.Attach("legB", "legB", ToiletParts.Leg("legB"));
        f.Attach("legF", "legF", ToiletParts.Leg("legF"));
        f.Attach("tank", "tank", ToiletParts.Tank(st.Accent, lv >= 5 ? 92f : 76f, st.Rainbow));
        f.Attach("seat", "rim", ToiletParts.Seat(seat, st.Rainbow));
        f.Attach("head", "head", ToiletParts.Head("head", st.Accent, lv));
        // These names must match the ones the animations show on the "head" slot.
        foreach (var mood in new[] { "head_blink", "head_shout", "head_ko", "head_happy" })
            f.AddAttachment("head", mood, ToiletParts.Head(mood, st.Accent, lv));
        if (lv >= 3) f.Attach("helmet", "helmet", ToiletParts.Helmet(st.Accent, st.Horns));
        if (st.Crown) f.Attach("crownS", "crown", ToiletParts.Crown());
        f.Attach("bowl", "rim", ToiletParts.Bowl(seat, st.Accent, st.Rainbow, lv));
        if (lv >= 6) f.Attach("armour", "rim", ToiletParts.Armour(st.Accent));
        if (st.Badge) f.Attach("badge", "rim", new Part("badge", -14, -40, 14, -12).Star(0, -26, 13, Gold));
        if (lv >= 2) f.Attach("weapon", "weapon", ToiletParts.Weapon(lv, st.Accent));
        f.Attach("armF", "armF", ToiletParts.Arm("armF", 30f));
        if (lv >= 4) f.Attach("padF", "padFB", ToiletParts.Pad("padF", st.Accent));
        // Starts fully transparent; the attack animation raises its alpha at the hit frame and
        // fades it out again.
        f.Attach("splash", lv >= 2 ? "tip" : "handF", ToiletParts.Splash(), color: Color.White.WithAlpha(0f));

        f.Bone("st1", lv >= 2 ? "tip" : "handF");
        f.Bone("muzzle", "head", 40f, 0f);
        FigureBones.Complete(f, "head", 40f, 0f);
        // The arm hangs along -y, so 90° swings it straight ahead; the sweep then runs from 180°
        // (up) to 0° (down).
        UnitAnimations.AddAll(f, ranged: false, aimBone: "armF", aimRest: 90f);
        return f.Data;
    }
}
