namespace Latchkey.Engine.Tasks;

/// <summary>A running task; stop it through its owner or the handle itself.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(TaskState state) => State = state;

    internal TaskState State { get; }

    /// <summary>True until the task ends or is stopped.</summary>
    public bool IsRunning => !State.Done;

    public void Stop() => State.Scheduler.Stop(this);
}
