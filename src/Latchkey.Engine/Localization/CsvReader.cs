using System.Text;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Localization;

/// <summary>
/// Comma-separated text as spreadsheets write it: cells in double quotes may hold commas, line breaks
/// and doubled quotes (""); lines end with LF or CRLF. Every cell keeps its line and column for errors.
/// A row with a stray quote is left out and reported, and reading goes on with the next line.
/// </summary>
internal static class CsvReader
{
    public readonly record struct Cell(string Text, int Line, int Column);

    public static List<List<Cell>> Read(string text, string file, List<ContentException> problems)
    {
        var rows = new List<List<Cell>>();
        var row = new List<Cell>();
        var cell = new StringBuilder();
        int i = 0, line = 1, lineStart = 0;
        if (text.StartsWith('\uFEFF'))
        {
            i = lineStart = 1;
        }

        while (true)
        {
            // At the start of a cell.
            var cellLine = line;
            var cellColumn = i - lineStart + 1;
            string? problem = null;
            cell.Clear();
            if (i < text.Length && text[i] == '"')
            {
                i++;
                while (true)
                {
                    if (i >= text.Length)
                    {
                        // Everything after the opening quote went into the cell: nothing is left to read.
                        problems.Add(new ContentException(file, cellLine, cellColumn, "a quoted cell is never closed (a \" is missing)"));
                        return rows;
                    }

                    var c = text[i++];
                    if (c == '"')
                    {
                        if (i < text.Length && text[i] == '"')
                        {
                            cell.Append('"');
                            i++;
                            continue;
                        }

                        break;
                    }

                    if (c == '\n')
                    {
                        line++;
                        lineStart = i;
                    }

                    if (c != '\r' || i >= text.Length || text[i] != '\n')
                    {
                        cell.Append(c);
                    }
                }

                if (i < text.Length && text[i] is not (',' or '\r' or '\n'))
                {
                    problem = "after a closing quote only a comma or the end of the line may follow";
                }
            }
            else
            {
                while (i < text.Length && text[i] is not (',' or '\r' or '\n'))
                {
                    if (text[i] == '"')
                    {
                        problem = "a quote inside a cell that does not start with one (quote the whole cell and double the quote)";
                        break;
                    }

                    cell.Append(text[i++]);
                }
            }

            if (problem is not null)
            {
                problems.Add(new ContentException(file, line, i - lineStart + 1, problem));
                while (i < text.Length && text[i] is not ('\r' or '\n'))
                {
                    i++;
                }

                row = null;
            }
            else
            {
                row?.Add(new Cell(cell.ToString(), cellLine, cellColumn));
                if (i < text.Length && text[i] == ',')
                {
                    i++;
                    continue;
                }
            }

            if (row is not null)
            {
                rows.Add(row);
            }

            row = [];
            if (i >= text.Length)
            {
                break;
            }

            i += text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
            line++;
            lineStart = i;
            if (i >= text.Length)
            {
                break;
            }
        }

        return rows;
    }
}
