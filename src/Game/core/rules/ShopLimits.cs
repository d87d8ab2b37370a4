namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The shop's daily limits. The normal item gives <see cref="NormalGems"/> gems up to
/// <see cref="NormalClaimsPerDay"/> times a day, the first claim free and the others after a sponsor break;
/// the hot item pays its bundle once a day, on the <see cref="HotBreaksPerDay"/>th break.
/// <para>
/// The counters start again on a new calendar date in the player's zone. The date of the last start is
/// kept whole in <c>shopResetDate</c> (yyyymmdd), so the same day of a later month is a new day; a save
/// that only has the day of the month (<c>lastReceiveShopFreeGemDay</c>, still written for older
/// readers) is compared by that day once. A clock set back before the last start keeps the day's counters
/// (nothing is paid twice); a last start one day ahead is kept, one further ahead gives way to today, so a
/// clock once set far forward locks nothing for ever.
/// </para>
/// </summary>
public static class ShopLimits
{
    public const int NormalGems = 10;
    public const int NormalClaimsPerDay = 5;
    public const int HotBreaksPerDay = 3;
    public const int HotGems = 50;

    /// <summary>The date as the save keeps it (yyyymmdd).</summary>
    public static int Stamp(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    private static DateOnly DateFromStamp(int stamp)
    {
        try { return new DateOnly(stamp / 10000, stamp / 100 % 100, stamp % 100); }
        catch (ArgumentOutOfRangeException) { return DateOnly.MinValue; }
    }

    /// <summary>Starts the counters again when <paramref name="today"/> is a new day; mends counters out of
    /// range. Returns whether the counters were started again.</summary>
    public static bool ResetIfNewDay(GameData data, DateOnly today)
    {
        int stamp = Stamp(today);
        bool newDay = data.shopResetDate > 0 ? stamp > data.shopResetDate : today.Day != data.lastReceiveShopFreeGemDay;
        if (newDay)
        {
            data.receiveFreeGemCount = 0;
            data.giftAdCount = 0;
        }
        // A last start one day ahead (a clock set back a day, a trip across zones) is kept, so the day's
        // spent limits stay spent when the clock comes back; one further ahead gives way to today.
        if (newDay || data.shopResetDate <= 0) data.shopResetDate = stamp;
        else if (stamp < data.shopResetDate && DateFromStamp(data.shopResetDate) != today.AddDays(1)) data.shopResetDate = stamp;
        data.lastReceiveShopFreeGemDay = today.Day;
        MendCounters(data);
        return newDay;
    }

    /// <summary>Brings saved counters beyond the day's limits (or below zero) back into them, and forgets a
    /// last start that is no date. Returns whether anything changed.</summary>
    public static bool MendCounters(GameData data)
    {
        int claims = Math.Clamp(data.receiveFreeGemCount, 0, NormalClaimsPerDay);
        int breaks = Math.Clamp(data.giftAdCount, 0, HotBreaksPerDay);
        int date = data.shopResetDate > 0 && DateFromStamp(data.shopResetDate) == DateOnly.MinValue ? 0 : data.shopResetDate;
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
