namespace PorcelainWars.Game.Core;

/// <summary>The collected boss assists in the order they were won, and which one fights beside the player.</summary>
public class SupportBoss
{
    public List<int> bossIds = new();
    public int seleted;
}
