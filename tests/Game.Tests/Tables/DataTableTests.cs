/*
 * Pins down the binary table format and the caching rules of DataTable. Tests feed it bytes, made
 * by DataTable.Write when well formed and by the Table helper when they must be odd or broken,
 * then load them by type or parse them directly. The format is a four-byte row count followed by
 * the rows, their columns back to back, with strings behind a variable-length byte count. Load
 * keeps a type's rows once it succeeds and keeps nothing when it fails, so the failure tests look
 * at the cache after the exception.
 */
using System.Text;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Tables;

public sealed class DataTableTests : TableTestBase
{
    private static byte[] Table(Action<BinaryWriter> write)
    {
        using var stream = new MemoryStream();
        // The inner writer is disposed first, which flushes it, and it leaves the stream open so
        // that the bytes can still be taken.
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false), true)) write(w);
        return stream.ToArray();
    }

    /// <summary>
    /// Keeps the order and any repeats of the ids, which the order and duplicate tests need. Count
    /// is three times the id, so row 5 holds 15.
    /// </summary>
    private static byte[] SlotRows(params int[] ids) =>
        DataTable.Write(ids.Select(id => new SlotConfig { ID = id, Type = 2, ItemID = 100 + id, Count = id * 3, Weight = 7 }).ToList());

    [Fact]
    public void A_file_holding_only_a_zero_row_count_is_a_valid_empty_table()
    {
        // Four zero bytes are a table with no rows, unlike an asset with no bytes, which counts as
        // missing.
        ServeTable<SlotConfig>(Table(w => w.Write(0)));
        var info = DataTable.Load<SlotConfig>();
        Assert.True(info.Valid);
        Assert.Equal(0, info.Count);
    }

    [Fact]
    public void A_long_string_gets_a_two_byte_length_prefix_and_reads_back()
    {
        string text = new string('é', 100); // 200 bytes of UTF-8
        byte[] bytes = DataTable.Write([new ConstConfig { ID = 9, Values = text }]);
        // The prefix starts at offset 8, after the row count and the ID. It holds seven bits per
        // byte, lowest first, with the top bit meaning more follows: 200 is 0x48 plus 128, giving
        // 0xC8 and then 0x01.
        Assert.Equal([0xC8, 0x01], bytes.AsSpan(8, 2).ToArray());
        Assert.Equal(text, DataTable.Parse<ConstConfig>(bytes).Find(9).Values);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(255, true)]
    public void A_bool_byte_reads_true_unless_it_is_zero(byte stored, bool expected)
    {
        var bytes = Table(w =>
        {
            w.Write(1);
            // Written column by column in the order the Shop record is read, with the bool as one
            // raw byte so that values such as 2 and 255 can be tried.
            w.Write(5); w.Write("p"); w.Write(1.5f); w.Write(3); w.Write(stored);
        });
        Assert.Equal(expected, DataTable.Parse<Shop>(bytes).Find(5).BastValue);
    }

    [Fact]
    public void Rows_keep_file_order_and_are_found_by_id()
    {
        ServeTable<SlotConfig>(SlotRows(8, 3, 5));
        var info = DataTable.Load<SlotConfig>();
        Assert.Equal([8, 3, 5], info.dataList!.Select(r => r.ID));
        // The indexer takes a position in the file while Find takes an ID: position 1 holds ID 3,
        // and ID 5 sits at position 2.
        Assert.Equal(3, info[1].ID);
        Assert.Equal(15, info.Find(5).Count);
        Assert.Same(info[2], DataTable.GetCacheData<SlotConfig>(5));
    }

    [Fact]
    public void Find_of_an_absent_id_gives_a_fresh_zero_record_that_is_not_cached()
    {
        ServeTable<BossLevel>(DataTable.Write([new BossLevel { ID = 1, roleIds = "301", cellIndex = "8" }]));
        var info = DataTable.Load<BossLevel>();
        var absent = info.Find(42);
        // An ID of 0 is how a caller tells that the row was absent, since Find does not return
        // null. GetCacheData does return null for the same id.
        Assert.Equal(0, absent.ID);
        Assert.Null(absent.roleIds);
        Assert.NotSame(absent, info.Find(42));
        Assert.Null(DataTable.GetCacheData<BossLevel>(42));
        // A default info has no containers, and Find must still answer with a zero record.
        Assert.Equal(0, default(DataTableInfo<BossLevel>).Find(1).ID);
    }

    [Fact]
    public void A_loaded_type_keeps_its_containers_and_rows_after_the_root_changes()
    {
        ServeTable<SlotConfig>(SlotRows(1, 2), "ExcelData/A");
        ServeTable<SlotConfig>(SlotRows(7), "ExcelData/B");
        // The root only matters for the first load of a type. After that the second root is
        // accepted and returned, but the rows 1 and 2 from the first stay, in the very same
        // containers.
        DataTable.CustomDatatableLoaderRoot("ExcelData/A");
        var first = DataTable.Load<SlotConfig>();
        Assert.Equal("ExcelData/B", DataTable.CustomDatatableLoaderRoot("ExcelData/B"));
        var second = DataTable.Load<SlotConfig>();
        Assert.Same(first.dataDict, second.dataDict);
        Assert.Same(first.dataList, second.dataList);
        Assert.Equal([1, 2], second.dataList!.Select(r => r.ID));
    }

    [Fact]
    public void The_suffix_is_part_of_the_path()
    {
        DataTable.CustomDatatableSuffix(".tbl");
        var rows = SlotRows(4);
        AssetPackage.Register("Assets/AB/ExcelData/SlotConfig.tbl", () => new TextAsset("SlotConfig", rows));
        Assert.Equal(1, DataTable.Load<SlotConfig>().Count);
    }

    [Fact]
    public void A_missing_table_is_invalid_every_time_and_loads_once_it_appears()
    {
        // A miss is not remembered, so a table registered later is picked up by the next call.
        Assert.False(DataTable.Load<SlotConfig>().Valid);
        Assert.False(DataTable.Load<SlotConfig>().Valid);
        Assert.False(DataTable.IsLoaded<SlotConfig>());
        ServeTable<SlotConfig>(SlotRows(1));
        Assert.True(DataTable.Load<SlotConfig>().Valid);
    }

    [Fact]
    public void A_duplicate_id_fails_the_load_and_caches_nothing()
    {
        // The repeat comes last, after IDs 1 and 2 were read. Looking up 2 afterwards shows that
        // rows read before the fault are dropped as well, and the second load fails again instead
        // of finding a half-filled cache.
        ServeTable<SlotConfig>(SlotRows(1, 2, 1));
        var e = Assert.Throws<InvalidDataException>(() => DataTable.Load<SlotConfig>());
        Assert.Contains("ID 1", e.Message);
        Assert.False(DataTable.IsLoaded<SlotConfig>());
        Assert.Null(DataTable.GetCacheData<SlotConfig>(2));
        Assert.Throws<InvalidDataException>(() => DataTable.Load<SlotConfig>());
    }

    // The table below is laid out as: row count [0,4), row 1 [4,16), ID of row 2 [16,20),
    // its string length prefix [20,22) and its 200 string bytes [22,222).
    public static TheoryData<string, int> Cuts => new()
    {
        { "inside the row count", 2 },
        { "inside the first int of a row", 6 },
        { "between two rows", 16 },
        { "inside a two-byte string length prefix", 21 },
        { "inside the bytes of a string", 30 },
        { "one byte before the end", -1 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_truncated_table_fails_the_load_and_caches_nothing(string where, int length)
    {
        byte[] full = DataTable.Write(
        [
            new ConstConfig { ID = 1, Values = "2,3,5,8" },
            new ConstConfig { ID = 2, Values = new string('x', 200) },
        ]);
        // A negative length counts back from the end: -1 on the 222 bytes leaves 221. The cut at
        // 16 ends neatly after row 1 but still fails, because the row count promises two.
        byte[] cut = full[..(length < 0 ? full.Length + length : length)];
        ServeTable<ConstConfig>(cut);
        Assert.Throws<InvalidDataException>(() => DataTable.Load<ConstConfig>());
        Assert.False(DataTable.IsLoaded<ConstConfig>(), where);
        Assert.Null(DataTable.GetCacheData<ConstConfig>(1));
    }

    /// <summary>
    /// A 32-bit length takes at most five prefix bytes, so six are too many. Four 0xFF bytes and
    /// 0x0F set all 32 bits, which is -1. 0xE8, 0x07 is 104 + 7 × 128 = 1000, with a single byte
    /// behind it.
    /// </summary>
    public static TheoryData<string, byte[]> BadLengths => new()
    {
        { "a prefix of six bytes", [0x80, 0x80, 0x80, 0x80, 0x80, 0x01] },
        { "a prefix encoding a negative length", [0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "a length beyond the end of the file", [0xE8, 0x07, (byte)'a'] },
    };

    [Theory]
    [MemberData(nameof(BadLengths))]
    public void A_malformed_string_length_fails_the_load_and_caches_nothing(string what, byte[] prefix)
    {
        // One row with ID 4, then the prefix exactly as given: writing a byte array adds no length
        // of its own.
        ServeTable<ConstConfig>(Table(w => { w.Write(1); w.Write(4); w.Write(prefix); }));
        var e = Assert.Throws<InvalidDataException>(() => DataTable.Load<ConstConfig>());
        Assert.True(!DataTable.IsLoaded<ConstConfig>(), what);
        // The message has to name the table file, so that a broken table can be found from the
        // log.
        Assert.Contains("ConstConfig.bytes", e.Message);
    }

    [Fact]
    public void A_table_asset_without_bytes_is_treated_as_missing()
    {
        ServeTable<SlotConfig>([]);
        Assert.False(DataTable.Load<SlotConfig>().Valid);
        Assert.False(DataTable.IsLoaded<SlotConfig>());
    }

    [Fact]
    public void A_row_count_larger_than_the_file_fails()
    {
        // The count promises over two billion rows with only four bytes behind it, and must end in
        // the same exception as a truncated file.
        ServeTable<SlotConfig>(Table(w => { w.Write(int.MaxValue); w.Write(1); }));
        Assert.Throws<InvalidDataException>(() => DataTable.Load<SlotConfig>());
        Assert.False(DataTable.IsLoaded<SlotConfig>());
    }

    /// <summary>
    /// Decimal is not a column kind the reader knows; the string after it shows whether the reader
    /// is still at the right offset.
    /// </summary>
    public sealed class WithOddColumn
    {
        public int ID;
        public decimal price;
        public string? name;
    }

    [Fact]
    public void A_column_of_an_unknown_kind_logs_the_kind_and_reads_nothing_for_it()
    {
        // Nothing is written for the price. The name reads back as "cup" only if the unknown
        // column consumes no bytes.
        var bytes = Table(w => { w.Write(1); w.Write(12); w.Write("cup"); });
        var row = DataTable.Parse<WithOddColumn>(bytes).Find(12);
        Assert.Equal("cup", row.name);
        Assert.Contains("[DataTable] 类型加载错误: Decimal", LogLines(LogLevel.Error));
    }
}
