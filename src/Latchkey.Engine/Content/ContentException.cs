/*
 * Carries one content mistake both as a finished message and as separate values, so that a caller
 * can place Problem in a message of its own. The main constructor joins the parts through Format,
 * and two of the shorter ones chain to it with no file or position.
 */
namespace Latchkey.Engine.Content;

/// <summary>
/// Content that cannot be loaded: names the file, line and column, and where known the object path,
/// component and field, so that an author can go straight to the mistake.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, int column, string problem, string? objectPath = null, string? component = null, string? field = null)
        : base(Format(file, line, column, problem, objectPath, component, field))
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
        ObjectPath = objectPath;
        ComponentName = component;
        FieldName = field;
    }

    public ContentException()
        : this(string.Empty, 0, 0, "bad content")
    {
    }

    public ContentException(string message)
        : this(string.Empty, 0, 0, message)
    {
    }

    /// <summary>
    /// The message is used as it stands, without Format; Line and Column stay 0.
    /// </summary>
    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = string.Empty;
        Problem = message;
    }

    public string File { get; }

    public int Line { get; }

    public int Column { get; }

    public string Problem { get; }

    public string? ObjectPath { get; }

    public string? ComponentName { get; }

    public string? FieldName { get; }

    private static string Format(string file, int line, int column, string problem, string? objectPath, string? component, string? field)
    {
        var where = line > 0 ? $"{file}:{line}:{column}" : file;
        // Unknown parts drop out: an object and a field without a component give "object 'Hall',
        // field 'speed'".
        var what = string.Join(", ", new[]
        {
            objectPath is null ? null : $"object '{objectPath}'",
            component is null ? null : $"component {component}",
            field is null ? null : $"field '{field}'",
        }.Where(s => s is not null));
        return what.Length == 0 ? $"{where}: {problem}" : $"{where}: {what}: {problem}";
    }
}
