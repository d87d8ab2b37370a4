using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// The animation set every fighting figure plays: "idle" (breathing), "walk", "attack" (with the
/// "attack" event at the hit frame), "attack1" (a held battle stance), "attack2" (the aiming sweep: the
/// aiming bone points straight up at 0, straight ahead at half-way, straight down at the end), "die" and
/// "victory". Works on the shared rig names (root, hip, body, head, armF, armB, legF, legB, weapon, cape).
/// </summary>
internal static class UnitAnimations
{
    public const float AttackHitTime = 0.4f;
    public const float RangedHitTime = 0.3f;

    /// <summary>Adds every unit animation to the figure being built.</summary>
    /// <param name="f">The figure being built.</param>
    /// <param name="ranged">Whether the figure shoots (cameras) rather than lunges (toilets).</param>
    /// <param name="aimBone">The bone that points along the aim.</param>
    /// <param name="aimRest">Its rotation that points straight ahead.</param>
    /// <param name="armRest">The front arm's rotation at rest.</param>
    public static void AddAll(FigureBuilder f, bool ranged, string aimBone, float aimRest, float armRest = 15f)
    {
        Idle(f, armRest);
        Walk(f, armRest);
        if (ranged) RangedAttack(f, armRest);
        else MeleeAttack(f, armRest);
        Stance(f, ranged, armRest);
        AimSweep(f, aimBone, aimRest, ranged);
        Die(f);
        Victory(f, armRest);
    }

    private static void Idle(FigureBuilder f, float armRest)
    {
        var a = f.Anim("idle", 1.6f);
        a.Scale("body", 0f, 1f, 1f, 0.8f, 1.015f, 1.03f, 1.6f, 1f, 1f);
        a.Move("head", 0f, 0f, 0f, 0.8f, 0f, 3f, 1.6f, 0f, 0f);
        a.Rot("head", 0f, 0f, 0.8f, 2f, 1.6f, 0f);
        a.Rot("armF", 0f, armRest, 0.8f, armRest + 5f, 1.6f, armRest);
        a.Rot("armB", 0f, -armRest, 0.8f, -armRest - 5f, 1.6f, -armRest);
        a.Rot("cape", 0f, 0f, 0.8f, 4f, 1.6f, 0f);
        a.Scale("glow", 0f, 1f, 1f, 0.8f, 1.08f, 1.08f, 1.6f, 1f, 1f);
        a.Curve = CurveKind.Stepped;
        a.Show("head", (0f, "head"), (1.25f, "head_blink"), (1.37f, "head"));
        a.Done();
    }

    private static void Walk(FigureBuilder f, float armRest)
    {
        var a = f.Anim("walk", 0.8f);
        a.Rot("legF", 0f, 28f, 0.4f, -28f, 0.8f, 28f);
        a.Rot("legB", 0f, -28f, 0.4f, 28f, 0.8f, -28f);
        a.Move("hip", 0f, 0f, 0f, 0.2f, 0f, 7f, 0.4f, 0f, 0f, 0.6f, 0f, 7f, 0.8f, 0f, 0f);
        a.Rot("body", 0f, -5f, 0.2f, -7f, 0.4f, -5f, 0.6f, -7f, 0.8f, -5f);
        a.Rot("armF", 0f, armRest - 20f, 0.4f, armRest + 30f, 0.8f, armRest - 20f);
        a.Rot("armB", 0f, -armRest + 25f, 0.4f, -armRest - 25f, 0.8f, -armRest + 25f);
        a.Rot("head", 0f, 3f, 0.4f, -2f, 0.8f, 3f);
        a.Rot("cape", 0f, 12f, 0.4f, 18f, 0.8f, 12f);
        a.Done();
    }

    private static void MeleeAttack(FigureBuilder f, float armRest)
    {
        var a = f.Anim("attack", 0.8f);
        float hit = AttackHitTime;
        a.Rot("armF", 0f, armRest, 0.25f, 165f, hit, 40f, 0.55f, 30f, 0.8f, armRest);
        a.Rot("weapon", 0f, 0f, 0.25f, 40f, hit, -70f, 0.55f, -55f, 0.8f, 0f);
        a.Rot("body", 0f, 0f, 0.25f, 9f, hit, -12f, 0.55f, -10f, 0.8f, 0f);
        a.Move("hip", 0f, 0f, 0f, 0.25f, -10f, 4f, hit, 26f, 0f, 0.55f, 22f, 0f, 0.8f, 0f, 0f);
        a.Rot("armB", 0f, -armRest, 0.25f, -40f, hit, 20f, 0.8f, -armRest);
        a.Rot("head", 0f, 0f, 0.25f, 8f, hit, -8f, 0.8f, 0f);
        a.Rot("legF", 0f, 0f, 0.25f, -10f, hit, 25f, 0.8f, 0f);
        a.Rot("legB", 0f, 0f, 0.25f, 10f, hit, -20f, 0.8f, 0f);
        a.Scale("splash", 0f, 0.3f, 0.3f, hit, 0.4f, 0.4f, 0.6f, 1.3f, 1.3f);
        a.Alpha("splash", 0f, 0f, hit - 0.01f, 0f, hit, 1f, 0.62f, 0f);
        a.Curve = CurveKind.Stepped;
        a.Show("head", (0f, "head"), (0.2f, "head_shout"), (0.6f, "head"));
        a.Event(hit, "attack");
        a.Done();
    }

