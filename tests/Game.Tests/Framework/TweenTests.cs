/*
 * Checks the easing functions of Tween against known values. A table maps a name to each curve
 * under one shared four-argument signature, and the theories take names from it and look the
 * function up again. A curve added to the table is therefore covered by the end-point test at
 * once, and by the halfway test if its name ends in "easeInOut"; values in between need a row of
 * their own. The facts call Tween directly where overshoot, amplitude, period or negative time
 * matter.
 */
using PorcelainWars.Game.Framework.Utils;


namespace PorcelainWars.Game.Tests.Framework;

public sealed class TweenTests
{
    /// <summary>
    /// The third argument is the change, not the end value: begin 2 with change -0.5 ends at 1.5.
    /// </summary>
    private delegate float Curve(float time, float nBegin, float nChange, float nDuration);

    /// <summary>
    /// Back and Elastic take further arguments that the delegate cannot pass, so lambdas fix them
    /// at 0, which selects the default overshoot, amplitude and period.
    /// </summary>
    private static readonly Dictionary<string, Curve> Curves = new()
    {
        ["Linear"] = Tween.Linear,
        ["Quad.easeIn"] = Tween.Quad.easeIn,
        ["Quad.easeOut"] = Tween.Quad.easeOut,
        ["Quad.easeInOut"] = Tween.Quad.easeInOut,
        ["Cubic.easeIn"] = Tween.Cubic.easeIn,
        ["Cubic.easeOut"] = Tween.Cubic.easeOut,
        ["Cubic.easeInOut"] = Tween.Cubic.easeInOut,
        ["Quart.easeIn"] = Tween.Quart.easeIn,
        ["Quart.easeOut"] = Tween.Quart.easeOut,
        ["Quart.easeInOut"] = Tween.Quart.easeInOut,
        ["Quint.easeIn"] = Tween.Quint.easeIn,
        ["Quint.easeOut"] = Tween.Quint.easeOut,
        ["Quint.easeInOut"] = Tween.Quint.easeInOut,
        ["Sine.easeIn"] = Tween.Sine.easeIn,
        ["Sine.easeOut"] = Tween.Sine.easeOut,
        ["Sine.easeInOut"] = Tween.Sine.easeInOut,
        ["Expo.easeIn"] = Tween.Expo.easeIn,
        ["Expo.easeOut"] = Tween.Expo.easeOut,
        ["Expo.easeInOut"] = Tween.Expo.easeInOut,
        ["Circ.easeIn"] = Tween.Circ.easeIn,
        ["Circ.easeOut"] = Tween.Circ.easeOut,
        ["Circ.easeInOut"] = Tween.Circ.easeInOut,
        ["Back.easeIn"] = (t, b, c, d) => Tween.Back.easeIn(t, b, c, d, 0f),
        ["Back.easeOut"] = (t, b, c, d) => Tween.Back.easeOut(t, b, c, d, 0f),
        ["Back.easeInOut"] = (t, b, c, d) => Tween.Back.easeInOut(t, b, c, d, 0f),
        ["Elastic.easeIn"] = (t, b, c, d) => Tween.Elastic.easeIn(t, b, c, d, 0f, 0f),
        ["Elastic.easeOut"] = (t, b, c, d) => Tween.Elastic.easeOut(t, b, c, d, 0f, 0f),
        ["Elastic.easeInOut"] = (t, b, c, d) => Tween.Elastic.easeInOut(t, b, c, d, 0f, 0f),
        ["Bounce.easeIn"] = Tween.Bounce.easeIn,
        ["Bounce.easeOut"] = Tween.Bounce.easeOut,
        ["Bounce.easeInOut"] = Tween.Bounce.easeInOut,
    };

    /// <summary>
    /// The theories receive names instead of delegates because the test runner can serialise
    /// strings and list each curve as its own case.
    /// </summary>
    public static TheoryData<string> CurveNames() => new(Curves.Keys);

    [Theory]
    [MemberData(nameof(CurveNames))]
    public void Every_curve_starts_at_the_begin_and_ends_at_begin_plus_change_and_holds_there(string curve)
    {
        var f = Curves[curve];

        // A falling change and a duration other than 1 expose a curve that mistakes change for the
        // end value or forgets to divide by the duration.
        Assert.Equal(2f, f(0f, 2f, -0.5f, 0.8f), 4);
        Assert.Equal(1.5f, f(0.8f, 2f, -0.5f, 0.8f), 4);
        // Time past the duration has to be capped: uncapped, Linear would give 2 - 0.5 * (5 / 0.8)
        // = -1.125 here instead of 1.5.
        Assert.Equal(1.5f, f(5f, 2f, -0.5f, 0.8f), 4);
    }

