namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Gem shop row; kept with the table set, not loaded by the game.</summary>
public sealed class Shop
{
    public int ID;
    public string? Product;
    public float Price;
    public int Gems;
    public bool BastValue;
}