    private static void RangedAttack(FigureBuilder f, float armRest)
    {
        var a = f.Anim("attack", 0.7f);
        float hit = RangedHitTime;
        a.Rot("armF", 0f, armRest, 0.15f, 80f, hit, 88f, 0.5f, 80f, 0.7f, armRest);
        a.Move("head", 0f, 0f, 0f, 0.2f, 4f, 0f, hit, -9f, 2f, 0.45f, 0f, 0f, 0.7f, 0f, 0f);
        a.Rot("head", 0f, 0f, 0.2f, -3f, hit, 7f, 0.5f, 0f, 0.7f, 0f);
        a.Rot("body", 0f, 0f, hit, 4f, 0.7f, 0f);
        a.Scale("flash", 0f, 0.3f, 0.3f, hit, 0.5f, 0.5f, hit + 0.1f, 1.25f, 1.25f);
        a.Alpha("flash", 0f, 0f, hit - 0.01f, 0f, hit, 1f, hit + 0.14f, 0f);
        a.Event(hit, "attack");
        a.Done();
    }

    private static void Stance(FigureBuilder f, bool ranged, float armRest)
    {
        var a = f.Anim("attack1", 0.8f);
        if (ranged)
        {
            a.Rot("armF", 0f, 120f, 0.4f, 130f, 0.8f, 120f);
            a.Rot("armB", 0f, -120f, 0.4f, -130f, 0.8f, -120f);
            a.Rot("head", 0f, 14f, 0.4f, 18f, 0.8f, 14f);
        }
        else
        {
            a.Rot("armF", 0f, 45f, 0.4f, 55f, 0.8f, 45f);
            a.Rot("weapon", 0f, -30f, 0.4f, -24f, 0.8f, -30f);
            a.Rot("armB", 0f, 30f, 0.4f, 40f, 0.8f, 30f);
            a.Rot("legF", 0f, 14f, 0.8f, 14f);
            a.Rot("legB", 0f, -14f, 0.8f, -14f);
        }
        a.Move("hip", 0f, 0f, -4f, 0.4f, 0f, -7f, 0.8f, 0f, -4f);
        a.Scale("body", 0f, 1f, 1f, 0.4f, 1.03f, 0.98f, 0.8f, 1f, 1f);
        a.Done();
    }

    /// <summary>The aiming sweep: linear, so a fraction p of the animation points at 90° − 180°·p.</summary>
    private static void AimSweep(FigureBuilder f, string aimBone, float rest, bool ranged)
    {
        var a = f.Anim("attack2", 1f);
        a.Curve = CurveKind.Linear;
        a.Rot(aimBone, 0f, rest + 90f, 0.5f, rest, 1f, rest - 90f);
        if (ranged && aimBone != "armF") a.Rot("armF", 0f, 170f, 0.5f, 90f, 1f, 10f);
        a.Done();
    }

    private static void Die(FigureBuilder f)
    {
        var a = f.Anim("die", 1.2f);
        a.Move("hip", 0f, 0f, 0f, 0.15f, 0f, 22f, 0.45f, 0f, 0f);
        a.Rot("root", 0f, 0f, 0.15f, -6f, 0.6f, 82f, 0.7f, 76f, 0.8f, 80f);
        a.Move("root", 0f, 0f, 0f, 0.6f, -18f, -8f);
        a.Rot("head", 0f, 0f, 0.15f, 18f, 0.6f, -10f);
        a.Rot("armF", 0f, 15f, 0.15f, 150f, 0.6f, 100f);
        a.Rot("armB", 0f, -15f, 0.15f, -150f, 0.6f, -100f);
        a.Rot("legF", 0f, 0f, 0.6f, 30f);
        foreach (var slot in f.Data.Slots)
        {
            if (slot.Name is "flash" or "splash") continue;
            a.Alpha(slot.Name, 0f, slot.Color.A, 0.75f, slot.Color.A, 1.2f, 0f);
        }
        a.Curve = CurveKind.Stepped;
        a.Show("head", (0f, "head"), (0.15f, "head_ko"));
        a.Done();
    }

    private static void Victory(FigureBuilder f, float armRest)
    {
        var a = f.Anim("victory", 1f);
        a.Move("hip", 0f, 0f, 0f, 0.3f, 0f, 34f, 0.6f, 0f, 0f);
        a.Scale("body", 0f, 1f, 1f, 0.3f, 0.96f, 1.05f, 0.62f, 1.08f, 0.92f, 0.8f, 1f, 1f);
        a.Rot("armF", 0f, armRest, 0.3f, 165f, 0.6f, 150f, 1f, armRest);
        a.Rot("armB", 0f, -armRest, 0.3f, -165f, 0.6f, -150f, 1f, -armRest);
        a.Rot("weapon", 0f, 0f, 0.3f, 30f, 1f, 0f);
        a.Rot("head", 0f, 0f, 0.3f, 10f, 0.6f, -4f, 1f, 0f);
        a.Rot("legF", 0f, 0f, 0.3f, 20f, 0.6f, 0f);
        a.Rot("legB", 0f, 0f, 0.3f, -20f, 0.6f, 0f);
        a.Curve = CurveKind.Stepped;
        a.Show("head", (0f, "head_happy"));
        a.Done();
    }

    /// <summary>A dim version of a colour for slots that start hidden by alpha.</summary>
    public static Color Hidden(Color c) => c.WithAlpha(0f);
}
