namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Interstitial pacing for a level range "from,to" (end not included).</summary>
public sealed class ADConfig
{
    public int ID;
    public string? LevelRange;
    public float Interval;
    public float hangoutTime;
}
