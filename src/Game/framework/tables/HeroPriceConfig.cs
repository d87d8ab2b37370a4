namespace PorcelainWars.Game.Framework.Tables;

/// <summary>The price curve of buying units at one level.</summary>
public sealed class HeroPriceConfig
{
    public int ID;
    public double buyRate;
    public double buyCoefficient;
}
