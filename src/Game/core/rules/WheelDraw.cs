namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The lucky wheel's draw and turn. Slots are chosen by weight; the day's free spin never stops on the
/// first slot, whose share goes to the last. The wheel turns whole laps and then back by 45 degrees per
/// slot, so the chosen slot ends under the pointer where the first slot started.
/// </summary>
public static class WheelDraw
{
    /// <summary>Degrees between two slots of the eight-slot wheel.</summary>
    public const float SlotDegrees = 45f;

    /// <summary>Gems a spin costs once the day's free spin is used.</summary>
    public const int SpinPrice = 25;

    /// <summary>The slot a uniform draw <paramref name="u"/> in [0, 1) chooses; -1 without slots.</summary>
    public static int Pick(IReadOnlyList<int> weights, double u, bool free)
    {
        if (weights.Count == 0) return -1;
        double total = 0;
        foreach (int w in weights) total += Math.Max(0, w);
        double t = u * total + (free ? Math.Max(0, weights[0]) : 0);
        double run = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            run += Math.Max(0, weights[i]);
            if (run > t) return i;
        }
        return weights.Count - 1;
    }

    /// <summary>The angle the wheel turns through to bring slot <paramref name="slot"/> under the pointer after <paramref name="laps"/> laps.</summary>
    public static float TargetAngle(int laps, int slot) => 360f * laps - SlotDegrees * slot;

    /// <summary>The wheel's easing: fast at first, slowing to a stop (progress 0..1 to a fraction 0..1 of the turn).</summary>
    public static float Ease(float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        float rest = 1f - p;
        return 1f - rest * rest * rest * rest;
    }
}
