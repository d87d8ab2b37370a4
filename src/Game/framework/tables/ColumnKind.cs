namespace PorcelainWars.Game.Framework.Tables;

/// <summary>The cell kinds a table file can hold; each has a fixed binary encoding.</summary>
public enum ColumnKind
{
    /// <summary>A field type the table format cannot hold.</summary>
    Unsupported,
    Int,
    Bool,
    Float,
    Double,
    String,
    ULong,
}
