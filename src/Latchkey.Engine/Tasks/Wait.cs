namespace Latchkey.Engine.Tasks;

/// <summary>
/// What a task may yield. Yielding null (or <see cref="NextFrame"/>) resumes on the next frame; yielding
/// another routine runs it to its end first; yielding a <see cref="TaskHandle"/> waits for that task.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    public static Wait? NextFrame => null;

    /// <summary>Resumes after the frame's drawing, before its objects are destroyed.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes after the given seconds of game time (stops while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);

    /// <summary>Resumes after the given seconds of real time (runs while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);

    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public float Duration { get; } = seconds;

        public bool Real { get; } = real;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        public bool Holds() => condition() == expected;
    }
}
