using System.Globalization;

namespace PorcelainWars.Game.Framework.Tables;

/// <summary>
/// Checks a table set before the game uses any of it: every table the game reads is there, whole (its file
/// reads back to the very same bytes: no row cut short, nothing after the last row) and not empty, every
/// unit level of both families has its role, and the IDs one table names in another exist (the rivals of
/// every level and boss fight, the units of the gifts and unlocks, the names of the bosses). A bundle whose
/// signature is sound can still hold such a table; the game refuses it rather than run half-configured.
/// </summary>
public static class TableContentCheck
{
    /// <summary>Why the table set under <paramref name="root"/> cannot be used, or null when it is sound;
    /// <paramref name="read"/> gives a file of the bundle by asset path (null when there is none).</summary>
    public static string? Problem(string root, Func<string, byte[]?> read)
    {
        var check = new Reader(root, read);
        var roles = check.Table<RoleData>();
        var texts = check.Table<MultiLanguage>();
        var levels = check.Table<EnemyConfig>();
        var bosses = check.Table<BossLevel>();
        var unlocks = check.Table<GemUnlock>();
        var gifts = check.Table<DailyGifts>();
        check.Table<HeroPriceConfig>();
        check.Table<ConstConfig>();
        check.Table<BonusConfig>();
        check.Table<BubbleConfig>();
        check.Table<AirdropReward>();
        check.Table<SlotConfig>();
        check.Table<ADConfig>();
        if (check.Error != null) return check.Error;

        for (int level = 1; level <= 11; level++)
            foreach (int family in new[] { 100, 200 })
                if (!roles.dataDict!.ContainsKey(family + level)) return $"RoleData has no role {family + level}";
        foreach (var row in levels.dataList!)
        {
            string? bad = Formation(row.roleIds, row.cellIndex, 1, roles.dataDict!);
            if (bad != null) return $"EnemyConfig level {row.ID}: {bad}";
        }
        foreach (var row in bosses.dataList!)
        {
            string? bad = Formation(row.roleIds, row.cellIndex, 0, roles.dataDict!);
            if (bad == null && row.UnlockAssist != 0 && !roles.dataDict!.ContainsKey(row.UnlockAssist)) bad = $"assist {row.UnlockAssist} is not in RoleData";
            if (bad == null && !texts.dataDict!.ContainsKey(row.LevelBossName)) bad = $"name text {row.LevelBossName} is not in MultiLanguage";
            if (bad != null) return $"BossLevel {row.ID}: {bad}";
        }
        foreach (var row in unlocks.dataList!)
            if (!roles.dataDict!.ContainsKey(row.ID)) return $"GemUnlock {row.ID} is not in RoleData";
        foreach (var row in gifts.dataList!)
            if (row.HeroID != 0 && !roles.dataDict!.ContainsKey(row.HeroID)) return $"DailyGifts day {row.ID}: unit {row.HeroID} is not in RoleData";
        return null;
    }

    // A formation: as many slots as roles, each slot on the 15-slot board (counted from `first`), each role known.
    private static string? Formation(string? roleIds, string? cellIndex, int first, Dictionary<int, RoleData> roles)
    {
        var ids = Numbers(roleIds);
        var cells = Numbers(cellIndex);
        if (ids == null || cells == null || ids.Count == 0) return "its formation is not a list of numbers";
        if (ids.Count != cells.Count) return $"{ids.Count} rivals on {cells.Count} slots";
        foreach (int cell in cells)
            if (cell < first || cell >= first + 15) return $"slot {cell} is off the board";
        foreach (int id in ids)
            if (!roles.ContainsKey(id)) return $"rival {id} is not in RoleData";
        return null;
    }

    private static List<int>? Numbers(string? list)
    {
        if (string.IsNullOrWhiteSpace(list)) return null;
        var numbers = new List<int>();
        foreach (var part in list.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return null;
            numbers.Add(n);
        }
        return numbers;
    }

    private sealed class Reader(string root, Func<string, byte[]?> read)
    {
        public string? Error;

        public DataTableInfo<T> Table<T>() where T : class, new()
        {
            if (Error != null) return default;
            string path = "Assets/AB/" + root + "/" + typeof(T).Name + ".bytes";
            byte[]? bytes = read(path);
            if (bytes == null || bytes.Length == 0)
            {
                Error = $"{path} is missing or empty";
                return default;
            }
            try
            {
                var info = DataTable.Parse<T>(bytes);
                if (info.Count == 0) Error = $"{path} has no rows";
                else if (!DataTable.Write(info.dataList!).AsSpan().SequenceEqual(bytes)) Error = $"{path} holds more than its rows";
                return Error == null ? info : default;
            }
            catch (InvalidDataException e)
            {
                Error = $"{path}: {e.Message}";
                return default;
            }
        }
    }
}
