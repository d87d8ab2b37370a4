namespace PorcelainWars.Game.Core.Rules;

/// <summary>Fills the battle record of a unit placed on the board: one place for what a fresh record holds.</summary>
public static class UnitRecords
{
    /// <summary>Makes <paramref name="record"/> the idle record of <paramref name="role"/> on slot
    /// <paramref name="gridIndex"/> of <paramref name="group"/>'s side; <paramref name="bossId"/> is the boss
    /// row of a boss battle's rival, else 0.</summary>
    public static HeroData Fill(HeroData record, RoleId role, HeroGroup group, int gridIndex, ulong entityId, int bossId = 0)
    {
        record.gridIndex = gridIndex;
        record.lv = role.Level;
        record.type = role.Family;
        record.group = group;
        record.state = HeroState.Idle;
        record.entityID = entityId;
        record.bossId = bossId;
        return record;
    }
}
