/*
 * Loads the shipped tables of one set through the same launcher and table loader the game uses, so
 * tests can check real data. Load installs and launches the asset launcher, points the table
 * loader at the set's folder, and then fills the table fields. The launcher and the loader root
 * are static state, so a later Load in the same runtime would meet what an earlier one left
 * behind.
 */
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Tables;

/// <summary>The tables of one set, loaded from the shipped bundle through the asset launcher.</summary>
internal sealed class ShippedTables
{
    public DataTableInfo<RoleData> Roles;
    public DataTableInfo<EnemyConfig> Levels;
    public DataTableInfo<BossLevel> Bosses;
    public DataTableInfo<HeroPriceConfig> Prices;
    public DataTableInfo<BonusConfig> Bonuses;
    public DataTableInfo<ConstConfig> Consts;
    public DataTableInfo<ADConfig> Ads;
    public DataTableInfo<AirdropReward> Airdrops;
    public DataTableInfo<BubbleConfig> Bubbles;
    public DataTableInfo<DailyGifts> Gifts;
    public DataTableInfo<GemUnlock> Unlocks;
    public DataTableInfo<SlotConfig> Slots;
    public DataTableInfo<MultiLanguage> Texts;

    /// <summary>Launches the shipped bundle and loads set <paramref name="set"/>; the caches must be empty.</summary>
    public static ShippedTables Load(string set)
    {
        var launcher = new AssetLauncher(RepoPaths.Bundle);
        AssetLauncher.Install(launcher);
        launcher.Launch();
        Assert.True(launcher.OnLaunchSucceed, "the shipped bundle launches");
        // The root must be set before the first DataTable.Load below, since it selects the folder:
        // set "A" gives "ExcelData/A".
        DataTable.CustomDatatableLoaderRoot("ExcelData/" + set);
        return new ShippedTables
        {
            Roles = DataTable.Load<RoleData>(),
            Levels = DataTable.Load<EnemyConfig>(),
            Bosses = DataTable.Load<BossLevel>(),
            Prices = DataTable.Load<HeroPriceConfig>(),
            Bonuses = DataTable.Load<BonusConfig>(),
            Consts = DataTable.Load<ConstConfig>(),
            Ads = DataTable.Load<ADConfig>(),
            Airdrops = DataTable.Load<AirdropReward>(),
            Bubbles = DataTable.Load<BubbleConfig>(),
            Gifts = DataTable.Load<DailyGifts>(),
            Unlocks = DataTable.Load<GemUnlock>(),
            Slots = DataTable.Load<SlotConfig>(),
            Texts = DataTable.Load<MultiLanguage>(),
        };
    }

    /// <summary>
    /// Null or empty gives an empty array and spaces around numbers are dropped, so "101, 102"
    /// gives 101 and 102. An empty piece, as in "101,", throws FormatException.
    /// </summary>
    public static int[] Ints(string? list) =>
        string.IsNullOrEmpty(list) ? [] : list.Split(',').Select(s => int.Parse(s.Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// This is the highest ID, not the row count; a table without rows makes Max throw.
    /// </summary>
    public int LastLevel => Levels.dataList!.Max(l => l.ID);
}
