namespace PorcelainWars.Game.Framework.Tables;

/// <summary>A unit that can be unlocked with gems; the ID is its role ID.</summary>
public sealed class GemUnlock
{
    public int ID;
    public float Price;
    public int Gift;
}
