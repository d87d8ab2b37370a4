/*
 * Checks the arithmetic of the wheel without any randomness: the caller hands WheelDraw.Pick its
 * uniform number, so a sweep over evenly spaced numbers measures the exact share of a slot. The
 * slot picked then determines the angle from TargetAngle, and Ease maps elapsed time to the part
 * of the turn already made.
 */
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Tests.Rules;

/// <summary>The wheel's weighted draw and its turn.</summary>
public sealed class WheelDrawTests
{
    private static readonly int[] Weights = { 25, 15, 18, 10, 8, 8, 3, 5 };

    // Each slot's share of a fine sweep of the uniform draw.
    private static double[] Shares(bool free)
    {
        // The weights add up to 92, so 92000 steps give 1000 samples per unit of weight: slot 0
        // gets 25000. The half step keeps the samples off the boundaries between slots. A changed
        // weight table needs a matching step count to stay this exact.
        const int steps = 92000;
        var counts = new double[Weights.Length];
        for (int k = 0; k < steps; k++) counts[WheelDraw.Pick(Weights, (k + 0.5) / steps, free)]++;
        return counts.Select(c => c / steps).ToArray();
    }

    [Fact]
    public void Paid_spins_follow_the_weights()
    {
        double total = Weights.Sum();
        var shares = Shares(false);
        for (int i = 0; i < Weights.Length; i++) Assert.Equal(Weights[i] / total, shares[i], 3);
    }

    [Fact]
    public void A_free_spin_never_lands_on_the_first_slot_whose_share_goes_to_the_last()
    {
        double total = Weights.Sum();
        var shares = Shares(true);
        Assert.Equal(0, shares[0]);
        // The last slot takes over the first one's weight: (5 + 25) / 92, about 0.326, while the
        // slots between keep their paid share.
        Assert.Equal((Weights[7] + Weights[0]) / total, shares[7], 3);
        for (int i = 1; i < 7; i++) Assert.Equal(Weights[i] / total, shares[i], 3);
    }

    [Theory]
    [InlineData(4, 0, 1440f)]
    [InlineData(4, 3, 1305f)]
    [InlineData(7, 7, 2205f)]
    public void The_turn_ends_with_the_drawn_slot_under_the_pointer(int laps, int slot, float angle)
    {
        // A slot spans 45 degrees and is taken back from the full laps: 4 * 360 - 3 * 45 = 1305.
        Assert.Equal(angle, WheelDraw.TargetAngle(laps, slot));
        Assert.Equal(0f, (angle + WheelDraw.SlotDegrees * slot) % 360f);
    }

    [Fact]
    public void The_easing_starts_at_rest_ends_on_the_target_and_never_turns_back()
    {
        Assert.Equal(0f, WheelDraw.Ease(0f));
        Assert.Equal(1f, WheelDraw.Ease(1f));
        // Time past the end is held at 1, so a late frame cannot turn the wheel beyond its target.
        Assert.Equal(1f, WheelDraw.Ease(1.3f));
        float last = 0f;
        for (int k = 1; k <= 100; k++)
        {
            float v = WheelDraw.Ease(k / 100f);
            Assert.True(v >= last);
            last = v;
        }
    }

    [Fact]
    public void A_wheel_without_weights_chooses_nothing_and_all_zero_weights_fall_to_the_last_slot()
    {
        // The result -1 is not a valid index, so a caller must test for it before looking up a
        // prize.
        Assert.Equal(-1, WheelDraw.Pick(Array.Empty<int>(), 0.5, false));
        Assert.Equal(2, WheelDraw.Pick(new[] { 0, 0, 0 }, 0.5, false));
    }
}
