/*
 * Checks how the table exporter refuses bad CSV sources and what its command line reports. The
 * first tests pass text straight to CsvTable.Export and inspect the file, line and column of the
 * exception. The others copy real sources into a temporary folder of their own, damage or change
 * one, and run the tool or the bundle builder on it, deleting the folder even when an assertion
 * fails.
 */
using PorcelainWars.Tools.TableExport;

namespace PorcelainWars.Game.Tests.Tables;

public sealed class ExporterErrorTests
{
    private const string Good = "ID,Type,ItemID,Count,Weight\n1,0,1,10,25\n2,2,102,1,15\n";

    public static TheoryData<string, string, int, int, string> BadSources => new()
    {
        { "an unknown column", "ID,Type,ItemID,Count,Weight,Colour\n1,0,1,10,25,red\n", 1, 6, "unknown column" },
        { "a missing column", "ID,Type,ItemID,Weight\n1,0,1,25\n", 1, 0, "missing column \"Count\"" },
        { "a column named twice", "ID,Type,ItemID,Count,Weight,Type\n1,0,1,10,25,0\n", 1, 6, "appears twice" },
        { "a word where a number belongs", Good + "3,0,1,ten,25\n", 4, 4, "\"ten\" is not a valid int" },
        { "a fraction in an int column", Good + "3,0,1,2.5,25\n", 4, 4, "not a valid int" },
        { "an empty number cell", Good + "3,0,,2,25\n", 4, 3, "not a valid int" },
        { "a number out of range", Good + "3,0,1,2,99999999999\n", 4, 5, "not a valid int" },
        { "an ID used twice", Good + "\n1,0,3,50,8\n", 5, 1, "ID 1 already used on line 2" },
        { "a row that is too short", Good + "3,0,1\n", 4, 4, "the row has 3 cells" },
        { "a quoted cell never closed", Good + "3,0,\"1,2,25\n", 4, 3, "never closed" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_source_is_rejected_with_its_file_line_and_column(string what, string csv, int line, int column, string problem)
    {
        var e = Assert.Throws<TableExportException>(() => CsvTable.Export(typeof(PorcelainWars.Game.Framework.Tables.SlotConfig), csv, "A/SlotConfig.csv"));
        Assert.Equal("A/SlotConfig.csv", e.File);
        // Checked together so that a failure names the case and shows the whole message.
        Assert.True(e.Line == line && e.Column == column, $"{what}: reported as {e.Message}");
        Assert.Contains(problem, e.Message);
        // The message opens with file:line:column, or file:line when there is no column.
        Assert.StartsWith(column > 0 ? $"A/SlotConfig.csv:{line}:{column}" : $"A/SlotConfig.csv:{line}", e.Message);
    }

    [Fact]
    public void A_float_cell_accepts_a_fraction_but_not_infinity()
    {
        const string header = "ID,Price,Gift\n";
        Assert.NotEmpty(CsvTable.Export(typeof(PorcelainWars.Game.Framework.Tables.GemUnlock), header + "101,2.5,10\n", "G.csv"));
        var e = Assert.Throws<TableExportException>(() =>
            CsvTable.Export(typeof(PorcelainWars.Game.Framework.Tables.GemUnlock), header + "101,Infinity,10\n", "G.csv"));
        Assert.Equal((2, 2), (e.Line, e.Column));
    }

    [Fact]
    public void The_tool_exits_non_zero_and_names_the_place_of_the_fault()
    {
        string root = Path.Combine(Path.GetTempPath(), "pw-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string set in new[] { "A" })
            {
                Directory.CreateDirectory(Path.Combine(root, "content", set));
                foreach (string csv in Directory.GetFiles(Path.Combine(RepoPaths.Content, set), "*.csv"))
                    File.Copy(csv, Path.Combine(root, "content", set, Path.GetFileName(csv)));
            }
            // The damage goes into one file of an otherwise valid set, so the exit code and
            // message can only come from that file.
            string bad = Path.Combine(root, "content", "A", "BonusConfig.csv");
            var lines = File.ReadAllLines(bad);
            lines[3] = lines[3].Replace(",3,", ",three,");
            File.WriteAllLines(bad, lines);

            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = Program.Run(Path.Combine(root, "content"), Path.Combine(root, "out"), false, "k", stdout, stderr);

            Assert.Equal(1, code);
            Assert.Contains($"{bad}:4:3 [bonusBuff]", stderr.ToString());
            // No output folder at all: the valid tables are not written either when one source is
            // bad.
            Assert.False(Directory.Exists(Path.Combine(root, "out")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Check_mode_reports_stale_files_and_writes_nothing()
    {
        string root = Path.Combine(Path.GetTempPath(), "pw-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            string content = Path.Combine(root, "content");
            string bundle = Path.Combine(root, "bundle");
            Directory.CreateDirectory(Path.Combine(content, "A"));
            foreach (string csv in Directory.GetFiles(Path.Combine(RepoPaths.Content, "A"), "*.csv"))
                File.Copy(csv, Path.Combine(content, "A", Path.GetFileName(csv)));
            // The first run writes the bundle and the second, in check mode, must find it current.
            // That proves that the later failure comes from the edit alone.
            Assert.Equal(0, Program.Run(content, bundle, false, "k", TextWriter.Null, TextWriter.Null));
            Assert.Equal(0, Program.Run(content, bundle, true, "k", TextWriter.Null, TextWriter.Null));

            string gifts = Path.Combine(content, "A", "DailyGifts.csv");
            // Relies on a cell of exactly 20 between commas in the gift source; without one the
            // file would not change and nothing would be stale.
            File.WriteAllText(gifts, File.ReadAllText(gifts).Replace(",20,", ",25,"));
            string shipped = Path.Combine(bundle, "Assets/AB/ExcelData/A/DailyGifts.bytes");
            byte[] before = File.ReadAllBytes(shipped);
            var stderr = new StringWriter();
            Assert.Equal(1, Program.Run(content, bundle, true, "k", TextWriter.Null, stderr));
            Assert.Contains("stale Assets/AB/ExcelData/A/DailyGifts.bytes", stderr.ToString());
            // The manifest goes stale along with the table, because it depends on the tables'
            // contents.
            Assert.Contains("stale manifest.json", stderr.ToString());
            // Check mode must leave the old table untouched even though it found it stale.
            Assert.Equal(before, File.ReadAllBytes(shipped));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_source_named_after_no_record_type_is_rejected()
    {
        string root = Path.Combine(Path.GetTempPath(), "pw-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "A"));
            // The CSV itself is well formed; only its name matches no record type. The builder is
            // called directly, so the exception arrives instead of an exit code.
            File.WriteAllText(Path.Combine(root, "A", "Monsters.csv"), "ID\n1\n");
            var e = Assert.Throws<TableExportException>(() => BundleBuilder.Build(root, "k"));
            Assert.EndsWith("Monsters.csv", e.File);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
