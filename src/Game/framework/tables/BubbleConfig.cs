namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Bubble-unit draws for a level range "from,to" (both ends included); "value,weight;..." lists.</summary>
public sealed class BubbleConfig
{
    public int ID;
    public string? LevelRange;
    public string? Win;
    public string? Lose;
}
