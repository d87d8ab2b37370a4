/*
 * Checks a CSV source against the schema of its record type and converts it to typed records,
 * which Export passes on to DataTable.Write. Read takes the rows from CsvReader, maps each header
 * cell to a schema column, then fills one record per later row through ParseCell. The first fault
 * ends the work with a TableExportException that gives its place, so no partial list is returned.
 */
using System.Globalization;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Tools.TableExport;

/// <summary>
/// Turns the CSV source of one record type into records and table bytes. The header row names the
/// columns (in any order); every column of the record type must appear exactly once and no other.
/// </summary>
public static class CsvTable
{
    /// <summary>The records of <paramref name="recordType"/> described by <paramref name="text"/>.</summary>
    public static List<object> Read(Type recordType, string text, string file)
    {
        var schema = TableSchema.For(recordType);
        var rows = CsvReader.Parse(text, file);
        if (rows.Count == 0) throw new TableExportException(file, 1, 0, "", "the file has no header row");

        var header = rows[0];
        var map = new TableColumn[header.Cells.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 0; c < header.Cells.Count; c++)
        {
            string name = header.Cells[c].Trim();
            var column = schema.Find(name)
                ?? throw new TableExportException(file, header.Line, c + 1, name, $"unknown column \"{name}\" for {schema.Name}");
            if (!seen.Add(name)) throw new TableExportException(file, header.Line, c + 1, name, $"column \"{name}\" appears twice");
            map[c] = column;
        }
        foreach (var column in schema.Columns)
            if (!seen.Contains(column.Name))
                throw new TableExportException(file, header.Line, 0, column.Name, $"missing column \"{column.Name}\"");

        var records = new List<object>();
        var ids = new Dictionary<int, int>();
        // Stays -1 for a type without an ID column, which turns the duplicate check off.
        int idCell = schema.IdColumn == null ? -1 : Array.IndexOf(map, schema.IdColumn);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            // The reported column is the first missing or surplus cell: under a header of 5, a row
            // of 3 cells gives column 4 and a row of 7 gives column 6.
            if (row.Cells.Count != map.Length)
                throw new TableExportException(file, row.Line, Math.Min(row.Cells.Count, map.Length) + 1, "",
                    $"the row has {row.Cells.Count} cells, the header {map.Length}");
            // Held as object so that SetValue also works on a struct type: it fills the one boxed
            // value that is then added to the list.
            object record = Activator.CreateInstance(recordType)!;
            for (int c = 0; c < map.Length; c++)
                map[c].Field.SetValue(record, ParseCell(map[c], row.Cells[c], file, row.Line, c + 1));
            if (idCell >= 0)
            {
                // The cast unboxes, so the ID field must be an int; ids maps each ID to the line
                // that used it first.
                int id = (int)schema.IdColumn!.Field.GetValue(record)!;
                if (ids.TryGetValue(id, out int firstLine))
                    throw new TableExportException(file, row.Line, idCell + 1, schema.IdColumn.Name, $"ID {id} already used on line {firstLine}");
                ids[id] = row.Line;
            }
            records.Add(record);
        }
        return records;
    }

    /// <summary>The table file bytes of <paramref name="text"/>.</summary>
    public static byte[] Export(Type recordType, string text, string file) =>
        DataTable.Write(TableSchema.For(recordType), Read(recordType, text, file));

    /// <summary>
    /// Returns the boxed value for the column's field. Text that does not parse becomes null in the
    /// switch and is refused in one place at the end, so an empty cell is valid only in a string
    /// column.
    /// </summary>
    private static object ParseCell(TableColumn column, string cell, string file, int line, int col)
    {
        // Strings keep their surrounding spaces; the other kinds are trimmed before parsing.
        if (column.Kind == ColumnKind.String) return cell;
        string s = cell.Trim();
        var inv = CultureInfo.InvariantCulture;
        // The invariant culture keeps the decimal point a dot whatever the machine's settings.
        // Integers out of range fail to parse, ULong takes digits only, and IsFinite refuses NaN
        // and the infinities.
        object? value = column.Kind switch
        {
            ColumnKind.Int => int.TryParse(s, NumberStyles.Integer, inv, out int i) ? i : null,
            ColumnKind.ULong => ulong.TryParse(s, NumberStyles.None, inv, out ulong u) ? u : null,
            ColumnKind.Float => float.TryParse(s, NumberStyles.Float, inv, out float f) && float.IsFinite(f) ? f : null,
            ColumnKind.Double => double.TryParse(s, NumberStyles.Float, inv, out double d) && double.IsFinite(d) ? d : null,
            ColumnKind.Bool => ParseBool(s),
            _ => throw new TableExportException(file, line, col, column.Name, $"{column.Field.FieldType.Name} cannot be stored in a table"),
        };
        return value ?? throw new TableExportException(file, line, col, column.Name,
            $"\"{cell}\" is not a valid {column.Kind.ToString().ToLowerInvariant()}");
    }

    /// <summary>
    /// Null means that neither form matched; returning false instead would let a typo pass as a
    /// value.
    /// </summary>
    private static object? ParseBool(string s)
    {
        if (s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (s == "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        return null;
    }
}
