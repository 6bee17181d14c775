namespace Latchkey.Engine.Logging;

/// <summary>The engine's log: info, warning and error lines with an optional context object, sent to every sink.</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] sinks = [];

    /// <summary>The frame number written with each entry; the world keeps it current.</summary>
    internal static long Frame { get; set; }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks.Where(s => s != sink)];
        }
    }

    /// <summary>Development detail: kept out of the player's log file by default.</summary>
    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>An exception caught by the engine around a component's callback: logged as an error, the game goes on.</summary>
    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, exception.ToString(), context);
    }

    public static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context, Frame);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
