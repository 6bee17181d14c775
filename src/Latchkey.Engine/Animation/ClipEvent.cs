namespace Latchkey.Engine.Animation;

/// <summary>
/// A call a clip makes when its time passes <see cref="Time"/>: the method <see cref="Function"/> on every
/// component of the animated object that has it, with the optional argument (passed as a string, an int or
/// a float, whichever the method takes).
/// </summary>
public sealed record ClipEvent(float Time, string Function, string? Argument = null)
{
    /// <summary>Where the event was authored, for messages; empty for events built in code.</summary>
    public string Source { get; init; } = string.Empty;
}
