using System.Text;

namespace PorcelainWars.Game.Framework.Tables;

public static partial class DataTable
{
    /// <summary>
    /// Parses one table file: a little-endian int row count, then each row's cells in column order.
    /// Throws <see cref="InvalidDataException"/> when the file is cut short, a string length is
    /// malformed, the row count is negative or two rows share an ID.
    /// </summary>
    public static DataTableInfo<T> Parse<T>(byte[] bytes) where T : class, new()
    {
        var schema = TableSchema.For<T>();
        using var reader = new BinaryReader(new MemoryStream(bytes, false), Encoding.UTF8);
        var list = new List<T>();
        var dict = new Dictionary<int, T>();
        try
        {
            int count = reader.ReadInt32();
            if (count < 0) throw new InvalidDataException($"{schema.Name}: negative row count {count}.");
            for (int row = 0; row < count; row++)
            {
                var record = new T();
                int id = schema.ReadRow(reader, record);
                list.Add(record);
                if (!dict.TryAdd(id, record))
                    throw new InvalidDataException($"{schema.Name}: row {row + 1} repeats ID {id}.");
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"{schema.Name}: the file ends inside row {list.Count + 1}.", e);
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            // A length prefix longer than five bytes, or one that encodes a negative length.
            throw new InvalidDataException($"{schema.Name}: malformed string length in row {list.Count + 1}.", e);
        }
        return new DataTableInfo<T>(dict, list);
    }

    /// <summary>Writes records in the table file format (used by the exporter and by tests).</summary>
    public static byte[] Write<T>(IReadOnlyList<T> rows) where T : class => Write(TableSchema.For<T>(), rows);

    public static byte[] Write(TableSchema schema, System.Collections.IEnumerable rows)
    {
        var items = rows.Cast<object>().ToList();
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), true))
        {
            writer.Write(items.Count);
            foreach (var r in items) schema.WriteRow(writer, r);
        }
        return stream.ToArray();
    }
}
