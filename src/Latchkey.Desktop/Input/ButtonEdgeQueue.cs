using System.Numerics;

namespace Latchkey.Desktop.Input;

/// <summary>
/// The mouse buttons' presses and releases, one frame at a time. The system's button events are recorded
/// as they come (<see cref="Record"/>); once a frame <see cref="NextFrame"/> takes them in order, or, in a
/// frame that brought none, the buttons' state as the window library saw it, which also serves where the
/// system gives no events. A press of a button that is already down, or a release of one that is up, is
/// taken as a repeat and dropped, so a press seen both ways counts once. Each frame delivers at most one
/// edge per button, so a press and its release always land in different frames, as a real hand's do;
/// a quick click inside one frame reaches the game whole over the next two frames, a double click over four.
/// </summary>
internal sealed class ButtonEdgeQueue
{
    // Beyond this many edges waiting, new presses are dropped (and their releases with them), so that a
    // flood of clicks cannot go on playing for long after it stopped.
    private const int MostWaiting = 16;

    private static readonly PointerButton[] AllButtons = Enum.GetValues<PointerButton>();
    private readonly List<ButtonEdge> arrived = [];
    private readonly List<ButtonEdge> waiting = [];
    private readonly List<ButtonEdge> frame = [];

    // Each button as the last accepted edge left it, and as the game has been told.
    private readonly bool[] latest = new bool[AllButtons.Length];
    private readonly bool[] delivered = new bool[AllButtons.Length];

    /// <summary>This frame's edges, in order, at most one per button.</summary>
    public IReadOnlyList<ButtonEdge> Frame => frame;

    /// <summary>Whether the button is down, as this frame's edges leave it.</summary>
    public bool IsDown(PointerButton button) => delivered[(int)button];

    /// <summary>This frame's edge of the button, if it has one.</summary>
    public ButtonEdge? EdgeOf(PointerButton button)
    {
        foreach (var edge in frame)
        {
            if (edge.Button == button)
            {
                return edge;
            }
        }

        return null;
    }

    /// <summary>Records an edge from the system's events.</summary>
    public void Record(ButtonEdge edge) => arrived.Add(edge);

    /// <summary>
    /// Starts a frame: takes the edges recorded since the last one, or, when none came, the buttons' state
    /// now (<paramref name="isDown"/>, at the pointer's position), and delivers what is due.
    /// </summary>
    public void NextFrame(Func<PointerButton, bool> isDown, Vector2 pointer)
    {
        ArgumentNullException.ThrowIfNull(isDown);
        // The window library reads the same events as the system source does, at its own moment: in a frame
        // that brought edges its state can stand anywhere among them, so it is only asked in a quiet one.
        if (arrived.Count == 0)
        {
            foreach (var button in AllButtons)
            {
                Accept(new ButtonEdge(button, isDown(button), pointer));
            }
        }

        foreach (var edge in arrived)
        {
            Accept(edge);
        }

        arrived.Clear();
        frame.Clear();
        var due = 0;
        while (due < waiting.Count && EdgeOf(waiting[due].Button) is null)
        {
            var edge = waiting[due++];
            frame.Add(edge);
            delivered[(int)edge.Button] = edge.Down;
        }

        waiting.RemoveRange(0, due);
    }

    private void Accept(ButtonEdge edge)
    {
        var b = (int)edge.Button;
        if (latest[b] == edge.Down || (edge.Down && waiting.Count >= MostWaiting))
        {
            return;
        }

        latest[b] = edge.Down;
        waiting.Add(edge);
    }
}
