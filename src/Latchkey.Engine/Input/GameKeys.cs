using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>
/// The keys a desktop player uses beside the pointer (see <see cref="GameKey"/>). The host reports each
/// press as it happens; the game hears it at the input step of the next frame, through
/// <see cref="Back"/> and <see cref="ClearSelection"/>. The host does not decide what they do.
/// </summary>
public sealed class GameKeys : WorldSystem
{
    private List<GameKey> pending = [];
    private List<GameKey> taken = [];

    /// <summary>The current world's keys.</summary>
    public static GameKeys Current => World.Current.System<GameKeys>();

    /// <summary>Escape was pressed.</summary>
    public event Action? Back;

    /// <summary>The right mouse button was pressed.</summary>
    public event Action? ClearSelection;

    /// <summary>Reports a press; it is delivered at the next frame, in the order reported.</summary>
    public void Press(GameKey key) => pending.Add(key);

    protected internal override void DeliverInput()
    {
        (pending, taken) = (taken, pending);
        foreach (var key in taken)
        {
            // Each handler on its own, so that one that throws does not keep the key from the others.
            foreach (var handler in (key == GameKey.Back ? Back : ClearSelection)?.GetInvocationList() ?? [])
            {
                World.Guard((Action)handler, handler.Target ?? this);
            }
        }

        taken.Clear();
    }
}
