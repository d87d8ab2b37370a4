using System.Reflection;

namespace PorcelainWars.Game.Framework.Tables;

/// <summary>One column of a record type: a public field, its position and its cell kind.</summary>
public sealed class TableColumn
{
    internal TableColumn(FieldInfo field, int index)
    {
        Field = field;
        Index = index;
        Kind = KindOf(field.FieldType);
    }

    public FieldInfo Field { get; }

    /// <summary>Position in the row, 0-based.</summary>
    public int Index { get; }

    public string Name => Field.Name;

    public ColumnKind Kind { get; }

    public static ColumnKind KindOf(Type type)
    {
        if (type == typeof(int)) return ColumnKind.Int;
        if (type == typeof(bool)) return ColumnKind.Bool;
        if (type == typeof(float)) return ColumnKind.Float;
        if (type == typeof(double)) return ColumnKind.Double;
        if (type == typeof(string)) return ColumnKind.String;
        if (type == typeof(ulong)) return ColumnKind.ULong;
        return ColumnKind.Unsupported;
    }

    public override string ToString() => $"{Name}:{Kind}";
}
