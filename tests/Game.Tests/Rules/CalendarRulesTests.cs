/*
 * Pins the rules that decide whether something was already taken today. CalendarDays works on two
 * saved numbers, a full date and the older day of the month, which Mark writes together and Spent
 * reads; Settle corrects a date that lies ahead. SignInCalendar works on two lists of day indexes
 * from 0 to 6, the unlocked and the received ones, and changes them in place.
 */
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Tests.Rules;

/// <summary>Daily allowances by calendar date, and the sign-in lists read from a save.</summary>
public sealed class CalendarRulesTests
{
    /// <summary>
    /// A fixed today keeps the results independent of the machine's clock.
    /// </summary>
    private static readonly DateOnly March5 = new(2026, 3, 5);

    [Theory]
    [InlineData(0, -1, false)]                 // never spent
    [InlineData(0, 5, true)]                   // an older save's day of the month, today's
    [InlineData(0, 4, false)]
    [InlineData(-7, 5, true)]                  // a broken date falls back to the day of the month
    public void An_older_save_without_a_date_compares_the_day_of_the_month(int stored, int legacy, bool spent) =>
        Assert.Equal(spent, CalendarDays.Spent(stored, legacy, March5));

    [Fact]
    public void The_same_day_of_a_later_month_is_a_new_day()
    {
        // 0 means no date and -1 no day of the month: the state of an allowance never spent.
        int stored = 0, legacy = -1;
        CalendarDays.Mark(ref stored, ref legacy, new DateOnly(2026, 2, 5));
        Assert.Equal(5, legacy);
        // Both dates fall on the 5th, so the day of the month alone would call this spent; the
        // full date has to decide when there is one.
        Assert.False(CalendarDays.Spent(stored, legacy, March5));
        Assert.True(CalendarDays.Spent(stored, legacy, new DateOnly(2026, 2, 5)));
    }

    [Fact]
    public void A_clock_turned_back_pays_nothing_twice_and_locks_only_until_the_next_date()
    {
        int stored = 0, legacy = -1;
        CalendarDays.Mark(ref stored, ref legacy, new DateOnly(2026, 3, 20));
        // A saved date ahead of today counts as spent, so turning the clock back from the 20th to
        // the 5th yields no second payment.
        Assert.True(CalendarDays.Spent(stored, legacy, March5));
        // Settle moves the saved date back to today. Without it the allowance would stay locked
        // until after 20 March instead of opening on 6 March.
        Assert.True(CalendarDays.Settle(ref stored, ref legacy, March5));
        Assert.True(CalendarDays.Spent(stored, legacy, March5));
        Assert.False(CalendarDays.Spent(stored, legacy, March5.AddDays(1)));
    }

    /// <summary>
    /// Midnight itself gives the full 86400 seconds, not 0: the countdown runs to the next
    /// midnight.
    /// </summary>
    [Theory]
    [InlineData("2026-03-05T23:59:59", 1)]
    [InlineData("2026-03-05T00:00:00", 86400)]
    [InlineData("2026-03-05T12:00:00", 43200)]
    public void The_countdown_to_midnight_stays_within_a_day(string now, int seconds) =>
        Assert.Equal(seconds, (int)CalendarDays.UntilMidnight(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)).TotalSeconds);

    /// <summary>
    /// A date ahead of today gives 0 instead of a negative count. From 2 February to 5 March 2026
    /// it is 26 days left in February plus 5, so 31.
    /// </summary>
    [Fact]
    public void Days_between_dates_never_run_below_zero() =>
        Assert.Equal(new[] { 0, 0, 1, 31 }, new[]
        {
            CalendarDays.DaysBetween(March5, March5.AddDays(-3)), CalendarDays.DaysBetween(March5, March5),
            CalendarDays.DaysBetween(March5, March5.AddDays(1)), CalendarDays.DaysBetween(new DateOnly(2026, 2, 2), March5),
        });

    [Fact]
    public void Saved_sign_in_lists_lose_days_out_of_range_and_repeats_and_a_claimed_day_is_unlocked()
    {
        var unlocked = new List<int> { 0, 9, 1, 1, -2 };
        var received = new List<int> { 3, 0, 3, 7 };
        // Unlocked loses 9, -2 and the second 1; received loses 7 and the second 3. Day 3 was
        // received but not unlocked, so it is added to the unlocked list.
        Assert.Equal(3, SignInCalendar.Repair(unlocked, received).Count);
        Assert.Equal(new[] { 0, 1, 3 }, unlocked);
        Assert.Equal(new[] { 3, 0 }, received);
        // A repaired pair of lists gives nothing more to report, so the repair can run on every
        // load.
        Assert.Empty(SignInCalendar.Repair(unlocked, received));
    }

    [Fact]
    public void More_than_a_week_after_the_first_start_all_seven_days_are_open_and_no_day_is_offered_early()
    {
        var unlocked = new List<int>();
        var received = new List<int> { 0 };
        // This call has to come first: it opens the days in the unlocked list, from which Current
        // then reads today. Nine days are held to the last index, 6.
        Assert.True(SignInCalendar.HasUnclaimedGift(unlocked, received, 9));
        int today = SignInCalendar.Current(unlocked);
        Assert.Equal(6, today);
        Assert.DoesNotContain(Enumerable.Range(0, 7), d => SignInCalendar.StateOf(d, today, unlocked, received) == SignDayState.AdUnlockable);
    }
}
