namespace PorcelainWars.Game.Core.Rules;

/// <summary>The gold a removed unit gives back: four fifths of what its level is worth at today's purchase price.</summary>
public static class RemovalRefund
{
    /// <summary>(coefficient × (2g + 2) + rate × s) × 2^(level − 1) × 0.8, with g and s the family's purchases over
    /// the whole game and on this level.</summary>
    public static double RecoveryPrice(double buyCoefficient, double buyRate, int globalBuys, int stageBuys, int level) =>
        (buyCoefficient * (2.0 * globalBuys + 2.0) + buyRate * stageBuys) * Math.Pow(2, Math.Max(0, level - 1)) * 0.8f;
}
