/*
 * Adds two clips to a figure that already has the hip, body, head, arm, glow and flash names used
 * here, as CameraFigure sets them up. Both drive the same arms and flash, so the channel can carry
 * on from the strike.
 */
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// The spell of a caster: "skill" (once: gather, rise, strike with the "atk" event, settle and end with
/// "over") and "skill2" (a looping channel while the spell's bolts fly from bone "point").
/// </summary>
internal static class CasterAnimations
{
    /// <summary>
    /// The strike poses, the flash and the "atk" event all share this time, so moving it keeps
    /// picture and event together.
    /// </summary>
    public const float AtkTime = 1.0f;
    public const float OverTime = 1.5f;

    public static void Add(FigureBuilder f, int skill)
    {
        var a = f.Anim("skill", OverTime);
        a.Move("hip", 0f, 0f, 0f, 0.3f, 0f, -14f, 0.7f, 0f, 26f, AtkTime, 10f, -6f, 1.25f, 0f, 0f, OverTime, 0f, 0f);
        a.Scale("body", 0f, 1f, 1f, 0.3f, 1.08f, 0.92f, 0.7f, 0.95f, 1.07f, AtkTime, 1.1f, 0.9f, 1.3f, 1f, 1f);
        // Skill 1 brings the arms down to 30 degrees; other skills stop at 95, the pose where
        // "skill2" begins.
        a.Rot("armF", 0f, 15f, 0.3f, -30f, 0.7f, 175f, AtkTime, skill == 1 ? 30f : 95f, OverTime, 15f);
        a.Rot("armB", 0f, -15f, 0.3f, 30f, 0.7f, -175f, AtkTime, skill == 1 ? -30f : -95f, OverTime, -15f);
        a.Rot("head", 0f, 0f, 0.3f, -10f, 0.7f, 16f, AtkTime, -6f, OverTime, 0f);
        a.Rot("body", 0f, 0f, 0.7f, 6f, AtkTime, -10f, OverTime, 0f);
        a.Scale("glowB", 0f, 1f, 1f, 0.7f, 1.4f, 1.4f, AtkTime, 1.8f, 1.8f, OverTime, 1f, 1f);
        a.Scale("flash", 0f, 0.2f, 0.2f, AtkTime, 1.2f, 1.2f, AtkTime + 0.2f, 2.2f, 2.2f);
        a.Alpha("flash", 0f, 0f, AtkTime - 0.01f, 0f, AtkTime, 1f, AtkTime + 0.3f, 0f);
        // Set after the motion tracks, so only the face switches in steps.
        a.Curve = CurveKind.Stepped;
        a.Show("head", (0f, "head"), (0.6f, "head_shout"), (1.3f, "head"));
        a.Event(AtkTime, "atk");
        a.Event(OverTime, "over");
        a.Done();

        var c = f.Anim("skill2", 0.6f);
        // Ends on its starting angle, so the loop is seamless.
        c.Rot("armF", 0f, 95f, 0.3f, 105f, 0.6f, 95f);
        c.Rot("armB", 0f, -95f, 0.3f, -105f, 0.6f, -95f);
        c.Move("body", 0f, 0f, 0f, 0.15f, 2f, 1f, 0.3f, 0f, 0f, 0.45f, -2f, 1f, 0.6f, 0f, 0f);
        c.Scale("glowB", 0f, 1.3f, 1.3f, 0.3f, 1.5f, 1.5f, 0.6f, 1.3f, 1.3f);
        c.Scale("flash", 0f, 0.6f, 0.6f, 0.3f, 0.8f, 0.8f, 0.6f, 0.6f, 0.6f);
        c.Alpha("flash", 0f, 0.7f, 0.3f, 1f, 0.6f, 0.7f);
        c.Curve = CurveKind.Stepped;
        c.Show("head", (0f, "head_shout"));
        c.Done();
    }
}
