namespace Latchkey.Engine.Logging;

/// <summary>Writes entries to standard error, warnings and errors only unless verbose.</summary>
public sealed class ConsoleLogSink(bool verbose = false) : ILogSink
{
    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (verbose || entry.Level >= LogLevel.Warning)
        {
            Console.Error.WriteLine(entry.ToString());
        }
    }
}
