namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The shop's daily limits. The normal item gives <see cref="NormalGems"/> gems up to
/// <see cref="NormalClaimsPerDay"/> times a day, the first claim free and the others after a sponsor break;
/// the hot item pays its bundle once a day, on the <see cref="HotBreaksPerDay"/>th break.
/// <para>
/// The counters belong to one calendar date in the player's zone (<see cref="CalendarDays"/>): the date is
/// kept whole in <c>shopResetDate</c>, so the same day of a later month is a new day, and its day of the
/// month in <c>lastReceiveShopFreeGemDay</c> for older readers (a save that only has that is compared by
/// it once). A clock set back keeps the day's spent counters on the date it shows; one set far forward
/// and back locks nothing past the next midnight.
/// </para>
/// </summary>
public static class ShopLimits
{
    public const int NormalGems = 10;
    public const int NormalClaimsPerDay = 5;
    public const int HotBreaksPerDay = 3;
    public const int HotGems = 50;

    /// <summary>The date as the save keeps it (its day number).</summary>
    public static int Stamp(DateOnly date) => date.DayNumber;

    /// <summary>Starts the counters again when <paramref name="today"/> is a new day; mends counters out of
    /// range. Returns whether the counters were started again.</summary>
    public static bool ResetIfNewDay(GameData data, DateOnly today)
    {
        MendCounters(data);
        int date = data.shopResetDate, day = data.lastReceiveShopFreeGemDay;
        CalendarDays.Settle(ref date, ref day, today);
        bool newDay = !CalendarDays.Spent(date, day, today);
        if (newDay)
        {
            data.receiveFreeGemCount = 0;
            data.giftAdCount = 0;
        }
        CalendarDays.Mark(ref date, ref day, today);
        data.shopResetDate = date;
        data.lastReceiveShopFreeGemDay = day;
        return newDay;
    }

    /// <summary>Brings saved counters beyond the day's limits (or below zero) back into them, and forgets a
    /// date that is no calendar date. Returns whether anything changed.</summary>
    public static bool MendCounters(GameData data)
    {
        int claims = Math.Clamp(data.receiveFreeGemCount, 0, NormalClaimsPerDay);
        int breaks = Math.Clamp(data.giftAdCount, 0, HotBreaksPerDay);
        int date = data.shopResetDate < 0 || data.shopResetDate > DateOnly.MaxValue.DayNumber ? 0 : data.shopResetDate;
        bool changed = claims != data.receiveFreeGemCount || breaks != data.giftAdCount || date != data.shopResetDate;
        data.receiveFreeGemCount = claims;
        data.giftAdCount = breaks;
        data.shopResetDate = date;
        return changed;
    }

    /// <summary>What a press on the normal item does.</summary>
    public static NormalPress PressNormal(int claimsToday) => claimsToday switch
    {
        <= 0 => NormalPress.Free,
        >= NormalClaimsPerDay => NormalPress.LimitReached,
        _ => NormalPress.SponsorBreak,
    };

    /// <summary>Whether the hot item still takes a sponsor break today.</summary>
    public static bool HotOpen(int breaksToday) => breaksToday < HotBreaksPerDay;

    /// <summary>What the normal item's press leads to.</summary>
    public enum NormalPress
    {
        /// <summary>The day's first claim: paid at once.</summary>
        Free,
        /// <summary>Paid after a sponsor break watched to the end.</summary>
        SponsorBreak,
        /// <summary>The day's claims are used up.</summary>
        LimitReached,
    }
}
