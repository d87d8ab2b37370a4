namespace PorcelainWars.Game.Framework.Tables;

/// <summary>One slot of the lucky wheel, in wheel order.</summary>
public sealed class SlotConfig
{
    public int ID;
    public int Type;
    public int ItemID;
    public int Count;
    public int Weight;
}
