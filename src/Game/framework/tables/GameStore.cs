namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Store product row; kept with the table set, not loaded by the game.</summary>
public sealed class GameStore
{
    public int ID;
    public string? Product;
    public int ProductType;
    public float Price;
    public float OriginalPrice;
}
