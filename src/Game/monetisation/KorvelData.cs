using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>Run-long counters of the ad layer; nothing here is saved, and a new runtime starts from 0.</summary>
public static class KorvelData
{
    /// <summary>Merges counted towards the merge interstitial; 0 at start-up.</summary>
    public static int heroLvUpCount
    {
        get => Counters.heroLvUpCount;
        set => Counters.heroLvUpCount = value;
    }

    private sealed class RunCounters
    {
        public int heroLvUpCount;
    }

    private static RunCounters Counters => RuntimeServices.Of<RunCounters>();
}
