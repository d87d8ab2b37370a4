namespace PorcelainWars.Game.Framework.Tables;

/// <summary>One boss challenge of boss mode, in display order.</summary>
public sealed class BossLevel
{
    public int ID;
    public int LevelBossName;
    public int LevelDesc;
    public int UnlockAssist;
    public int GiveGem;
    public string? roleIds;
    public string? cellIndex;
    public float ATKScale;
    public float HPScale;
}
