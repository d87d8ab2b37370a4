namespace PorcelainWars.Game.Core;

/// <summary>Purchase bookkeeping kept in the save for later use; nothing in the game reads it yet.</summary>
public class PurchaseRecord
{
    public long update_time;
    public long create_time;
    public int buyCount;
}
