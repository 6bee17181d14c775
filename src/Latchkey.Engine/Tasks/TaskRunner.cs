/*
 * Steps iterator routines on behalf of behaviours, one wait at a time. Start runs a routine at
 * once up to its first wait; Step then hands the yielded value to Park, which files the task in
 * one of two lists. The frame loop calls ResumeFrameWaits and later ResumeEndOfFrame, which step
 * due tasks again until Finish marks them done. Finish leaves both lists alone, so a stopped task
 * keeps its entry until the next resume pass drops it.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;

namespace Latchkey.Engine.Tasks;

/// <summary>Runs the frame-stepped tasks of behaviours at the points of the frame they wait for.</summary>
public sealed class TaskRunner
{
    private readonly TimeState time;
    private readonly List<TaskState> waiting = [];
    private readonly List<TaskState> endOfFrame = [];

    internal TaskRunner(TimeState time) => this.time = time;

    /// <summary>Tasks not yet ended (for tests and leak checks).</summary>
    public int RunningCount => waiting.Count(t => !t.Done) + endOfFrame.Count(t => !t.Done);

    internal TaskHandle Start(Behaviour owner, IEnumerator<object?> routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var state = new TaskState(this, owner);
        state.Handle = new TaskHandle(state);
        // An inactive owner still yields a non-null handle, but one that already reads as ended.
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Task not started: {owner.GetType().Name} on '{owner.Name}' is inactive or disabled", owner);
            state.Done = true;
            return state.Handle;
        }

        state.Routines.Push(routine);
        (owner.Tasks ??= []).Add(state);
        // The task joins its owner's list before this first step, so a StopAll from inside the
        // routine finds it.
        Step(state);
        return state.Handle;
    }

    internal void Stop(TaskHandle? handle)
    {
        if (handle is null || handle.State.Done)
        {
            return;
        }

        Finish(handle.State);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.Tasks is not { Count: > 0 } tasks)
        {
            return;
        }

        // Iterates a copy because Finish removes each task from the owner's list.
        foreach (var t in tasks.ToArray())
        {
            Finish(t);
        }
    }

    /// <summary>Step 6 of the frame: resume what waits for the next frame, a time, a condition or another task.</summary>
    internal void ResumeFrameWaits()
    {
        // Tasks parked during the pass land beyond this count and wait for the next pass.
        var count = waiting.Count;
        for (var i = 0; i < count; i++)
        {
            var t = waiting[i];
            if (!t.Done && IsDue(t))
            {
                // Step may park the same task again at the end of the list; blanking the old slot
                // lets the sweep below drop just that entry.
                waiting[i] = null!;
                Step(t);
            }
        }

        waiting.RemoveAll(t => t is null || t.Done);
    }

    /// <summary>Step 10 of the frame: resume what waits for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }

        // Copied and cleared first, so a task that waits for the end of frame again goes into the
        // emptied list and resumes on the next call, not in this loop.
        var due = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var t in due)
        {
            if (!t.Done)
            {
                Step(t);
            }
        }
    }

    /// <summary>
    /// Time waits need a later frame as well as the clock, so a zero-second wait still skips to the
    /// next frame. Condition and task waits have no frame check and can resume in the frame they
    /// were parked.
    /// </summary>
    private bool IsDue(TaskState t) => t.Kind switch
    {
        WaitKind.NextFrame => t.YieldFrame < time.FrameCount,
        WaitKind.GameTime => t.YieldFrame < time.FrameCount && time.GameTime >= t.Until,
        WaitKind.RealTime => t.YieldFrame < time.FrameCount && time.RealTime >= t.Until,
        WaitKind.Condition => SafeHolds(t),
        WaitKind.Task => t.Awaited!.Done,
        _ => false,
    };

    private bool SafeHolds(TaskState t)
    {
        try
        {
            return t.Condition!.Holds();
        }
        catch (Exception e)
        {
            Log.Exception(e, t.Owner);
            // A condition that throws ends its task; returning false keeps the caller from
            // stepping it.
            Finish(t);
            return false;
        }
    }

    private void Step(TaskState t)
    {
        while (true)
        {
            bool moved;
            try
            {
                t.Running = true;
                moved = t.Routines.Peek().MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, t.Owner);
                t.Running = false;
                Finish(t);
                return;
            }
            finally
            {
                t.Running = false;
            }

            // Must precede any further Peek, since Finish has emptied the routine stack.
            if (t.Done)
            {
                // The routine stopped itself (or its owner was disabled) while running.
                return;
            }

            if (!moved)
            {
                t.Routines.Pop();
                if (t.Routines.Count == 0)
                {
                    Finish(t);
                    return;
                }

                // The outer routine carries on at once when a nested one ends, with no frame lost
                // between them.
                continue;
            }

            var yielded = t.Routines.Peek().Current;
            if (yielded is IEnumerator<object?> nested)
            {
                t.Routines.Push(nested);
                continue;
            }

            Park(t, yielded);
            return;
        }
    }

    private void Park(TaskState t, object? yielded)
    {
        t.YieldFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                t.Kind = WaitKind.NextFrame;
                break;
            case Wait.EndOfFrameWait:
                t.Kind = WaitKind.EndOfFrame;
                endOfFrame.Add(t);
                return;
            case Wait.SecondsWait s:
                t.Kind = s.Real ? WaitKind.RealTime : WaitKind.GameTime;
                // A 0.5 second wait parked at game time 2.0 is due in the first pass where game
                // time reaches 2.5.
                t.Until = (s.Real ? time.RealTime : time.GameTime) + s.Duration;
                break;
            case Wait.ConditionWait c:
                t.Kind = WaitKind.Condition;
                t.Condition = c;
                break;
            case TaskHandle h:
                t.Kind = WaitKind.Task;
                t.Awaited = h.State;
                break;
            default:
                Log.Warning($"A task of {t.Owner.GetType().Name} yielded {yielded.GetType().Name}, which is not a wait; it resumes next frame", t.Owner);
                t.Kind = WaitKind.NextFrame;
                break;
        }

        waiting.Add(t);
    }

    private static void Finish(TaskState t)
    {
        if (t.Done)
        {
            return;
        }

        // Set before disposing, so a Stop made from a routine's finally block returns early
        // instead of finishing twice.
        t.Done = true;
        t.Owner.Tasks?.Remove(t);
        // A routine that stops itself is still inside MoveNext: it cannot be disposed from within.
        while (t.Routines.Count > 0)
        {
            var routine = t.Routines.Pop();
            if (!t.Running)
            {
                routine.Dispose();
            }
        }
    }
}
