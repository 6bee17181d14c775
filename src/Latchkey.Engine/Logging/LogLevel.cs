namespace Latchkey.Engine.Logging;

/// <summary>How much a log line matters: development detail, the game's story, trouble, failure.</summary>
public enum LogLevel
{
    /// <summary>Development detail (what was probed, ordered, tapped); the log file leaves it out unless asked.</summary>
    Debug,

    Info,
    Warning,
    Error,
}
