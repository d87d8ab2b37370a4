namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The "hot" advertisement offer of each family: it shows once the family has been unaffordable for the
/// hot wait of play and lasts until it is taken; taking it starts the wait again. The saved stamp
/// <c>lastBuyHeroNeedAdsTime</c> is the engine clock when the wait last started, which only means something
/// in the run that wrote it: a stamp read from an earlier run is replaced by this run's clock the first time
/// the family is looked at, so a stamp carried over can neither delay nor advance the offer. Keep one
/// instance for the whole run (it knows which stamps are this run's).
/// </summary>
public sealed class HotOffer
{
    private readonly bool[] _stampIsThisRuns = new bool[2];

    /// <summary>
    /// Refreshes the family's offer at engine clock <paramref name="now"/> and returns whether it is hot.
    /// While the family is affordable the wait keeps restarting and the hot flag is left as it is (it is only
    /// read on the advertisement path).
    /// </summary>
    public bool Refresh(HeroType family, bool affordable, float now, float wait, GameData data)
    {
        int f = (int)family;
        if (affordable)
        {
            Stamp(f, now, data);
            return data.hotBuyState[f];
        }
        // A stamp not written in this run, or one ahead of this run's clock, was written on another clock.
        float stamp = data.lastBuyHeroNeedAdsTime[f];
        if (!_stampIsThisRuns[f] || stamp == 0f || stamp > now) Stamp(f, now, data);
        data.hotBuyState[f] = now - data.lastBuyHeroNeedAdsTime[f] >= wait;
        return data.hotBuyState[f];
    }

    /// <summary>The hot offer was taken (its advertisement paid): it goes and the wait starts again.</summary>
    public void Taken(HeroType family, float now, GameData data)
    {
        int f = (int)family;
        data.hotBuyState[f] = false;
        Stamp(f, now, data);
    }

    private void Stamp(int f, float now, GameData data)
    {
        data.lastBuyHeroNeedAdsTime[f] = now;
        _stampIsThisRuns[f] = true;
    }
}
