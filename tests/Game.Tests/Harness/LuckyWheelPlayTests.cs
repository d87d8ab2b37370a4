/*
 * Plays the lucky wheel through pointer clicks on a harness game whose clock is pinned, so the
 * free spin, its countdown and its return at midnight come out the same on each run. A test opens
 * the wheel from the home screen's button, spins, runs until a prize is set, collects it and
 * closes any interstitial that follows. The helpers must be called in that order, because each
 * works on the state the one before it left. The tests then read the gems, the free board slots
 * and the wheel's own fields to see what a spin cost and what it paid.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The lucky wheel played through the home screen's entry with a pinned clock and zone.</summary>
public sealed class LuckyWheelPlayTests
{
    /// <summary>
    /// The clock is set in the harness's setup callback, so the game reads the pinned time from its
    /// start. The sign-in tests supply the time and zone; changing them there shifts the countdown
    /// and the calendar day expected below.
    /// </summary>
    private static GameHarness Game() =>
        new(() => Runtime.Current.Clock.Set(SignInPlayTests.FirstStart, SignInPlayTests.Zone), SdkKind.Local);

    /// <summary>
    /// The cast holds because Game() asks for SdkKind.Local. It is looked up on each use, so read
    /// it after the game has been created.
    /// </summary>
    private static LocalSdk Sdk => (LocalSdk)PublisherSdk.Current;

    private static void Click(GameHarness game, Component widget) => game.Host.Click(widget.GameObject.RectTransform!.WorldRect.Center);

    /// <summary>
    /// Searches inactive children too, so the button is found by name whatever its state. The three
    /// frames give the click time to create the form; if the form is still missing, the helper
    /// throws here rather than letting a later line fail on null.
    /// </summary>
    private static LuckywheelForm Open(GameHarness game)
    {
        var buttons = new List<GButton>();
        game.Main.homeForm!.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        var entry = buttons.First(b => b.GameObject.Name == "luckyWheel");
        Click(game, entry);
        game.RunFrames(3);
        return UIManager.Find<LuckywheelForm>() ?? throw new InvalidOperationException("The wheel did not open.");
    }

    /// <summary>
    /// Presses the same draw button whichever face is up: free, gems or sponsor break. What the
    /// spin costs is therefore the wheel's choice, not the test's.
    /// </summary>
    private static void Spin(GameHarness game, LuckywheelForm wheel)
    {
        Click(game, wheel.drawButtonObj!.GetComponent<GButton>()!);
        game.RunFrames(1);
    }

    /// <summary>
    /// Both conditions are needed: rolling is also false before a spin starts, and a set
    /// currentGift shows that the wheel has landed.
    /// </summary>
    private static void RunToPrize(GameHarness game, LuckywheelForm wheel) =>
        Assert.True(game.RunUntil(() => !wheel.rolling && wheel.currentGift != null, 600), "the wheel never stopped");

    /// <summary>
    /// Collecting a prize may put an interstitial up, which has to go before the wheel is opened
    /// again. With no such break active this merely runs a frame.
    /// </summary>
    private static void CloseCards(GameHarness game)
    {
        if (Sdk.ActiveBreak is { Kind: AdKind.Interstitial } card) card.Close();
        game.RunFrames(1);
    }

    [Fact]
    public void The_first_spin_is_free_the_next_costs_25_gems_and_without_them_a_sponsor_break_and_each_pays_the_drawn_slot()
    {
        using var game = Game();
        // 30 gems would cover the 25-gem price, so a free spin charged by mistake would show up as
        // 5 instead of 30.
        game.Main.gem = 30;
        var wheel = Open(game);
        Assert.True(wheel.freeDrawButtonObj!.ActiveSelf);
        Assert.False(wheel.freeCDText!.GameObject.ActiveSelf);

        Spin(game, wheel);
        Assert.True(wheel.rolling);
        Assert.Equal(30, game.Main.gem);
        Assert.NotEqual(0, wheel.randomGiftIndex); // the free spin never lands on the first slot
        // The close control does nothing while the wheel turns.
        wheel.Close();
        Assert.True(wheel.GameObject.ActiveSelf);
        RunToPrize(game, wheel);
        // Rotation plus the drawn slot's angle must be a whole number of turns. C#'s % keeps the
        // sign, so 360 is added and the remainder taken again: -0.005 becomes 359.995. That is why
        // the check below accepts both ends of the range.
        float stop = ((wheel.wheelFront!.LocalRotation + WheelDraw.SlotDegrees * wheel.randomGiftIndex) % 360f + 360f) % 360f;
        Assert.True(stop < 0.01f || stop > 359.99f, $"the drawn slot stopped {stop} degrees from the pointer");
        Assert.Same(wheel.slotConfigs[wheel.randomGiftIndex], wheel.currentGift);

        var prize = wheel.currentGift!;
        // Gems and free slots are read before collecting, because the payout changes them. A prize
        // of type 0 adds its count to the gems; any other type here takes one board slot.
        double gems = game.Main.gem;
        int free = game.Map.GetFreeCount();
        Click(game, wheel.CollectButtonRootObj!.Transform.Find("Collect")!.GameObject.GetComponent<GButton>()!);
        game.RunFrames(2);
        CloseCards(game);
        if (prize.Type == 0) Assert.Equal(gems + prize.Count, game.Main.gem);
        else Assert.Equal(free - 1, game.Map.GetFreeCount());
        Assert.False(wheel.GameObject.ActiveSelf);

        // Second spin of the day: 25 gems.
        game.Main.gem = 30;
        wheel = Open(game);
        Assert.True(wheel.gemDrawButtonObj!.ActiveSelf);
        Assert.True(wheel.freeCDText!.GameObject.ActiveSelf);
        Spin(game, wheel);
        Assert.Equal(5, game.Main.gem);
        RunToPrize(game, wheel);
        wheel.Collect(false);
        CloseCards(game);

        // With 5 gems: the sponsor-break face; a break closed early leaves the wheel as it was.
        game.Main.gem = 5;
        // 5 gems are below the price of 25, so the wheel falls back to the sponsor-break face.
        wheel = Open(game);
        Assert.True(wheel.adDrawButtonObj!.ActiveSelf);
        Spin(game, wheel);
        Sdk.ActiveBreak!.Close();
        game.RunFrames(2);
        Assert.False(wheel.rolling);
        Assert.True(wheel.drawButtonObj!.ActiveSelf);
        Spin(game, wheel);
        // Advancing by the break's whole duration completes it, and that starts the wheel; the
        // early Close above did not. The gems stay at 5 because the break paid for the spin.
        Sdk.ActiveBreak!.Advance(Sdk.ActiveBreak.Duration);
        game.RunFrames(2);
        Assert.True(wheel.rolling);
        Assert.Equal(5, game.Main.gem);
    }

    [Fact]
    public void A_free_spin_comes_back_at_midnight_with_the_wheel_open_and_on_the_same_day_of_the_next_month()
    {
        using var game = Game();
        var wheel = Open(game);
        Spin(game, wheel);
        RunToPrize(game, wheel);
        wheel.Collect(false);
        CloseCards(game);
        wheel = Open(game);
        Assert.False(wheel.freeDrawButtonObj!.ActiveSelf);
        game.RunFrames(2);
        // 21:30 local: two and a half hours to midnight.
        Assert.Contains("02:30:00", wheel.freeCDText!.Content);

        // One second past the remaining two and a half hours puts the clock just after midnight.
        // The wheel stays open, so the free face has to return without a reopen.
        game.Runtime.Clock.Advance(TimeSpan.FromHours(2.5) + TimeSpan.FromSeconds(1));
        game.RunFrames(2);
        Assert.True(wheel.freeDrawButtonObj.ActiveSelf);
        Assert.False(wheel.freeCDText.GameObject.ActiveSelf);

        Spin(game, wheel);
        RunToPrize(game, wheel);
        wheel.Collect(false);
        CloseCards(game);
        // The last spin was on the 11th and 31 days later it is the 11th again, so the stored day
        // number equals today's. The free spin must still be offered, which a comparison of day
        // numbers alone would deny.
        game.Runtime.Clock.Advance(TimeSpan.FromDays(31)); // the 11th of April: the same day of the month
        wheel = Open(game);
        Assert.True(wheel.freeDrawButtonObj!.ActiveSelf);
        Assert.Equal(11, game.Data.lastDrawWheelDay);
    }

    [Fact]
    public void A_full_board_refuses_the_spin_and_a_unit_prize_waits_for_a_free_slot()
    {
        using var game = Game();
        while (game.Map.GetFreeCount() > 0) game.Main.AddHero2Stage(HeroType.Camera, 1);
        var wheel = Open(game);
        // The board is full, so the spin is turned down with a toast, and FreeToday still holds: a
        // refusal does not use up the day's free spin.
        Spin(game, wheel);
        Assert.False(wheel.rolling);
        Assert.Equal(ToastTexts.NoFreeSlot, Toast.Instance!.textId);
        Assert.True(LuckywheelForm.FreeToday(game.Data));

        game.Map.RemoveHero(new Vector2Int(0, 0));
        Spin(game, wheel);
        RunToPrize(game, wheel);
        // The draw is random, so the prize is replaced by a type 2 slot to get a unit. The camera
        // added next takes the one slot freed above, leaving the unit nowhere to go; Collect must
        // then keep the gift and its collect button.
        wheel.currentGift = wheel.slotConfigs.First(s => s.Type == 2);
        game.Main.AddHero2Stage(HeroType.Camera, 1);
        wheel.Collect(false);
        Assert.NotNull(wheel.currentGift);
        Assert.True(wheel.CollectButtonRootObj!.ActiveSelf);
    }
}
