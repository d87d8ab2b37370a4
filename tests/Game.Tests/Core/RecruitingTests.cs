/*
 * Drives recruiting through purchase events (NewCameraHero, NewToiletHero) or through
 * AddHero2Stage, then reads the outcome from gold, buy counters, free slots and the last toast.
 * Hooks such as the star flight, the bubble factory and the advertisement SDK are replaced in the
 * callback given to the harness, before the game uses them. The slot counts rest on a board of 15
 * slots that starts with one unit, so 14 are free.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Harness;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Core;

/// <summary>Prices, gold and free purchases, advertisement grants, the hot offer and the hero bubble.</summary>
public sealed class RecruitingTests
{
    // Level 1 of the shipped price table: buyRate 5, buyCoefficient 5; level 2: 5.06 and 5.06.

    private static GameHarness Game(Action? beforeBoot = null) => new(beforeBoot);

    [Fact]
    public void Prices_grow_with_the_paid_purchases_of_the_family_and_the_level_part_resets_with_the_level()
    {
        using var game = Game();
        var main = game.Main;
        Assert.Equal(10, main.GetHeroPrice(HeroType.Toilet));
        Assert.Equal(10, main.GetHeroPrice(HeroType.Camera));

        main.gold = 100;
        Fire.Event(GameEvent.NewToiletHero);
        Assert.Equal(90, main.gold);
        // One paid purchase moves the price from 10 to 5 × 4 + 5 × 1 = 25; the second term follows
        // the purchases made on this level, and the camera's price stays at 10 because counters
        // are kept per family.
        Assert.Equal(5 * 4 + 5 * 1, main.GetHeroPrice(HeroType.Toilet));
        Assert.Equal(10, main.GetHeroPrice(HeroType.Camera));
        Assert.Equal((1, 1), main.GetBuyCount(HeroType.Toilet));

        main.gameLevel = 2;
        // Setting gameLevel clears the level's counters of both families, so just the first term
        // is left in the next price.
        Assert.Equal(new[] { 0, 0 }, game.Data.stageBuyCount);
        // 5.06 × 4 = 20.24, charged as the button shows it: rounded up to whole gold.
        Assert.Equal(21, main.GetHeroPrice(HeroType.Toilet));
    }

    [Theory]
    [InlineData(HeroType.Camera)]
    [InlineData(HeroType.Toilet)]
    public void A_free_purchase_costs_nothing_and_leaves_the_counters_and_the_gold_alone(HeroType family)
    {
        using var game = Game();
        var main = game.Main;
        if (family == HeroType.Camera) game.Data.freeCamCount = 1;
        else game.Data.freeToiletCount = 1;
        // Three gold is below the normal price of 10, so the purchase can go through only as a
        // free one.
        main.gold = 3;
        Assert.Equal(0, main.GetHeroPrice(family));

        Fire.Event(family == HeroType.Camera ? GameEvent.NewCameraHero : GameEvent.NewToiletHero);

        Assert.Equal(3, main.gold);
        Assert.Equal((0, 0), main.GetBuyCount(family));
        Assert.Equal(0, family == HeroType.Camera ? game.Data.freeCamCount : game.Data.freeToiletCount);
        Assert.Equal(13, game.Map.GetFreeCount());
        Assert.Equal(10, main.GetHeroPrice(family));
    }

    [Fact]
    public void A_gold_purchase_onto_a_full_board_takes_nothing_and_says_so()
    {
        using var game = Game();
        var main = game.Main;
        // Skips slots already taken, so the starting unit stays and the board ends up full; the
        // 1000 gold then rules out the price as the reason for the refusal.
        for (int i = 0; i < 15; i++)
            if (game.Data.grids[i].type == HeroType.None) game.Map.SetHero(HeroType.Camera, 1, GridData.CoordOf(i), "", false);
        main.gold = 1000;

        Fire.Event(GameEvent.NewToiletHero);

        Assert.Equal(1000, main.gold);
        Assert.Equal((0, 0), main.GetBuyCount(HeroType.Toilet));
        Assert.Equal(ToastTexts.NoFreeSlot, Toast.Instance!.textId);
    }

    [Fact]
    public void Setting_gold_announces_old_and_new_balance_even_when_it_does_not_change()
    {
        using var game = Game();
        var heard = new List<(object?, object?)>();
        Fire.On(this, GameEvent.ChangeGoldNum, (Action<object?, object?>)((a, b) => heard.Add((a, b))));
        game.Main.gold = 10;
        game.Main.gold = 25.5;
        // The game starts with 10 gold, so the first assignment is no change and is still heard as
        // (10, 10). The payload is boxed, and equality holds because both numbers arrive as
        // doubles.
        Assert.Equal(new (object?, object?)[] { (10.0, 10.0), (10.0, 25.5) }, heard);
    }

    [Fact]
    public void Granted_units_fill_the_free_slots_and_the_rest_become_free_purchases_with_a_star_each()
    {
        var stars = new List<RectTransform?>();
        // Replaces the star's flight: notes the target and calls done at once, so nothing waits on
        // an animation.
        using var game = Game(() => ScreenLinks.FlyStar = (from, to, done) => { stars.Add(to); done(); });
        var main = game.Main;
        // Leaves slots 13 and 14 empty. Of the four grants that follow, two take those slots and
        // two turn into free toilet purchases, and AddHero2Stage returns true for both outcomes.
        for (int i = 0; i < 13; i++)
            if (game.Data.grids[i].type == HeroType.None) game.Map.SetHero(HeroType.Camera, 1, GridData.CoordOf(i), "", false);
        Assert.Equal(2, game.Map.GetFreeCount());

        for (int i = 0; i < 4; i++) Assert.True(main.AddHero2Stage(HeroType.Toilet, 1));
        game.RunFrames(2);

        Assert.Equal(0, game.Map.GetFreeCount());
        Assert.Equal(2, game.Data.freeToiletCount);
        Assert.Equal(2, stars.Count);
        Assert.False(main.AddHero2Stage(HeroType.Toilet, 2), "a higher-level grant without a slot is lost");
        Assert.Equal(ToastTexts.NoFreeSlot, Toast.Instance!.textId);
        Assert.Equal(2, game.Data.freeToiletCount);
    }

    [Theory]
    [InlineData("an ordinary offer grants two", false, 2)]
    [InlineData("the hot offer grants four", true, 4)]
    public void An_unaffordable_purchase_becomes_an_advertisement_that_grants_units(string what, bool hot, int granted)
    {
        var sdk = new ScriptedSdk();
        using var game = Game(() => PublisherSdk.Use(sdk));
        var main = game.Main;
        main.gold = 0;
        // The flag is indexed by the family's enum value and is expected to be false after the
        // grant, hot or not.
        game.Data.hotBuyState[(int)HeroType.Camera] = hot;

        Fire.Event(GameEvent.NewCameraHero);
        int display = sdk.Opened.FindIndex(o => o.Unit == "home_mfzs");
        Assert.True(display >= 0, "a rewarded break was asked for");
        sdk.Report(display, AdShowResult.Success);
        game.RunSeconds(0.2f);

        Assert.True(15 - 1 - granted == game.Map.GetFreeCount(), $"{what}: {game.Board()}");
        Assert.False(game.Data.hotBuyState[(int)HeroType.Camera]);
        Assert.Equal(0, main.gold);
    }

    [Fact]
    public void An_advertisement_ended_early_grants_nothing_and_says_so()
    {
        var sdk = new ScriptedSdk();
        using var game = Game(() => PublisherSdk.Use(sdk));
        game.Main.gold = 0;
        Fire.Event(GameEvent.NewToiletHero);
        // A failed display leaves 14 free slots, the starting unit alone on the board.
        sdk.Report(sdk.Opened.FindIndex(o => o.Unit == "home_mfzs"), AdShowResult.Failed);
        game.RunSeconds(0.2f);
        Assert.Equal(14, game.Map.GetFreeCount());
        Assert.Equal(ToastTexts.AdNotCompleted, Toast.Instance!.textId);
    }

    [Theory]
    [InlineData("below level 5 there is no bubble", 4, 0.0, false, false)]
    [InlineData("level 5 offers one when neither family is affordable", 5, 0.0, false, true)]
    [InlineData("level 5 offers one after a win too", 5, 0.0, true, true)]
    [InlineData("no bubble while a family is affordable", 5, 1e9, false, false)]
    [InlineData("after a loss on a later level it is offered", 7, 0.0, false, true)]
    public void The_hero_bubble_is_offered_only_when_the_player_is_stuck(string what, int level, double gold, bool won, bool expected)
    {
        var made = new List<System.Numerics.Vector2>();
        using var game = Game(() => ScreenLinks.CreateBubble = p => { made.Add(p); return new TestBubble(); });
        var main = game.Main;
        main.gameLevel = level;
        main.gold = gold;
        game.Data.isWin = won;

        main.ShowBubble();
        // ShowBubble decides at once and sets BubblePending; the bubble itself comes after a
        // delay, so the game runs 2.1 seconds before bubbleHero is read.
        Assert.True(expected == main.BubblePending, $"{what}: pending {main.BubblePending}");
        game.RunSeconds(2.1f);
        Assert.True(expected == (main.bubbleHero != null), $"{what}: bubble {main.bubbleHero != null}");
        if (!expected) return;

        Assert.Equal(new Vector2Int(0, 0), main.bubbleHero!.coord);
        // Enough gold makes this a plain purchase, which must take the bubble away.
        main.gold = 1e9;
        Fire.Event(GameEvent.NewToiletHero);
        Assert.Null(main.bubbleHero);
    }

    /// <summary>
    /// Scene-free bubble: shown from creation until Destroy, with a coord the game can set.
    /// </summary>
    private sealed class TestBubble : IHeroBubble
    {
        public Vector2Int coord { get; set; }

        public bool IsShown { get; private set; } = true;

        public void Destroy() => IsShown = false;
    }
}
