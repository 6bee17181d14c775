namespace Latchkey.Engine.Logging;

/// <summary>Receives every log entry. Sinks may be called from the worker thread too, one entry at a time.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
