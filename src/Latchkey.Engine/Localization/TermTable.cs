using Latchkey.Engine.Content;

namespace Latchkey.Engine.Localization;

/// <summary>
/// One table of terms from content/i18n/*.csv: a header "term,en,ru,…" naming the languages, then a
/// row per term with its translation in each language. An empty cell is a missing translation.
/// </summary>
public sealed class TermTable
{
    private readonly Dictionary<string, string[]> terms = new(StringComparer.Ordinal);
    private readonly List<ContentException> missing = [];
    private readonly List<ContentException> badRows = [];

    private TermTable(string file, string[] languages)
    {
        File = file;
        Languages = languages;
    }

    public string File { get; }

    /// <summary>The language codes of the header, in order.</summary>
    public IReadOnlyList<string> Languages { get; }

    public IEnumerable<string> Terms => terms.Keys;

    /// <summary>Every empty or absent cell, at its place: the game shows such a term as "[Term]", the validator reports it.</summary>
    public IReadOnlyList<ContentException> MissingTranslations => missing;

    /// <summary>Every row that was left out (a stray quote, no term, too many cells, a term given twice), at its place; the others are in the table.</summary>
    public IReadOnlyList<ContentException> BadRows => badRows;

    /// <summary>The translation of a term in a language; false when either is missing or the cell is empty.</summary>
    public bool TryGet(string term, string language, out string text)
    {
        text = string.Empty;
        var column = IndexOf(language);
        // Indexing by column stays in range because Parse gives each stored row exactly one cell
        // per language.
        if (column < 0 || !terms.TryGetValue(term, out var row) || row[column].Length == 0)
        {
            return false;
        }

        text = row[column];
        return true;
    }

    public bool Contains(string term) => terms.ContainsKey(term);

    public static TermTable Load(string contentRoot, string assetPath)
    {
        var full = ContentPath.Full(contentRoot, assetPath);
        if (!System.IO.File.Exists(full))
        {
            throw new ContentException(assetPath, 0, 0, "file not found under " + contentRoot);
        }

        return Parse(System.IO.File.ReadAllText(full), assetPath);
    }

    /// <summary>
    /// Reads a table; errors name the file, line and column. A bad header is thrown; a bad row is left
    /// out and listed in <see cref="BadRows"/>, so that one mistake costs one term, not the table.
    /// </summary>
    public static TermTable Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        var problems = new List<ContentException>();
        var rows = CsvReader.Read(text, file, problems).Where(r => r.Count > 1 || r[0].Text.Length > 0).ToList();
        if (rows.Count == 0 || rows[0][0].Text != "term" || rows[0][0].Line != 1)
        {
            throw problems.Find(p => p.Line == 1) ?? new ContentException(file, 1, 1, "the first line must be the header: term,en,ru,…");
        }

        var header = rows[0];
        var languages = header.Skip(1).Select(c => c.Text.Trim()).ToArray();
        for (var i = 0; i < languages.Length; i++)
        {
            if (languages[i].Length == 0 || Array.IndexOf(languages, languages[i]) < i)
            {
                throw new ContentException(file, header[i + 1].Line, header[i + 1].Column, languages[i].Length == 0 ? "a language column has no name" : $"the language '{languages[i]}' has two columns");
            }
        }

        var table = new TermTable(file, languages);
        table.badRows.AddRange(problems);
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in rows.Skip(1))
        {
            var term = row[0].Text;
            if (term.Length == 0)
            {
                table.badRows.Add(new ContentException(file, row[0].Line, row[0].Column, "a row has no term in its first cell"));
                continue;
            }

            if (row.Count > header.Count)
            {
                var extra = row[header.Count];
                table.badRows.Add(new ContentException(file, extra.Line, extra.Column, $"the row of '{term}' has {row.Count} cells but the header only {header.Count}"));
                continue;
            }

            if (!firstLine.TryAdd(term, row[0].Line))
            {
                table.badRows.Add(new ContentException(file, row[0].Line, row[0].Column, $"the term '{term}' is already defined on line {firstLine[term]}"));
                continue;
            }

            var cells = new string[languages.Length];
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] = i + 1 < row.Count ? row[i + 1].Text : string.Empty;
                if (cells[i].Length == 0)
                {
                    var (line, column) = i + 1 < row.Count ? (row[i + 1].Line, row[i + 1].Column) : (row[^1].Line, row[^1].Column + row[^1].Text.Length);
                    table.missing.Add(new ContentException(file, line, column, $"the term '{term}' has no '{languages[i]}' translation"));
                }
            }

            table.terms[term] = cells;
        }

        return table;
    }

    private int IndexOf(string language)
    {
        for (var i = 0; i < Languages.Count; i++)
        {
            if (Languages[i] == language)
            {
                return i;
            }
        }

        return -1;
    }
}
