using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.App.Autoplay;

/// <summary>The levels the bot can be told to stop at: 1 to the last level of the level table (of either table set).</summary>
public static class AutoplayLevels
{
    /// <summary>The last level both table sets of the bundle hold, or 0 when a level table cannot be read.</summary>
    public static int LastLevel(AssetLauncher launcher)
    {
        int last = int.MaxValue;
        foreach (string set in DamagedFiles.TableSets)
        {
            byte[]? bytes = launcher.ReadIntact("Assets/AB/" + set + "/" + nameof(EnemyConfig) + ".bytes");
            if (bytes == null) return 0;
            var rows = DataTable.Parse<EnemyConfig>(bytes).dataList;
            if (rows == null || rows.Count == 0) return 0;
            last = Math.Min(last, rows.Max(r => r.ID));
        }
        return last;
    }

    /// <summary>Why the bot cannot stop at <paramref name="untilLevel"/>, or null when it can.</summary>
    public static string? Problem(AssetLauncher launcher, int untilLevel)
    {
        int last = LastLevel(launcher);
        if (untilLevel <= last) return null;
        return $"--until-level {untilLevel} is beyond the last level of the game ({last})";
    }
}
