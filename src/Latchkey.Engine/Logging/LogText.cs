namespace Latchkey.Engine.Logging;

/// <summary>Text from files and the store quoted in log lines: kept short, so a damaged value cannot flood the log.</summary>
public static class LogText
{
    /// <summary>Characters of a quoted value kept in a log line.</summary>
    public const int ExcerptLength = 80;

    /// <summary>The value itself when short; else its start and its length ("Hallw… (10485760 characters)").</summary>
    public static string Excerpt(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Length <= ExcerptLength ? value : $"{value[..ExcerptLength]}… ({value.Length} characters)";
    }
}
