/*
 * Runs the table content check against the shipped set A, once untouched and once for each
 * deliberate breakage. Shipped reads the files into a dictionary, lets a harm action change it,
 * and returns a lookup by path for the check to read through. Harms either damage raw bytes or go
 * through Rewrite, which leaves a well-formed file with wrong content. The check answers null for
 * a good set and a reason otherwise.
 */
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Tables;

/// <summary>A table set whose files are signed and hashed correctly can still be broken: the content check refuses it.</summary>
public class TableContentCheckTests
{
    private const string Set = "ExcelData/A";

    /// <summary>
    /// Both the dictionary keys and the harms use this path, and lookups are ordinal, so it must
    /// match what the check asks for exactly, including case.
    /// </summary>
    private static string PathOf(string table) => $"Assets/AB/{Set}/{table}.bytes";

    /// <summary>The shipped table set, file by file, with <paramref name="harm"/> applied.</summary>
    private static Func<string, byte[]?> Shipped(Action<Dictionary<string, byte[]>>? harm = null)
    {
        // Each call reads a fresh copy into memory, so a harm changes neither the files on disk
        // nor the data of another case.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Bundle, "Assets", "AB", "ExcelData", "A")))
            files[PathOf(Path.GetFileNameWithoutExtension(file))] = File.ReadAllBytes(file);
        harm?.Invoke(files);
        // A removed file is reported as null rather than by an exception, which is how the
        // missing-table case reaches the check.
        return path => files.TryGetValue(path, out var bytes) ? bytes : null;
    }

    /// <summary>
    /// Parses the table named after T, edits its rows and writes them back under the same key, so
    /// row count and row bytes still agree and only the edited values can be refused.
    /// </summary>
    private static void Rewrite<T>(Dictionary<string, byte[]> files, Action<List<T>> edit) where T : class, new()
    {
        var rows = DataTable.Parse<T>(files[PathOf(typeof(T).Name)]).dataList!;
        edit(rows);
        files[PathOf(typeof(T).Name)] = DataTable.Write(rows);
    }

    [Fact]
    public void The_shipped_table_sets_pass()
    {
        Assert.Null(TableContentCheck.Problem(Set, Shipped()));
    }

    /// <summary>
    /// Each case holds a label, the harm and a fragment of the expected reason. For example, new
    /// byte[4] is a file with a row count of zero, so it is not empty but has no rows, while adding
    /// 3 to the first byte raises the count above the rows present.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, byte[]>>, string> Breakages => new()
    {
        { "a missing table", f => f.Remove(PathOf("HeroPriceConfig")), "HeroPriceConfig.bytes is missing or empty" },
        { "an empty file", f => f[PathOf("ConstConfig")] = [], "ConstConfig.bytes is missing or empty" },
        { "a table without rows", f => f[PathOf("SlotConfig")] = new byte[4], "SlotConfig.bytes has no rows" },
        { "rows cut short", f => f[PathOf("RoleData")] = f[PathOf("RoleData")][..^9], "RoleData: the file ends inside row" },
        { "a row count larger than the rows", f => f[PathOf("EnemyConfig")][0] += 3, "EnemyConfig: the file ends inside row" },
        { "bytes after the last row", f => f[PathOf("DailyGifts")] = [.. f[PathOf("DailyGifts")], 1, 0, 0, 0], "DailyGifts.bytes holds more than its rows" },
        { "a unit level without its role", f => Rewrite<RoleData>(f, r => r.RemoveAll(x => x.ID == 207)), "RoleData has no role 207" },
        { "a level whose rival is unknown", f => Rewrite<EnemyConfig>(f, r => r[0].roleIds = "999"), "EnemyConfig level 1: rival 999 is not in RoleData" },
        { "a level with more rivals than slots", f => Rewrite<EnemyConfig>(f, r => r[0].roleIds = "101,101"), "2 rivals on 1 slots" },
        { "a level with a rival off the board", f => Rewrite<EnemyConfig>(f, r => (r[0].roleIds, r[0].cellIndex) = ("101", "16")), "slot 16 is off the board" },
        { "a boss fight naming a missing rival", f => Rewrite<BossLevel>(f, r => r[0].roleIds = "399,102,202,102"), "rival 399 is not in RoleData" },
        { "a boss without its name text", f => Rewrite<BossLevel>(f, r => r[1].LevelBossName = 1), "name text 1 is not in MultiLanguage" },
        { "an unlock of an unknown unit", f => Rewrite<GemUnlock>(f, r => r[0].ID = 150), "GemUnlock 150 is not in RoleData" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_table_set_is_refused_with_the_reason(string breakage, Action<Dictionary<string, byte[]>> harm, string reason)
    {
        // Null here means the broken set was accepted; the assertion then fails and prints the
        // label with "accepted".
        string? problem = TableContentCheck.Problem(Set, Shipped(harm));

        Assert.True(problem != null && problem.Contains(reason, StringComparison.Ordinal), $"{breakage}: {problem ?? "accepted"}");
    }
}
