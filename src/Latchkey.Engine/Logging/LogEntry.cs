namespace Latchkey.Engine.Logging;

/// <summary>One line of the log: its level, text, the object it is about (if any) and the frame it was written in.</summary>
public sealed record LogEntry(LogLevel Level, string Message, object? Context, long Frame)
{
    public override string ToString()
    {
        var level = Level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        return Context is null ? $"[{level}] {Message}" : $"[{level}] {Message} ({Context})";
    }
}
