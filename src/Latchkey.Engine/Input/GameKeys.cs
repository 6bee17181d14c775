using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>
/// The keys and buttons a desktop player uses beside the pointer (see <see cref="GameKey"/>), the digits
/// typed, the slot chosen by number, and the steering of the arrow keys or a stick. The host reports each
/// press as it happens; the game hears it at the input step of the next frame. The host does not decide
/// what they do.
/// </summary>
public sealed class GameKeys : WorldSystem
{
    private readonly HashSet<object> steerers = [];

    // Each report is kept as the delivery it asks for, run at the next frame's input step.
    private List<Action> pending = [];
    private List<Action> taken = [];
    private InputDevice reported;

    /// <summary>The current world's keys.</summary>
    public static GameKeys Current => World.Current.System<GameKeys>();

    /// <summary>Escape (or the pad's B) was pressed.</summary>
    public event Action? Back;

    /// <summary>The right mouse button was pressed.</summary>
    public event Action? ClearSelection;

    /// <summary>The hint key was pressed.</summary>
    public event Action? Hint;

    /// <summary>The player moved the item selection one slot on.</summary>
    public event Action? NextSlot;

    /// <summary>The player moved the item selection one slot back.</summary>
    public event Action? PreviousSlot;

    /// <summary>A slot was chosen by its number key; the value is the slot's index from 0.</summary>
    public event Action<int>? SlotChosen;

    /// <summary>A character was typed (digits for keypads).</summary>
    public event Action<char>? Typed;

    /// <summary>The player changed what they play with (<see cref="Device"/> holds the new one).</summary>
    public event Action<InputDevice>? DeviceChanged;

    /// <summary>What the player last played with.</summary>
    public InputDevice Device { get; private set; }

    /// <summary>The arrow keys' or stick's push, each axis -1 to 1, y up; the host sets it every frame.</summary>
    public Vector2 Steer { get; set; }

    /// <summary>Whether something in play steers with the arrow keys or the stick, so they do not move the focus.</summary>
    public bool SteeringWanted => steerers.Count > 0;

    /// <summary>Reports a press; it is delivered at the next frame, in the order reported.</summary>
    public void Press(GameKey key) => pending.Add(() => Raise(key switch
    {
        GameKey.Back => Back,
        GameKey.ClearSelection => ClearSelection,
        GameKey.Hint => Hint,
        GameKey.NextSlot => NextSlot,
        _ => PreviousSlot,
    }));

    /// <summary>Reports a slot's number key; <paramref name="index"/> counts from 0.</summary>
    public void ChooseSlot(int index) => pending.Add(() => Raise(SlotChosen, index));

    /// <summary>Reports a typed character.</summary>
    public void Type(char character) => pending.Add(() => Raise(Typed, character));

    /// <summary>
    /// Reports a digit key: typed where something takes typing (an open keypad), else the slot of that number
    /// (1 is the first; 0 chooses nothing). Which one is decided when it is delivered.
    /// </summary>
    public void Digit(char digit) => pending.Add(() =>
    {
        if (Typed is not null)
        {
            Raise(Typed, digit);
        }
        else if (digit is > '0' and <= '9')
        {
            Raise(SlotChosen, digit - '1');
        }
    });

    /// <summary>Reports what the player is playing with; a change is told at the next frame.</summary>
    public void Use(InputDevice device) => reported = device;

    /// <summary>An owner starts (or stops) steering with the arrow keys or the stick.</summary>
    public void WantSteering(object owner, bool want)
    {
        if (want)
        {
            steerers.Add(owner);
        }
        else
        {
            steerers.Remove(owner);
        }
    }

    protected internal override void DeliverInput()
    {
        if (reported != Device)
        {
            Device = reported;
            Raise(DeviceChanged, Device);
        }

        (pending, taken) = (taken, pending);
        foreach (var delivery in taken)
        {
            delivery();
        }

        taken.Clear();
    }

    // Each handler on its own, so that one that throws does not keep the key from the others.
    private void Raise(Action? handlers)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            World.Guard((Action)handler, handler.Target ?? this);
        }
    }

    private void Raise<T>(Action<T>? handlers, T value)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            World.Guard(() => ((Action<T>)handler)(value), handler.Target ?? this);
        }
    }
}
