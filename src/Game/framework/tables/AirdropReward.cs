namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Supply-drop contents for a level range "from,to" (end not included).</summary>
public sealed class AirdropReward
{
    public int ID;
    public string? LevelRange;
    public string? RewardSkill;
    public int RewardGem;
    public int RewardTvman;
    public int RewardTobbel;
}
