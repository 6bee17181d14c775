using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>Moves its object in a straight line to a point at a steady speed, then says so.</summary>
public sealed class MoveTowards : Behaviour
{
    /// <summary>Called when a move arrives.</summary>
    [ContentField] public CallbackList moveEnd = new();

    /// <summary>Speed, units per second.</summary>
    [ContentField] public float moveSpeed = 30f;

    /// <summary>Whether the mover removes itself from the object when a move arrives.</summary>
    [ContentField] public bool destroyOnMoveEnd;

    private TaskHandle? task;

    /// <summary>Moves the object to the world position, replacing a move under way.</summary>
    public void Move(Vector3 position, bool destroyOnMoveEnd)
    {
        StopTask(task);
        this.destroyOnMoveEnd = destroyOnMoveEnd;
        task = StartTask(MoveTo(position));
    }

    /// <summary>Stops a move under way where the object is.</summary>
    public void Stop()
    {
        StopTask(task);
        task = null;
    }

    private IEnumerator<object?> MoveTo(Vector3 position)
    {
        while (!TeskUtils.SamePoint(Transform.Position, position))
        {
            Transform.Position = TeskUtils.StepTowards(Transform.Position, position, Time.Delta * moveSpeed);
            yield return null;
        }

        task = null;
        moveEnd.Invoke();
        if (destroyOnMoveEnd)
        {
            Destroy(this);
        }
    }
}
