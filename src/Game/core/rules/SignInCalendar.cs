namespace PorcelainWars.Game.Core.Rules;

/// <summary>What a day of the sign-in calendar shows.</summary>
public enum SignDayState
{
    /// <summary>Not reached yet and not the next one.</summary>
    Locked,
    /// <summary>The day after the last unlocked one: a sponsor break unlocks it early.</summary>
    AdUnlockable,
    /// <summary>Unlocked and not yet taken.</summary>
    Claimable,
    /// <summary>Taken.</summary>
    Claimed,
}

/// <summary>
/// The seven-day gift calendar over the two saved lists: the days unlocked (by the calendar or early by a
/// sponsor break), in the order they were unlocked, and the days whose gift was taken. Day d unlocks once
/// d calendar days have passed since the first start; the lists only ever grow.
/// </summary>
public static class SignInCalendar
{
    public const int Days = 7;

    /// <summary>The last day of the calendar, the week's large gift.</summary>
    public const int LastDay = Days - 1;

    /// <summary>
    /// Cleans lists read from a save: days out of 0..6 and repeated days are dropped, and a day taken but
    /// missing from the unlocked list is added to it (its gift stays taken). Returns one line for the log per
    /// repair (none when the lists were sound).
    /// </summary>
    public static List<string> Repair(List<int> unlocked, List<int> received)
    {
        var notes = new List<string>();
        Clean(unlocked, "unlocked", notes);
        Clean(received, "claimed", notes);
        foreach (int day in received)
        {
            if (unlocked.Contains(day)) continue;
            notes.Add($"day {day} was claimed but not unlocked; unlocked it");
            unlocked.Add(day);
        }
        return notes;
    }

    private static void Clean(List<int> days, string what, List<string> notes)
    {
        var seen = new HashSet<int>();
        int removed = days.RemoveAll(d => d < 0 || d > LastDay || !seen.Add(d));
        if (removed > 0) notes.Add($"dropped {removed} {what} day(s) out of range or repeated");
    }

    /// <summary>Unlocks every day from 0 through <paramref name="daysPassed"/> (at most the last) not yet unlocked.</summary>
    public static void UnlockThrough(List<int> unlocked, int daysPassed)
    {
        for (int d = 0; d <= Math.Min(daysPassed, LastDay); d++)
            if (!unlocked.Contains(d)) unlocked.Add(d);
    }

    /// <summary>The day the calendar treats as current: the latest unlocked day (-1 with none).</summary>
    public static int Current(List<int> unlocked)
    {
        int today = -1;
        foreach (int d in unlocked) today = Math.Max(today, d);
        return today;
    }

    /// <summary>Unlocks through <paramref name="daysPassed"/>, then tells whether a gift waits.</summary>
    public static bool HasUnclaimedGift(List<int> unlocked, List<int> received, int daysPassed)
    {
        UnlockThrough(unlocked, daysPassed);
        foreach (int d in unlocked)
            if (!received.Contains(d)) return true;
        return false;
    }

    /// <summary>What day <paramref name="day"/> shows with <paramref name="today"/> the current day.</summary>
    public static SignDayState StateOf(int day, int today, List<int> unlocked, List<int> received)
    {
        if (received.Contains(day)) return SignDayState.Claimed;
        if (unlocked.Contains(day)) return SignDayState.Claimable;
        return day == today + 1 && day <= LastDay ? SignDayState.AdUnlockable : SignDayState.Locked;
    }

    /// <summary>All seven gifts have been taken: the calendar's entry goes for good.</summary>
    public static bool Finished(List<int> received) => received.Count >= Days;
}
