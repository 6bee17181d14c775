namespace Latchkey.Engine.Logging;

/// <summary>Counts the warnings and errors written while it is on the log, for a run's summary.</summary>
public sealed class CountingLogSink : ILogSink
{
    private int warnings;
    private int errors;

    public int Warnings => Volatile.Read(ref warnings);

    public int Errors => Volatile.Read(ref errors);

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Level == LogLevel.Warning)
        {
            Interlocked.Increment(ref warnings);
        }
        else if (entry.Level == LogLevel.Error)
        {
            Interlocked.Increment(ref errors);
        }
    }
}
