using System.Numerics;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// The taps asked for with --tap: each object is pressed and released on its own pointer (so the real
/// mouse stays out of it), one every <see cref="Spacing"/> frames after the start scene is in.
/// </summary>
internal sealed class ScriptedTaps(IReadOnlyList<string> paths)
{
    private const int Spacing = 30;
    private const int PointerId = 9;

    private Vector2 pressedAt;

    /// <summary>Feeds the press or release due at this frame of the scene (counted from 1).</summary>
    public void Feed(int frame, PointerInputQueue input)
    {
        var index = (frame / Spacing) - 1;
        if (index < 0 || index >= paths.Count)
        {
            return;
        }

        switch (frame % Spacing)
        {
            case 0:
                try
                {
                    pressedAt = ScriptedPointer.ScreenPointOf(paths[index]);
                    input.Press(PointerId, pressedAt);
                }
                catch (InvalidOperationException e)
                {
                    Log.Warning("--tap: " + e.Message);
                }

                break;
            case 1:
                input.Release(PointerId, pressedAt);
                break;
        }
    }
}
