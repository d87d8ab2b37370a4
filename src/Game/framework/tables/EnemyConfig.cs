namespace PorcelainWars.Game.Framework.Tables;

/// <summary>The rival formation of one level: unit codes and their 1-based cells on the rival board.</summary>
public sealed class EnemyConfig
{
    public int ID;
    public string? roleIds;
    public string? cellIndex;
    public float ATKScale;
    public float HPScale;
}
