/*
 * Splits CSV text into rows in one pass over its characters, keeping the line on which each row
 * starts for later error messages. Parse gathers characters in a cell buffer, and its local
 * functions EndCell and EndRow move the buffer into the row and the row into the result. Malformed
 * quoting stops the pass with a TableExportException.
 */
using System.Text;

namespace PorcelainWars.Tools.TableExport;

/// <summary>One record of a CSV source: its cells and the line it starts on.</summary>
public sealed record CsvRow(int Line, IReadOnlyList<string> Cells);

/// <summary>
/// Reads comma-separated text: cells may be quoted with double quotes (a doubled quote inside stands for
/// one, and a quoted cell may span lines); blank lines are skipped; a leading byte-order mark is ignored.
/// </summary>
public static class CsvReader
{
    public static List<CsvRow> Parse(string text, string file)
    {
        var rows = new List<CsvRow>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        int line = 1, rowLine = 1, i = 0;
        // quotedCell outlives the closing quote until the cell ends, which is how text after that
        // quote is caught.
        bool inQuotes = false, quotedCell = false, rowHasContent = false;
        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;

        void EndCell()
        {
            cells.Add(cell.ToString());
            cell.Clear();
            quotedCell = false;
        }

        void EndRow()
        {
            EndCell();
            // A blank line arrives as one empty cell and is dropped, but a line holding only "" is
            // kept through rowHasContent. The cells are copied because the list is cleared and
            // reused.
            if (rowHasContent || cells.Count > 1 || cells[0].Length > 0) rows.Add(new CsvRow(rowLine, cells.ToArray()));
            cells.Clear();
            rowHasContent = false;
        }

        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (inQuotes)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                    else inQuotes = false;
                }
                else
                {
                    if (c == '\n') line++;
                    cell.Append(c);
                }
                continue;
            }
            switch (c)
            {
                case '"':
                    if (cell.Length > 0 || quotedCell)
                        throw new TableExportException(file, line, cells.Count + 1, "", "a quote inside an unquoted cell");
                    inQuotes = true;
                    quotedCell = true;
                    rowHasContent = true;
                    break;
                case ',':
                    EndCell();
                    rowHasContent = true;
                    break;
                // Dropped outside quotes, so CRLF ends a row once, at the \n; inside quotes it
                // stays part of the cell.
                case '\r':
                    break;
                case '\n':
                    EndRow();
                    line++;
                    rowLine = line;
                    break;
                default:
                    if (quotedCell)
                        throw new TableExportException(file, line, cells.Count + 1, "", "text after the closing quote of a cell");
                    cell.Append(c);
                    break;
            }
        }
        if (inQuotes) throw new TableExportException(file, rowLine, cells.Count + 1, "", "a quoted cell is never closed");
        // Ends a last row that has no newline; after a trailing newline it sees one empty cell and
        // adds nothing.
        EndRow();
        return rows;
    }
}
