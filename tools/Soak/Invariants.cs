using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Tools.Soak;

/// <summary>What must hold of a running game whatever its save held: sound balances, a level of the table,
/// a board of 15 slots with at most one unit each, and entity IDs that are unique and below the counter.</summary>
public static class Invariants
{
    /// <summary>Every broken invariant of the running game, one sentence each (empty when all hold).</summary>
    public static List<string> Broken(GameMain main)
    {
        var broken = new List<string>();
        var d = main.gameData;
        if (!double.IsFinite(d.gameGoldNum) || d.gameGoldNum < 0) broken.Add($"gold {d.gameGoldNum}");
        if (!double.IsFinite(d.gameGemNum) || d.gameGemNum < 0) broken.Add($"gems {d.gameGemNum}");
        var table = main.LevelDataTable;
        if (table.Valid && table.Count > 0)
        {
            int first = table[0].ID, last = table[table.Count - 1].ID;
            int level = main.gameLevel;
            if (level < Math.Min(first, last) || level > Math.Max(first, last)) broken.Add($"level {level} outside {first}..{last}");
        }
        if (d.grids == null || d.grids.Count != SaveRepair.SlotCount) broken.Add($"{d.grids?.Count ?? -1} board slots");
        else
        {
            for (int i = 0; i < d.grids.Count; i++)
                if (d.grids[i] == null || !d.grids[i].coord.Equals(GridData.CoordOf(i))) broken.Add($"slot record {i} is not slot {i}");
        }
        // Units being merged or dying in a battle may share an anchor for a moment; at home they never do.
        if (main.gmap != null && main.battleFlow.Phase == BattlePhase.Prepare)
        {
            for (int i = 0; i < main.gmap.heroContainer.Count; i++)
            {
                var anchor = main.gmap.heroContainer[i];
                int units = 0;
                for (int c = 0; c < anchor.ChildCount; c++)
                {
                    var child = anchor.GetChild(c).GameObject;
                    if (child.ActiveSelf && child.GetComponent<Hero>() != null) units++;
                }
                if (units > 1) broken.Add($"{units} units on slot {i}");
            }
        }
        if (d.entitys == null) broken.Add("no battle record");
        else
        {
            foreach (var (id, hd) in d.entitys)
            {
                if (hd == null) broken.Add($"battle record {id} is empty");
                else if (hd.entityID != id) broken.Add($"battle record {id} calls itself {hd.entityID}");
                if (id > d.entityBaseID) broken.Add($"battle record {id} above the counter {d.entityBaseID}");
            }
        }
        return broken;
    }
}
