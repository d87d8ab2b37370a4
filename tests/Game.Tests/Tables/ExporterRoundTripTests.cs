/*
 * Sends generated rows for each record type through the CSV exporter and back through
 * DataTable.Parse, then compares them field by field. Value makes a predictable value from a
 * column's kind, row and index, and Cell writes it as CSV text; after loading, the same Value call
 * supplies the expected result. A record type added to TableTypes.All is therefore covered without
 * a new test.
 */
using System.Globalization;
using System.Text;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Tools.TableExport;

namespace PorcelainWars.Game.Tests.Tables;

public sealed class ExporterRoundTripTests
{
    /// <summary>
    /// Passes names instead of types, and the test looks the type up again by name.
    /// </summary>
    public static TheoryData<string> RecordTypes()
    {
        var data = new TheoryData<string>();
        foreach (var t in TableTypes.All) data.Add(t.Name);
        return data;
    }

    /// <summary>A value for row r, column c of the given kind; rows differ so a shifted column shows.</summary>
    private static object Value(ColumnKind kind, int r, int c) => kind switch
    {
        ColumnKind.Int => c == 0 ? (r == 2 ? int.MinValue : r * 7 + 1) : (r - 1) * 1000003 + c,
        ColumnKind.Bool => (r + c) % 2 == 0,
        ColumnKind.Float => r == 2 ? float.MaxValue : (r - 1.25f) * (c + 0.1f),
        ColumnKind.Double => r == 2 ? 1e300 : (r - 1) * 0.1 + c,
        ColumnKind.String => r switch
        {
            0 => "",
            1 => $"a,b \"quoted\" {c}\nsecond line",
            _ => $"瓷器 Фарфор خزف {c} " + new string('x', 150),
        },
        ColumnKind.ULong => r == 2 ? ulong.MaxValue : (ulong)(r * 31 + c),
        _ => throw new InvalidOperationException(),
    };

    /// <summary>
    /// Strings are always quoted with inner quotes doubled, so commas, line breaks and the empty
    /// string survive. Floats and doubles use the round-trip format, and numbers the invariant
    /// culture, so the machine's locale cannot put a comma in a cell. The float and double arms
    /// must precede the general one, which would match them too.
    /// </summary>
    private static string Cell(object v) => v switch
    {
        string s => "\"" + s.Replace("\"", "\"\"") + "\"",
        bool b => b ? "true" : "0",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => throw new InvalidOperationException(),
    };

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void Every_column_of_every_row_survives_export_and_load(string typeName)
    {
        var type = TableTypes.ByName(typeName)!;
        var schema = TableSchema.For(type);
        // Columns are written in reverse order: the exporter must place them by header name.
        var header = schema.Columns.Reverse().ToList();
        var csv = new StringBuilder(string.Join(",", header.Select(c => c.Name)) + "\n");
        for (int r = 0; r < 3; r++)
            csv.Append(string.Join(",", header.Select(c => Cell(Value(c.Kind, r, c.Index))))).Append('\n');

        byte[] bytes = CsvTable.Export(type, csv.ToString(), typeName + ".csv");
        // The record type is known only at run time, so the generic Parse and the dataList field
        // are reached by reflection.
        var parse = typeof(DataTable).GetMethod(nameof(DataTable.Parse))!.MakeGenericMethod(type);
        object info = parse.Invoke(null, [bytes])!;
        var rows = (System.Collections.IList)info.GetType().GetField("dataList")!.GetValue(info)!;

        Assert.Equal(3, rows.Count);
        for (int r = 0; r < 3; r++)
            foreach (var c in schema.Columns)
                Assert.Equal(Value(c.Kind, r, c.Index), c.Field.GetValue(rows[r]));
    }
}
