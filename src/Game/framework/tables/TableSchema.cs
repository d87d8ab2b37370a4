using System.Collections.Concurrent;
using System.Reflection;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Tables;

/// <summary>
/// The columns of a record type: its public instance fields in declaration order. The game's loader and
/// the table exporter both read and write rows through this one description, so a table file and the
/// record it fills can never disagree on the column order.
/// </summary>
public sealed class TableSchema
{
    /// <summary>Prefix of the error logged for a field whose type no table cell can hold.</summary>
    public const string KindErrorPrefix = "[DataTable] 类型加载错误: ";

    private static readonly ConcurrentDictionary<Type, TableSchema> s_schemas = new();

    private TableSchema(Type recordType)
    {
        RecordType = recordType;
        // Metadata tokens of fields follow their order in the source, which is the column order.
        var fields = recordType.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        var columns = new TableColumn[fields.Length];
        for (int i = 0; i < fields.Length; i++) columns[i] = new TableColumn(fields[i], i);
        Columns = columns;
        IdColumn = Array.Find(columns, c => c.Kind == ColumnKind.Int);
    }

    public Type RecordType { get; }

    /// <summary>The record type's simple name, which is also its table file name.</summary>
    public string Name => RecordType.Name;

    public IReadOnlyList<TableColumn> Columns { get; }

    /// <summary>The first int column: its value is the row ID.</summary>
    public TableColumn? IdColumn { get; }

    public static TableSchema For<T>() => For(typeof(T));

    public static TableSchema For(Type recordType) => s_schemas.GetOrAdd(recordType, t => new TableSchema(t));

    public TableColumn? Find(string name)
    {
        foreach (var c in Columns)
            if (string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>Fills <paramref name="record"/> with one row read from <paramref name="reader"/>; returns the row ID.</summary>
    public int ReadRow(BinaryReader reader, object record)
    {
        int id = 0;
        bool idSet = false;
        foreach (var c in Columns)
        {
            object value;
            switch (c.Kind)
            {
                case ColumnKind.Int:
                    int i = reader.ReadInt32();
                    if (!idSet) { id = i; idSet = true; }
                    value = i;
                    break;
                case ColumnKind.Bool: value = reader.ReadByte() != 0; break;
                case ColumnKind.Float: value = reader.ReadSingle(); break;
                case ColumnKind.Double: value = reader.ReadDouble(); break;
                case ColumnKind.String: value = reader.ReadString(); break;
                case ColumnKind.ULong: value = reader.ReadUInt64(); break;
                default:
                    LogKindError(c.Field.FieldType);
                    continue;
            }
            c.Field.SetValue(record, value);
        }
        return id;
    }

    /// <summary>Writes one row of <paramref name="record"/>; a missing string is written empty.</summary>
    public void WriteRow(BinaryWriter writer, object record)
    {
        foreach (var c in Columns)
        {
            object? value = c.Field.GetValue(record);
            switch (c.Kind)
            {
                case ColumnKind.Int: writer.Write((int)value!); break;
                case ColumnKind.Bool: writer.Write((byte)((bool)value! ? 1 : 0)); break;
                case ColumnKind.Float: writer.Write((float)value!); break;
                case ColumnKind.Double: writer.Write((double)value!); break;
                case ColumnKind.String: writer.Write((string?)value ?? ""); break;
                case ColumnKind.ULong: writer.Write((ulong)value!); break;
                default:
                    throw new InvalidOperationException($"{Name}.{c.Name}: a {c.Field.FieldType.Name} cannot be stored in a table.");
            }
        }
    }

    private static void LogKindError(Type type)
    {
        string line = KindErrorPrefix + type.Name;
        if (Runtime.HasCurrent) EngineLog.Error(line);
        else Console.Error.WriteLine(line);
    }

    public override string ToString() => $"{Name}({string.Join(", ", Columns)})";
}
