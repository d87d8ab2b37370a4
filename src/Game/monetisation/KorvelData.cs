namespace PorcelainWars.Game.Monetisation;

/// <summary>Run-long counters of the ad layer; nothing here is saved.</summary>
public static class KorvelData
{
    /// <summary>Merges counted towards the merge interstitial; 0 at start-up.</summary>
    public static int heroLvUpCount;

    /// <summary>Back to the start-up state (tests and a fresh run).</summary>
    internal static void Reset() => heroLvUpCount = 0;
}
