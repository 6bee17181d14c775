using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Several dials that open together: <see cref="Unlocked"/> fires when the last locked dial opens,
/// <see cref="Locked"/> when any dial of the open set closes again.
/// </summary>
public sealed class RotationalLocksSet : Behaviour
{
    /// <summary>When the set starts, fire its events for the state the dials loaded in.</summary>
    [ContentField] public bool fireEventsOnStart;

    /// <summary>Fired after <see cref="Locked"/> or <see cref="Unlocked"/>, with true when the set is now locked.</summary>
    [ContentField] public CallbackList<bool> LockChange = new();

    /// <summary>Fired when every dial is open.</summary>
    [ContentField] public CallbackList Unlocked = new();

    /// <summary>Fired when a dial of the open set closes.</summary>
    [ContentField] public CallbackList Locked = new();

    /// <summary>The dials of the set.</summary>
    [ContentField] public RotationalLock?[] locks = [];

    private bool initialized;
    private bool lastLockState;

    /// <summary>True while any dial is locked; a set without dials is open.</summary>
    public bool IsLocked => locks.Any(l => l is { IsLocked: true });

    /// <summary>Listens to every dial and loads their angles (once).</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        foreach (var dial in locks)
        {
            if (dial is null)
            {
                continue;
            }

            dial.LockChange.AddListener(LockChanged);
            dial.Initialize(false);
            lastLockState |= dial.IsLocked;
        }

        initialized = true;
    }

    /// <summary>Listener of each dial's <see cref="RotationalLock.LockChange"/>.</summary>
    public void LockChanged(bool lockLocked)
    {
        if (lockLocked == lastLockState)
        {
            return;
        }

        var now = IsLocked;
        if (now != lastLockState)
        {
            lastLockState = now;
            Fire(now);
        }
    }

    protected override void OnStarted()
    {
        Initialize();
        if (fireEventsOnStart)
        {
            Fire(lastLockState);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var dial in locks)
        {
            if (dial.Alive())
            {
                dial.LockChange.RemoveListener(LockChanged);
            }
        }
    }

    private void Fire(bool isLocked)
    {
        (isLocked ? Locked : Unlocked).Invoke();
        LockChange.Invoke(isLocked);
    }
}
