namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// Which units the gem unlock screen sells and which cards the album opens, from a family's best merged
/// level. The gem unlock list reaches one level above the best (at most level 11), listed from the top down;
/// the album has eleven cards, the first <c>best</c> of them open. A best level below 1 (a damaged record)
/// counts as 1.
/// </summary>
public static class UnlockLadder
{
    /// <summary>Ordinary unit levels run 1 to 11: the album's cards and the longest gem unlock list.</summary>
    public const int TopLevel = 11;

    /// <summary>Number of units the gem unlock screen lists for a family whose best merged level is <paramref name="best"/>.</summary>
    public static int UnlockCount(int best) => Math.Min(Math.Max(best, 1) + 1, TopLevel);

    /// <summary>The level of the <paramref name="index"/>-th item of the gem unlock list (highest first).</summary>
    public static int UnlockLevelAt(int best, int index) => UnlockCount(best) - index;

    /// <summary>Whether the album card of level <paramref name="level"/> (1..11) is open.</summary>
    public static bool CardOpen(int best, int level) => level <= Math.Max(best, 1);

    /// <summary>Whether a purchase of <paramref name="level"/> is a new best for the family.</summary>
    public static bool IsNewBest(int best, int level) => level > best;
}
