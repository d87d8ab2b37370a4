namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// When merges ask for an interstitial: after a merge that is not a new highest level, from the third game
/// level on, every third such merge. (Where it may open is the ad layer's <c>InterstitialGate</c>: never
/// over a reward or celebration screen.)
/// </summary>
public static class InterstitialPolicy
{
    /// <summary>Every this many merges counted, one interstitial.</summary>
    public const int MergesPerInterstitial = 3;

    /// <summary>The first game level at which merges count.</summary>
    public const int FirstCountingLevel = 3;

    /// <summary>
    /// Counts a merge into <paramref name="mergeCount"/> (the run's count) unless it made a new highest
    /// level (that opens the new-unit screen instead) or the game level is below the third; returns
    /// whether this merge asks for an interstitial.
    /// </summary>
    public static bool AfterMerge(bool newHighest, int gameLevel, ref int mergeCount)
    {
        if (newHighest || gameLevel < FirstCountingLevel) return false;
        mergeCount++;
        return mergeCount % MergesPerInterstitial == 0;
    }
}
