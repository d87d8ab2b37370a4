namespace PorcelainWars.Tools.TableExport;

/// <summary>A fault in a table source, located by file, 1-based line and 1-based column.</summary>
public sealed class TableExportException : Exception
{
    public TableExportException(string file, int line, int column, string columnName, string problem)
        : base(Format(file, line, column, columnName, problem))
    {
        File = file;
        Line = line;
        Column = column;
        ColumnName = columnName;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line of the source; 0 when the fault concerns the whole file.</summary>
    public int Line { get; }

    /// <summary>1-based column; 0 when the fault concerns the whole line or file.</summary>
    public int Column { get; }

    /// <summary>Name of the column at fault, or empty.</summary>
    public string ColumnName { get; }

    public string Problem { get; }

    private static string Format(string file, int line, int column, string columnName, string problem)
    {
        string where = file;
        if (line > 0) where += $":{line}";
        if (column > 0) where += $":{column}";
        if (columnName.Length > 0) where += $" [{columnName}]";
        return $"{where}: {problem}";
    }
}
