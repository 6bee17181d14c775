using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// The taps asked for with --tap: each object is pressed and released on its own pointer (so the real
/// mouse stays out of it), one every <see cref="Spacing"/> frames after the start scene is in. A tap
/// whose object is not there yet or not on top at its point (the menu still coming up, the next room
/// still fading in) waits for it, up to <see cref="Patience"/> frames.
/// </summary>
internal sealed class ScriptedTaps(IReadOnlyList<string> paths)
{
    private const int Spacing = 30;
    private const int Patience = 600;
    private const int PointerId = 9;

    private Vector2 pressedAt;
    private int index;
    private int dueFrame = Spacing;
    private bool pressed;
    private int missing;

    /// <summary>Every tap was made (or given up on).</summary>
    public bool Done => index >= paths.Count;

    /// <summary>Feeds the press or release due at this frame of the scene (counted from 1).</summary>
    public void Feed(int frame, EventSystem events)
    {
        var input = events.Input;
        if (Done || frame < dueFrame)
        {
            return;
        }

        if (pressed)
        {
            input.Release(PointerId, pressedAt);
            pressed = false;
            index++;
            dueFrame = frame + Spacing - 1;
            return;
        }

        if (!Reachable(paths[index], events) && missing < Patience)
        {
            missing++;
            return;
        }

        missing = 0;

        try
        {
            pressedAt = ScriptedPointer.ScreenPointOf(paths[index]);
            input.Press(PointerId, pressedAt);
            pressed = true;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("--tap: " + e.Message);
            index++;
            dueFrame = frame + Spacing;
        }
    }

    // The object is there and a tap at its centre would land on it (or on one of its children).
    private static bool Reachable(string path, EventSystem events)
    {
        if (GameObject.Find(path) is not { } target)
        {
            return false;
        }

        for (var hit = events.Raycast(ScriptedPointer.ScreenPointOf(path)).Target?.Transform; hit is not null; hit = hit.Parent)
        {
            if (hit.GameObject == target)
            {
                return true;
            }
        }

        return false;
    }
}
