using System.Text;

namespace Latchkey.Engine.Localization;

/// <summary>
/// A reference to a term: as text it is the term's translation in the current language, with named
/// parameters filled in. A translation names a parameter in braces, "{COUNT} coins"; "{{" and "}}"
/// write a brace. A parameter without a value stays as written. Content writes the term as a string.
/// </summary>
public sealed class LocalizedString
{
    private Dictionary<string, string>? parameters;

    public LocalizedString()
    {
    }

    public LocalizedString(string term) => Term = term ?? string.Empty;

    /// <summary>The term in the tables (empty: no text).</summary>
    public string Term { get; set; } = string.Empty;

    public bool IsEmpty => Term.Length == 0;

    /// <summary>Gives a parameter its value for this string; returns the string, so that calls chain.</summary>
    public LocalizedString SetParameter(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (parameters ??= new Dictionary<string, string>(StringComparer.Ordinal))[name] = value ?? string.Empty;
        return this;
    }

    public string? GetParameter(string name) => parameters?.GetValueOrDefault(name);

    /// <summary>The translation in the current language of the current world, parameters filled in.</summary>
    public override string ToString() => Fill(LocalizationSystem.Current.Translate(Term));

    private string Fill(string text)
    {
        if (text.IndexOfAny(['{', '}']) < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c)
            {
                sb.Append(c);
                i++;
                continue;
            }

            var close = c == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close > i + 1 && parameters is not null && parameters.TryGetValue(text[(i + 1)..close], out var value))
            {
                sb.Append(value);
                i = close;
                continue;
            }

            sb.Append(c);
        }

        return sb.ToString();
    }
}
