/*
 * Checks the effects that carry a reward to its counter, and the rolling strip. Flying icons and
 * stars are instantiated from their registered templates on a top canvas, and the constructor
 * gives the host one widget as both coin and gem counter for them to aim at. Show starts a flight
 * and takes a callback; the tests run time up to just before and just after the expected landing
 * to see when that callback fires. The strip needs no host and is judged by the positions of its
 * copies.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class RewardEffectTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly Canvas _top;

    public RewardEffectTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        _top = Canvas.Create("topUICanvas", 100);
        var target = new GameObject("Counter", UiCanvas.Transform, true);
        target.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(100f, -100f), new Vector2(80f, 80f));
        _host.CacheCoinRectTransform = target.RectTransform;
        _host.CacheGemRectTransform = target.RectTransform;
        ScreenTemplates.Register();
        Host.Step();
    }

    /// <summary>
    /// Sets the bounds of the random icon count. The upper one is exclusive, so 8 and 9 give
    /// exactly 8 icons, and a test can count on the number.
    /// </summary>
    private FlyCoin MakeFlyCoin(int min, int max)
    {
        var go = AssetPackage.LoadAndInstantiate(EffectTemplates.FlyCoinPath, true, _top.Transform)!;
        var fly = go.GetComponent<FlyCoin>()!;
        fly.minRandomCount = min;
        fly.maxRandomCount = max;
        return fly;
    }

    /// <summary>
    /// Counts the active direct children; icons back in the pool are inactive and so drop out.
    /// </summary>
    private int ActiveIcons(FlyCoin fly)
    {
        int n = 0;
        for (int i = 0; i < fly.Transform.ChildCount; i++) if (fly.Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void An_unknown_icon_kind_pays_at_once_and_shows_nothing()
    {
        var fly = MakeFlyCoin(8, 13);
        int paid = 0;
        fly.Show(5, () => paid++);
        // No step has run since Show, so the callback was called inside it.
        Assert.Equal(1, paid);
        Assert.Equal(0, ActiveIcons(fly));
    }

    [Fact]
    public void Icons_burst_out_fly_into_the_counter_and_the_reward_is_paid_when_they_land()
    {
        var fly = MakeFlyCoin(8, 9);
        int paid = 0;
        fly.Show(0, () => paid++);
        Host.RunSeconds(0.6f);
        Assert.Equal(8, ActiveIcons(fly));
        Assert.Equal(0, paid);
        Host.RunSeconds(0.8f);
        // The reward is paid once for the whole flight, not once for each of the eight icons.
        Assert.Equal(1, paid);
        Assert.Equal(0, ActiveIcons(fly));
        Assert.Equal(8, fly.pool.Count);
    }

    [Fact]
    public void With_no_icons_the_reward_is_still_paid_after_the_usual_flight_time()
    {
        var fly = MakeFlyCoin(0, 0);
        int paid = 0;
        fly.Show(1, () => paid++);
        Host.RunSeconds(1.1f);
        // With no icon to land, the payment still waits: it comes between 1.1 s and 1.4 s after
        // Show.
        Assert.Equal(0, paid);
        Host.RunSeconds(0.3f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Deactivating_the_effect_during_a_flight_returns_every_icon_to_the_pool()
    {
        var fly = MakeFlyCoin(6, 7);
        fly.Show(0, null);
        fly.Show(1, null);
        Host.RunSeconds(0.3f);
        // Two overlapping flights of six icons each; both must be cleared when the object is
        // switched off.
        Assert.Equal(12, ActiveIcons(fly));
        fly.GameObject.SetActive(false);
        Assert.Equal(12, fly.pool.Count);
        Assert.Equal(0, ActiveIcons(fly));
    }

    [Fact]
    public void A_star_with_equal_start_and_end_still_curves_through_its_control_points_and_bursts_at_the_end()
    {
        var go = AssetPackage.LoadAndInstantiate(EffectTemplates.FlyStarPath, true, _top.Transform)!;
        var star = go.GetComponent<FlyStar>()!;
        Host.Step();
        var at = new Vector3(100f, 100f, 0f);
        // A straight path between equal points would never leave the spot, so a midpoint over 50
        // units away shows that the control points do not depend on the distance.
        Assert.True(Vector3.Distance(star.PathPoint(at, at, 0.5f), at) > 50f);
        Assert.Equal(at, star.PathPoint(at, at, 1f));

        bool landed = false;
        star.Show(at, at, () => landed = true);
        Host.RunSeconds(1.9f);
        Assert.False(landed);
        // The flight ends between 1.9 s and 2.1 s after Show.
        Host.RunSeconds(0.2f);
        Assert.True(landed);
        Assert.Contains(Enumerable.Range(0, go.Transform.ChildCount), i => go.Transform.GetChild(i).Name == "BoomStar");
    }

    [Fact]
    public void A_rolling_strip_covers_its_parent_and_the_head_wraps_when_it_leaves_on_the_left()
    {
        var strip = new GameObject("Strip", UiCanvas.Transform, true);
        strip.RectTransform!.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000f, 100f));
        var cell = new Template("Cell", go => go.RectTransform!.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 100f)), true);
        var roller = new GameObject("Roller", strip.Transform, true);
        roller.RectTransform!.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000f, 100f));
        var first = cell.Instantiate(roller.Transform);
        var roll = roller.AddComponent<RollImg>();
        roll.rollRt = first.RectTransform;
        roll.speed = 600f;
        Host.Step();
        // Four cells of 300 are needed to cover 1000, and a fifth keeps the strip covered while
        // one leaves on the left.
        Assert.Equal(5, roll.rollObjs.Count);
        var xs = roll.rollObjs.Select(r => r.LocalPosition.X).OrderBy(x => x).ToList();
        for (int i = 1; i < xs.Count; i++) Assert.Equal(300f, xs[i] - xs[i - 1], 2);

        Host.RunSeconds(0.6f);
        // At 600 units a second the strip has moved 360, more than one cell of 300, so the head
        // must have changed.
        Assert.NotEqual(0, roll.headIndex);
        xs = roll.rollObjs.Select(r => r.LocalPosition.X).OrderBy(x => x).ToList();
        // A copy may overshoot its own width by one step before it wraps: 600 / 60 = 10 units,
        // plus 1 for rounding.
        Assert.True(xs[0] >= -300f - 11f, $"leftmost copy at {xs[0]}");
        Assert.True(xs[^1] + 300f >= 1000f, $"rightmost copy ends at {xs[^1] + 300f}");
    }
}
