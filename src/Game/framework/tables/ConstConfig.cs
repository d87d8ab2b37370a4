namespace PorcelainWars.Game.Framework.Tables;

/// <summary>A named constant of the game, kept as text.</summary>
public sealed class ConstConfig
{
    public int ID;
    public string? Values;
}
