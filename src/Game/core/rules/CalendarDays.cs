using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Timing;

namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// Calendar dates in the player's zone, read from the engine's wall clock, for everything that happens once
/// a day (the sign-in calendar, the wheel's free spin, the shop's daily limits). A date is kept as its day
/// number (<see cref="DateOnly.DayNumber"/>, 0 meaning "never"); the older saves kept only a day of the
/// month, which is still written beside it and read when no date was stored. A clock turned back or
/// forward never grants a day's allowance twice on one date, never counts down below zero and locks
/// nothing for longer than the date it shows.
/// </summary>
public static class CalendarDays
{
    /// <summary>The player's date now.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Clock.LocalNow);

    /// <summary>The local calendar date of a UTC timestamp (seconds since the epoch).</summary>
    public static DateOnly DateOfStamp(long unixSeconds) =>
        DateOnly.FromDateTime(Clock.UtcToLocal(DateTimeUtils.Convert2DateTime(unixSeconds)));

    /// <summary>Whole calendar dates from the stamp's date to today, never below 0 (a stamp from a clock that
    /// was ahead counts as today).</summary>
    public static int DaysSince(long unixSeconds) => DaysBetween(DateOfStamp(unixSeconds), Today);

    /// <summary>Whole calendar dates from <paramref name="from"/> to <paramref name="to"/>, never below 0.</summary>
    public static int DaysBetween(DateOnly from, DateOnly to) => Math.Max(0, to.DayNumber - from.DayNumber);

    /// <summary>Time from <paramref name="localNow"/> to the next local midnight: at most a day, never below zero.</summary>
    public static TimeSpan UntilMidnight(DateTime localNow)
    {
        var left = localNow.Date.AddDays(1) - localNow;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left > TimeSpan.FromDays(1) ? TimeSpan.FromDays(1) : left;
    }

    /// <summary>Time from now to the next local midnight.</summary>
    public static TimeSpan UntilMidnight() => UntilMidnight(Clock.LocalNow);

    /// <summary>
    /// Whether a once-a-day allowance marked on <paramref name="storedDate"/> (a day number, 0 = never) is
    /// spent on <paramref name="today"/>. A mark from a later date (the clock was turned back) counts as
    /// spent, so the date the clock went back to pays nothing twice; <see cref="Settle"/> brings such a mark
    /// back to today, so the lock ends at the next midnight. Without a stored date the older save's day of
    /// the month (-1 = never) is compared.
    /// </summary>
    public static bool Spent(int storedDate, int legacyDayOfMonth, DateOnly today) =>
        storedDate > 0 ? storedDate >= today.DayNumber : legacyDayOfMonth == today.Day;

    /// <summary>Spent today by the player's clock.</summary>
    public static bool Spent(int storedDate, int legacyDayOfMonth) => Spent(storedDate, legacyDayOfMonth, Today);

    /// <summary>Marks an allowance spent on <paramref name="today"/>: the date and, for older readers, its day of the month.</summary>
    public static void Mark(ref int storedDate, ref int legacyDayOfMonth, DateOnly today)
    {
        storedDate = today.DayNumber;
        legacyDayOfMonth = today.Day;
    }

    /// <summary>Brings a mark from a later date (a clock turned back) to today, and an older save's day of the
    /// month that is today's to today's date; returns whether it changed anything.</summary>
    public static bool Settle(ref int storedDate, ref int legacyDayOfMonth, DateOnly today)
    {
        if (storedDate > today.DayNumber || (storedDate <= 0 && legacyDayOfMonth == today.Day))
        {
            Mark(ref storedDate, ref legacyDayOfMonth, today);
            return true;
        }
        return false;
    }
}
