namespace Latchkey.Engine.Content;

/// <summary>The known names closest to a misspelt one, so that an error can say what was probably meant.</summary>
internal static class NameSuggestions
{
    /// <summary>" (did you mean A or B?)", or "" when nothing is close enough to help.</summary>
    public static string Hint(string unknown, IEnumerable<string> known)
    {
        var close = Closest(unknown, known);
        return close.Count switch
        {
            0 => string.Empty,
            1 => $"; did you mean {close[0]}?",
            _ => $"; did you mean {string.Join(", ", close.Take(close.Count - 1))} or {close[^1]}?",
        };
    }

    /// <summary>Up to three names within a typo's distance, nearest first.</summary>
    public static List<string> Closest(string unknown, IEnumerable<string> known)
    {
        var limit = Math.Max(2, unknown.Length / 3);
        var scored = new List<(int Distance, string Name)>();
        foreach (var name in known)
        {
            var d = Distance(unknown, name);
            if (d <= limit || (unknown.Length >= 3 && name.Contains(unknown, StringComparison.OrdinalIgnoreCase)))
            {
                scored.Add((d, name));
            }
        }

        scored.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : string.CompareOrdinal(a.Name, b.Name));
        return [.. scored.Take(3).Select(s => s.Name).Distinct()];
    }

    /// <summary>Edit distance, ignoring case: "boxcollider2d" is meant as BoxCollider2D.</summary>
    internal static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var row = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = char.ToUpperInvariant(a[i - 1]) == char.ToUpperInvariant(b[j - 1]) ? 0 : 1;
                row[j] = Math.Min(Math.Min(row[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, row) = (row, previous);
        }

        return previous[b.Length];
    }
}
