using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tasks;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Condition,
    Task,
}

/// <summary>The scheduler's record of one task: its routine stack and what it waits for.</summary>
internal sealed class TaskState(TaskRunner scheduler, Behaviour owner)
{
    public TaskRunner Scheduler { get; } = scheduler;

    public Behaviour Owner { get; } = owner;

    public readonly Stack<IEnumerator<object?>> Routines = new(2);

    public WaitKind Kind;
    public double Until;
    public long YieldFrame;
    public Wait.ConditionWait? Condition;
    public TaskState? Awaited;
    public bool Done;
    public bool Running;
    public TaskHandle? Handle;
}
