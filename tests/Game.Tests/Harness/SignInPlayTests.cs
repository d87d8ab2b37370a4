/*
 * Opens the sign-in calendar from the home screen and checks how a day moves from locked, through
 * unlockable by a sponsor break or by date, to claimable and claimed. Clicks go through the host
 * at a widget's centre, while breaks are ended by hand on the LocalSdk, either closed early or
 * advanced by their whole length. Claiming can bring up an interstitial card, which has to be
 * closed before a reward break is asked for. Day states are computed from the saved unlock and
 * claim lists together with the date the form holds, and the cells' markers are checked beside
 * them.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The sign-in calendar played through the home screen's entry with a pinned clock and zone.</summary>
public sealed class SignInPlayTests
{
    // A zone nine hours ahead of UTC, so local dates and UTC dates differ in the evening.
    internal static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("pw-test+9", TimeSpan.FromHours(9), "test +9", "test +9");

    // 2026-03-10 21:30 local (12:30 UTC): the first start.
    internal static readonly DateTime FirstStart = new(2026, 3, 10, 12, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The clock is pinned inside the harness's set-up callback, so the first start already falls
    /// on the chosen date.
    /// </summary>
    private static GameHarness Game(SdkKind sdk = SdkKind.Local) => new(() => Runtime.Current.Clock.Set(FirstStart, Zone), sdk);

    private static LocalSdk Sdk => (LocalSdk)PublisherSdk.Current;

    /// <summary>
    /// Needs the entry button to be on show, since it is a real click at the button's centre; the
    /// form is then taken from its static cache.
    /// </summary>
    private static SignInForm OpenCalendar(GameHarness game)
    {
        Click(game, game.Main.homeForm!.signButton!.GameObject.RectTransform!);
        game.RunFrames(3);
        return SignInForm.cache ?? throw new InvalidOperationException("The calendar did not open.");
    }

    // Closes the interstitial card the gift panel asks for, so a sponsor break can start.
    private static void CloseCards(GameHarness game)
    {
        // Only an interstitial is closed. A reward break, or no break at all, is left as it is, so
        // the call does no harm where no card came up.
        if (Sdk.ActiveBreak is { Kind: AdKind.Interstitial } card) card.Close();
        game.RunFrames(1);
    }

    private static void Watch(GameHarness game)
    {
        var ad = Sdk.ActiveBreak ?? throw new InvalidOperationException("No sponsor break opened.");
        Assert.Equal(AdKind.Reward, ad.Kind);
        // Jumps over the whole duration at once, which counts as watched in full; the ten frames
        // after it let the reward arrive.
        ad.Advance(ad.Duration);
        game.RunFrames(10);
    }

    /// <summary>
    /// Tells what the rules say, not what the cells show. The date is the form's own static one, so
    /// a changed state also proves that the form noticed the new date.
    /// </summary>
    private static SignDayState State(GameHarness game, int day) =>
        SignInCalendar.StateOf(day, SignInForm.today, game.Data.UnlockSign, game.Data.ReceiveSign);

    /// <summary>
    /// Goes by position, so whatever lies on top at that point receives the press, as it would for
    /// a player.
    /// </summary>
    private static void Click(GameHarness game, RectTransform widget) => game.Host.Click(widget.WorldRect.Center);

    private static void Press(GameHarness game, SignInForm form, int day)
    {
        Click(game, form.Transform.Find($"Panel/body/Day{day}")!.GameObject.RectTransform!);
        game.RunFrames(2);
    }

    private static void PressButton(GameHarness game, SignInForm form, string path)
    {
        Click(game, form.Transform.Find(path)!.GameObject.RectTransform!);
        game.RunFrames(2);
    }

    [Fact]
    public void Day_0_opens_on_the_first_start_day_1_after_a_calendar_day_and_a_watched_break_opens_exactly_the_next_day()
    {
        using var game = Game();
        var form = OpenCalendar(game);
        // On the first date day 0 is due, the day right after it can be opened by a break, and the
        // one beyond is locked.
        Assert.Equal(SignDayState.Claimable, State(game, 0));
        Assert.Equal(SignDayState.AdUnlockable, State(game, 1));
        Assert.Equal(SignDayState.Locked, State(game, 2));
        Assert.True(form.cells[1].adMarker!.ActiveSelf);

        double gems = game.Main.gem;
        Press(game, form, 0);
        CloseCards(game);
        PressButton(game, form, "Confirm/Panel/Collect");
        Assert.Equal(gems + SignInForm.GiftOf(0)!.GemCount, game.Main.gem);
        Assert.Equal(SignDayState.Claimed, State(game, 0));

        // A break closed early opens nothing.
        Press(game, form, 1);
        Sdk.ActiveBreak!.Close();
        game.RunFrames(2);
        Assert.Equal(SignDayState.AdUnlockable, State(game, 1));

        Press(game, form, 1);
        Watch(game);
        // The break added day 1 to the saved list and opened its gift panel. The offer then moves
        // one cell along, so the marker leaves cell 1 for cell 2.
        Assert.Equal(new[] { 0, 1 }, game.Data.UnlockSign);
        Assert.Equal(1, form.confirmDay);
        Assert.Equal(SignDayState.AdUnlockable, State(game, 2));
        Assert.True(form.cells[2].adMarker!.ActiveSelf);
        Assert.False(form.cells[1].adMarker!.ActiveSelf);
        // Day 3 is two days beyond: a press does nothing.
        form.CloseConfirmForm();
        // With the panel and any card gone, a null break after the press can only mean that day 3
        // asked for none.
        CloseCards(game);
        Press(game, form, 3);
        Assert.Null(Sdk.ActiveBreak);
        Assert.Equal(-1, form.confirmDay);

        // Three hours on (21:30 + 3 h) is the next date in the player's zone: day 1 is due by the calendar now,
        // and day 2 needs one more date.
        form.Close();
        game.Runtime.Clock.Advance(TimeSpan.FromHours(3));
        // 12:30 UTC plus 3 h is 15:30 UTC, still 10 March there, but 00:30 on 11 March in the zone
        // nine hours ahead. One day is counted, so the local date decides.
        Assert.Equal(1, game.Main.homeForm!.SignDays());
        form = OpenCalendar(game);
        // Day 1 had been opened early by the break, and its date has now caught up. That gives no
        // extra day: day 2 still needs a break or another date.
        Assert.Equal(SignDayState.AdUnlockable, State(game, 2));
        form.Close();
        game.Runtime.Clock.Advance(TimeSpan.FromDays(1));
        form = OpenCalendar(game);
        Assert.Equal(SignDayState.Claimable, State(game, 2));
        Assert.Equal(SignDayState.AdUnlockable, State(game, 3));
    }

    [Fact]
    public void Doubling_pays_twice_the_gift_once_even_when_pressed_twice()
    {
        using var game = Game();
        var form = OpenCalendar(game);
        Press(game, form, 0);
        CloseCards(game);
        double gems = game.Main.gem;
        PressButton(game, form, "Confirm/Panel/Double");
        form.MulCollect(); // a second press while the break runs: no second break, no second payment
        Watch(game);
        // Called once more after the payment, so the gem check below covers a late press as well
        // as the one during the break.
        form.MulCollect();
        game.RunFrames(5);
        Assert.Null(Sdk.ActiveBreak);
        // Twice the gift in total, not four times, and day 0 stands in the claimed list a single
        // time.
        Assert.Equal(gems + 2 * SignInForm.GiftOf(0)!.GemCount, game.Main.gem);
        Assert.Equal(new[] { 0 }, game.Data.ReceiveSign);
        Assert.False(form.confirmFormObj!.ActiveSelf);
    }

    [Fact]
    public void A_unit_gift_needs_a_free_slot_and_doubling_it_needs_two_before_any_break()
    {
        using var game = Game();
        // Days 0 and 1 are opened and day 0 is marked claimed straight in the save, which leaves
        // day 1, the unit gift, ready to claim. The loop then fills the board until one slot is
        // free.
        game.Data.UnlockSign.AddRange(new[] { 0, 1 });
        game.Data.ReceiveSign.Add(0);
        while (game.Map.GetFreeCount() > 1) game.Main.AddHero2Stage(HeroType.Camera, 1);
        var form = OpenCalendar(game);
        Press(game, form, 1);
        CloseCards(game);
        Assert.Equal(1, form.confirmDay);

        // One free slot is enough for the single gift but not for two units. The refusal comes as
        // a toast before any break opens, so nobody watches one for nothing.
        form.MulCollect();
        game.RunFrames(1);
        Assert.Null(Sdk.ActiveBreak);
        Assert.Equal(ToastTexts.NoFreeSlot, Toast.Instance!.textId);

        game.Main.AddHero2Stage(HeroType.Camera, 1);
        Assert.Equal(0, game.Map.GetFreeCount());
        // With no slot left even the plain claim is refused, and the day stays claimable instead
        // of being used up.
        form.Collect();
        Assert.Equal(SignDayState.Claimable, State(game, 1));

        // Frees one cell, after which the same call succeeds. The unit is looked for by type and
        // level, not by the cell it landed on.
        game.Map.RemoveHero(new Vector2Int(0, 0));
        form.Collect();
        var role = SignInForm.RoleOf(SignInForm.GiftOf(1)!)!;
        Assert.Equal(SignDayState.Claimed, State(game, 1));
        Assert.Contains(game.Data.grids, g => g.type == (HeroType)role.type && g.lv == role.level);
    }

    [Fact]
    public void Midnight_with_the_calendar_open_opens_the_next_day_without_reopening()
    {
        using var game = Game();
        var form = OpenCalendar(game);
        Assert.Equal(SignDayState.AdUnlockable, State(game, 1));
        // 21:30 plus 2 h 30 min and 1 s. The form stays open and gets just two frames, so it has
        // to notice the new date by itself.
        game.Runtime.Clock.Advance(TimeSpan.FromHours(2.5) + TimeSpan.FromSeconds(1)); // 00:00:01 local
        game.RunFrames(2);
        Assert.Equal(SignDayState.Claimable, State(game, 1));
        Assert.True(form.cells[1].highlight!.ActiveSelf);
        Assert.True(form.cells[2].adMarker!.ActiveSelf);
    }

    [Fact]
    public void A_break_watched_after_the_calendar_was_closed_still_opens_the_day()
    {
        using var game = Game();
        var form = OpenCalendar(game);
        Press(game, form, 1);
        // Closed while the break is still running: the unlock must reach the save without the
        // form, and must not bring the form back.
        form.Close();
        Watch(game);
        Assert.Contains(1, game.Data.UnlockSign);
        Assert.False(form.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_seven_claims_the_entry_is_gone_also_after_a_restart()
    {
        using var game = Game();
        // Seven days open and six claimed, so day 6 is the last one left.
        game.Data.UnlockSign.AddRange(Enumerable.Range(0, 7));
        game.Data.ReceiveSign.AddRange(Enumerable.Range(0, 6));
        var form = OpenCalendar(game);
        Press(game, form, 6);
        CloseCards(game);
        form.Collect();
        Assert.Equal(7, game.Data.ReceiveSign.Count);
        PressButton(game, form, "Panel/Close");
        Assert.False(game.Main.homeForm!.signButton!.GameObject.ActiveSelf);

        game.Restart();
        Assert.False(game.Main.homeForm!.signButton!.GameObject.ActiveSelf);
    }

    // A claimed day is shaded within its cell's rounded outline (a square shade showed its corners past the
    // cell), and on the week's cell the check mark sits over the figure, clear of the name and the numbers.
    [Fact]
    public void A_claimed_days_mark_keeps_inside_its_rounded_cell_and_leaves_the_weeks_gift_readable()
    {
        using var game = Game();
        var form = OpenCalendar(game);

        foreach (var cell in form.cells)
        {
            var shade = cell.claimedMark!.GetComponent<Engine.UI.Image>()!;
            var size = cell.claimedMark.RectTransform!.Size;
            var drawing = shade.DrawingFactory!(size);
            // Two points, each 2 units in from opposite corners. A distance above zero lies
            // outside the shape; a square shade would contain both points and fail, while a
            // rounded one leaves them out.
            foreach (var corner in new[] { new System.Numerics.Vector2(2f, 2f), new System.Numerics.Vector2(size.X - 2f, size.Y - 2f) })
                Assert.All(drawing.Shapes, s => Assert.True(Engine.Graphics.ShapeDistance.Of(s, corner) > 0f, $"the shade covers the corner {corner} of a {size} cell"));
        }
        var check = form.cells[SignInCalendar.LastDay].claimedMark!.Transform.Find("Check")!.GameObject.RectTransform!.WorldRect;
        foreach (var text in new[] { form.weekName!, form.weekLev!, form.weekAtk!, form.weekHp! })
        {
            var r = text.RectTransform.WorldRect;
            // Two rectangles meet when they overlap on both axes. The comparisons are strict, so
            // edges that only touch, say one ending at 30 and the other starting at 30, do not
            // count.
            bool meets = r.X < check.X + check.Width && check.X < r.X + r.Width && r.Y < check.Y + check.Height && check.Y < r.Y + r.Height;
            Assert.False(meets, $"the week's check mark {check} covers {text.GameObject.Name} {r}");
        }
    }
}
