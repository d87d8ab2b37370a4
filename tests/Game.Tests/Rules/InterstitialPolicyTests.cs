/*
 * Pins when an interstitial is asked for and when it may open. AfterMerge counts merges in a
 * number the caller keeps and passes by reference. InterstitialGate runs a request at once while
 * nothing covers the screen; otherwise it holds one request until the last cover is lifted by
 * Uncover, or drops it when the cover is removed by Withdraw.
 */
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Rules;

public sealed class InterstitialPolicyTests
{
    [Theory]
    [InlineData("every third merge from level 3 asks", 3, false, new[] { false, false, true, false, false, true })]
    [InlineData("merges below level 3 do not count", 2, false, new[] { false, false, false, false })]
    [InlineData("a new highest level opens its own screen and does not count", 7, true, new[] { false, false, false })]
    public void Merges_ask_for_an_interstitial_every_third_counted_one(string what, int level, bool newHighest, bool[] asks)
    {
        int count = 0;
        // The calls share one counter, and ToArray runs them once and in order; going through the
        // query a second time would count on.
        var got = asks.Select(_ => InterstitialPolicy.AfterMerge(newHighest, level, ref count)).ToArray();
        Assert.True(asks.SequenceEqual(got), what);
    }

    [Fact]
    public void A_request_made_over_a_celebration_waits_until_the_last_one_closes_and_then_opens_once()
    {
        var policy = new InterstitialGate();
        var opened = new List<string>();
        // The gate tells celebrations apart by the object given, so plain objects will do.
        object newUnit = new(), rewards = new();

        policy.Request(() => opened.Add("free"));
        Assert.Equal(["free"], opened);

        policy.Cover(newUnit);
        policy.Cover(rewards);
        policy.Request(() => opened.Add("first"));
        // Only one request waits: the first stays and this one is dropped.
        policy.Request(() => opened.Add("second"));
        policy.Uncover(newUnit);
        Assert.Equal(["free"], opened);
        Assert.True(policy.HasWaiting);

        policy.Uncover(rewards);
        // Lifting the same cover twice must not open the request again.
        policy.Uncover(rewards);
        Assert.Equal(["free", "first"], opened);
        Assert.False(policy.Covered || policy.HasWaiting);
    }

    [Fact]
    public void A_celebration_torn_down_with_its_scene_drops_the_waiting_request()
    {
        var policy = new InterstitialGate();
        var opened = new List<string>();
        object screen = new();
        policy.Cover(screen);
        policy.Request(() => opened.Add("card"));

        policy.Withdraw(screen);
        // This opens at once, which shows that Withdraw removed the cover and that "card" did not
        // wait on.
        policy.Request(() => opened.Add("later"));

        Assert.Equal(["later"], opened);
    }
}
