/*
 * Turns a FigureStyle into the skeleton of one camera unit. Build lays out the shared bones,
 * attaches CameraParts pictures from back to front with the level deciding which extras join, and
 * finishes with the animations, which need the bones and slots by name. The lens is made midway
 * because its length fixes where the muzzle bones go.
 */
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using static PorcelainWars.Game.Art.Figures.FigurePalette;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// The ranged family: a camera for a head on a suited body; its lens is its gun. Levels add, one at a
/// time: a second lens (2), fan lenses (3), a telephoto with a glowing cap (4), a rotary barrel (5),
/// shoulder pads (6), an antenna that steers its flying head (7), shoulder rocket pods (8), a cape and
/// gold trim (9), a rainbow lens bank (10), a crown and a glow (11).
/// </summary>
internal static class CameraFigure
{
    public static SkeletonData Build(string name, FigureStyle st)
    {
        var f = new FigureBuilder(name);
        int lv = st.Level;
        // Put on the "base" bone, so everything below it scales together. Size 1 gives a scale of
        // 1.1, while the stated height and width stay 2 and 1.6.
        float s = 1.1f * st.Size;
        f.Data.Height = 2f * st.Size;
        f.Data.Width = 1.6f * st.Size;

        f.Bone("base", null, 0f, -85f, 0f, s);
        f.Bone("root", "base");
        f.Bone("hip", "root", 0f, 44f);
        f.Bone("legB", "hip", -14f, 0f);
        f.Bone("legF", "hip", 14f, 0f);
        f.Bone("body", "hip");
        f.Bone("head", "body", 0f, 70f);
        f.Bone("crown", "head", -6f, 68f);
        f.Bone("armB", "body", -30f, 60f);
        f.Bone("armF", "body", 30f, 60f);
        f.Bone("handF", "armF", 0f, -44f);
        f.Bone("weapon", "handF", 0f, 0f, 90f);
        f.Bone("handB", "armB", 0f, -44f);
        f.Bone("staff", "handB", 0f, 0f, 98f);
        f.Bone("cape", "body", -10f, 66f);
        f.Bone("padBB", "body", -34f, 56f);
        f.Bone("padFB", "body", 30f, 56f);
        f.Bone("glowB", "base", 0f, 110f);

        f.Attach("shadow", "base", ToiletParts.Shadow(70f));
        if (st.Glow) f.Attach("glow", "glowB", ToiletParts.Glow(Gold, 100f));
        if (lv >= 9) f.Attach("cape", "cape", CameraParts.Cape(st.Accent));
        if (st.Staff)
        {
            f.Attach("staffW", "staff", CameraParts.Staff(st.Accent));
            // Sits 210 along the staff, the centre of the orb drawn by CameraParts.Staff; move
            // both together.
            f.Bone("st1", "staff", 210f, 0f);
        }
        f.Attach("armB", "armB", CameraParts.Arm("armB", st.Main));
        if (lv >= 6) f.Attach("padB", "padBB", CameraParts.Pad("padB", st.Accent));
        f.Attach("legB", "legB", CameraParts.Leg("legB", st.Main));
        f.Attach("legF", "legF", CameraParts.Leg("legF", st.Main));
        f.Attach("torso", "body", CameraParts.Torso(st));
        // These bones must exist before the pods are attached. The front pod follows further down
        // under the same level test, so that it comes after the head.
        if (lv >= 8)
        {
            f.Bone("feibiao", "body", -26f, 76f);
            f.Bone("feibiao3", "body", 24f, 80f);
            f.Attach("podB", "feibiao", CameraParts.Pod("podB", st.Accent));
        }
        if (lv == 7) f.Attach("antenna", "head", CameraParts.Antenna(st.Accent));
        // The muzzle x returned here places the cap, flash and aim bones, so a new lens shape
        // moves them along.
        var lens = CameraParts.Lens(st, out float muzzleX);
        f.Attach("lens", "head", lens);
        f.Attach("head", "head", CameraParts.Casing("head", st));
        // Extra pictures for the one head slot; animations swap them by these names.
        foreach (var mood in new[] { "head_blink", "head_shout", "head_ko", "head_happy" })
            f.AddAttachment("head", mood, CameraParts.Casing(mood, st));
        // Lands on the centre of the telephoto's glass: at level 4 muzzleX is 106, so the bone is
        // at 100, and 29 is the tube's mid-height.
        f.Bone("t", "head", muzzleX - 6f, 29f);
        // Must match the "tele" test in CameraParts.Lens, or the cap would float off a short lens.
        if (lv == 4 || lv == 8 || lv >= 11) f.Attach("lensTip", "t", CameraParts.LensTip(st.Accent));
        if (st.Gem)
        {
            f.Bone("baoshi", "crown", 0f, 44f);
            f.Attach("gem", "baoshi", CameraParts.Gem());
        }
        if (st.Crown) f.Attach("crownS", "crown", CameraParts.Crown());
        if (lv >= 8) f.Attach("podF", "feibiao3", CameraParts.Pod("podF", st.Accent));
        f.Attach("armF", "armF", CameraParts.Arm("armF", st.Main));
        if (lv >= 6) f.Attach("padF", "padFB", CameraParts.Pad("padF", st.Accent));
        f.Bone("muzzle", "head", muzzleX + 4f, 29f);
        // Starts transparent; an animation has to raise its alpha to show the shot.
        f.Attach("flash", "muzzle", CameraParts.Flash(), color: Color.White.WithAlpha(0f));
        f.Bone("target2", "head", muzzleX + 4f, 29f);
        if (lv >= 8) f.Bone("feibiao2", "head", 52f, 58f);
        FigureBones.Complete(f, "head", muzzleX + 4f, 29f);
        UnitAnimations.AddAll(f, ranged: true, aimBone: "head", aimRest: 0f);
        return f.Data;
    }
}