    /// <summary>
    /// Linear joins the in-out curves because it too is symmetric about its middle; a pure ease-in
    /// or ease-out is not.
    /// </summary>
    public static TheoryData<string> SymmetricCurveNames() =>
        new(Curves.Keys.Where(name => name == "Linear" || name.EndsWith("easeInOut", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(SymmetricCurveNames))]
    public void Every_in_out_curve_passes_the_middle_halfway(string curve)
    {
        // Time 1 of 2 is half way, so the value is 10 + 10 / 2 = 15.
        Assert.Equal(15f, Curves[curve](1f, 10f, 10f, 2f), 3);
    }

    /// <summary>
    /// With begin 0, change 1 and duration 1, time is the progress and the result the eased
    /// fraction. Quad.easeInOut gives 2 * 0.25² = 0.125 at a quarter and 1 - 0.125 at three
    /// quarters. Bounce.easeIn mirrors easeOut, 1 - 0.765625 = 0.234375, and Bounce.easeInOut at a
    /// quarter is half of that.
    /// </summary>
    [Theory]
    [InlineData("Linear", 0.25f, 0.25f)]
    [InlineData("Quad.easeIn", 0.5f, 0.25f)]
    [InlineData("Quad.easeOut", 0.5f, 0.75f)]
    [InlineData("Quad.easeInOut", 0.25f, 0.125f)]
    [InlineData("Quad.easeInOut", 0.75f, 0.875f)]
    [InlineData("Cubic.easeIn", 0.5f, 0.125f)]
    [InlineData("Cubic.easeOut", 0.5f, 0.875f)]
    [InlineData("Quart.easeIn", 0.5f, 0.0625f)]
    [InlineData("Quart.easeOut", 0.5f, 0.9375f)]
    [InlineData("Quint.easeIn", 0.5f, 0.03125f)]
    [InlineData("Quint.easeInOut", 0.75f, 0.984375f)]
    [InlineData("Sine.easeIn", 0.5f, 0.29289323f)]
    [InlineData("Sine.easeOut", 0.5f, 0.70710677f)]
    [InlineData("Expo.easeIn", 0.5f, 0.03125f)]
    [InlineData("Expo.easeOut", 0.5f, 0.96875f)]
    [InlineData("Expo.easeInOut", 0.25f, 0.015625f)]
    [InlineData("Circ.easeIn", 0.6f, 0.2f)]
    [InlineData("Circ.easeOut", 0.4f, 0.8f)]
    [InlineData("Circ.easeInOut", 0.8f, 0.95825756f)]
    [InlineData("Bounce.easeOut", 0.25f, 0.47265625f)]
    [InlineData("Bounce.easeOut", 0.5f, 0.765625f)]
    [InlineData("Bounce.easeIn", 0.5f, 0.234375f)]
    [InlineData("Bounce.easeInOut", 0.25f, 0.1171875f)]
    public void Curves_follow_their_equations_between_the_ends(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curves[curve](time, 0f, 1f, 1f), 4);
    }

    [Fact]
    public void Back_in_with_default_overshoot_dips_below_the_begin_early()
    {
        float early = Tween.Back.easeIn(0.2f, 1f, 1f, 1f, 0f);

        Assert.True(early < 1f, $"expected a dip below 1, got {early}");
        // The equation is t² * ((s + 1) * t - s) with s = 1.70158; at t = 0.2 it gives about
        // -0.046, so the value is near 0.954.
        Assert.Equal(1f + 0.04f * (2.70158f * 0.2f - 1.70158f), early, 5);
        // An overshoot of 0 means the default, so it cannot be used to ask for a curve without
        // overshoot.
        Assert.Equal(early, Tween.Back.easeIn(0.2f, 1f, 1f, 1f, 1.70158f), 6);
        Assert.True(Tween.Back.easeOut(0.8f, 0f, 1f, 1f) > 1f);
    }

    [Fact]
    public void Elastic_in_without_amplitude_or_period_swings_around_the_begin_and_ends_exactly()
    {
        // Both ends are compared without tolerance, so they must be returned as they are: the
        // swing formula at time 0 would leave a remainder of about 0.0002.
        Assert.Equal(3f, Tween.Elastic.easeIn(0f, 3f, -0.5f, 1f, 0f, 0f));
        Assert.Equal(2.5f, Tween.Elastic.easeIn(1f, 3f, -0.5f, 1f, 0f, 0f));
        // With no amplitude the swing takes the change as amplitude, a quarter period as phase and 0.3 of
        // the duration as period.
        float w = -0.1f, p = 0.3f, s = p / 4f;
        // Here w is the progress less 1, 0.9 - 1. The power is 2^-1 = 0.5 and the sine 0.5, so the
        // value is 3 + 0.5 * 0.5 * 0.5 = 3.125, above the begin although the change is negative.
        float expected = -(-0.5f * MathF.Pow(2f, 10f * w) * MathF.Sin((w - s) * 2f * MathF.PI / p)) + 3f;
        Assert.Equal(expected, Tween.Elastic.easeIn(0.9f, 3f, -0.5f, 1f, 0f, 0f), 5);
    }

    [Fact]
    public void Elastic_out_with_a_large_amplitude_overshoots_more_than_the_default()
    {
        float peakDefault = 0f, peakWide = 0f;
        // Sampling in steps of 0.01 finds the peaks only roughly, which is enough because they are
        // compared with 1 and with each other, not with exact values.
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            peakDefault = MathF.Max(peakDefault, Tween.Elastic.easeOut(t, 0f, 1f, 1f));
            peakWide = MathF.Max(peakWide, Tween.Elastic.easeOut(t, 0f, 1f, 1f, 2f, 0f));
        }

        Assert.True(peakDefault > 1f);
        Assert.True(peakWide > peakDefault, $"amplitude 2 peaked at {peakWide}, default at {peakDefault}");
    }

    [Fact]
    public void A_negative_time_is_not_raised_to_zero()
    {
        // Time is capped at the duration but has no lower bound, so a caller passing -0.5 gets a
        // value from before the begin.
        Assert.Equal(-0.5f, Tween.Linear(-0.5f, 0f, 1f, 1f));
        Assert.Equal(-1f, Tween.GetTime(-1f, 2f));
        Assert.Equal(2f, Tween.GetTime(3f, 2f));
    }
}
