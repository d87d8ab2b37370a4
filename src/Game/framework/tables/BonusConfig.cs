namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Battle rewards of one level; <c>diamond</c> is "min,max" gems, both ends included.</summary>
public sealed class BonusConfig
{
    public int ID;
    public double bonus;
    public int bonusBuff;
    public string? diamond;
}
