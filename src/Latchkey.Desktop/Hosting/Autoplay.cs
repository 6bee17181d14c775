using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Development play for crash tests: random presses, moves and releases into the real input queue, now
/// and then Escape, and a frame counter in the store. The counter is set before a frame and saved with
/// that frame's changes; once the frame is done its number is printed, so a run killed at any moment
/// must come back with at least the last number printed. A restart carries on counting from the store.
/// With --tap, the random input waits until the scripted taps are done (a new game started, say).
/// </summary>
internal sealed class Autoplay(int seed, World world)
{
    /// <summary>The store key of the number of the last frame autoplay ran.</summary>
    public const string CounterKey = "AUTOPLAY_FRAME";

    private readonly Random random = new(seed);
    private bool pressed;
    private bool playing;
    private int frame = world.Prefs.GetInt(CounterKey);

    /// <summary>Says which process plays, so that a test can kill this one and not its display runner.</summary>
    public void Announce() =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay pid {Environment.ProcessId} from frame {frame}"));

    /// <summary>Pushes this frame's input (unless <paramref name="play"/> is false: scripted taps go first) and counter, before the world's frame.</summary>
    public void BeforeFrame(Vector2 screen, bool play)
    {
        world.Prefs.SetInt(CounterKey, ++frame);
        if (!play)
        {
            return;
        }

        if (!playing)
        {
            playing = true;
            Console.WriteLine("autoplay plays");
        }

        var point = new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
        var input = world.System<EventSystem>().Input;
        switch (random.Next(10))
        {
            case < 3:
                input.Move(EventSystem.MousePointerId, point);
                break;
            case < 6:
                if (pressed)
                {
                    input.Release(EventSystem.MousePointerId, point);
                }
                else
                {
                    input.Press(EventSystem.MousePointerId, point);
                }

                pressed = !pressed;
                break;
            case 6 when random.Next(20) == 0:
                world.System<GameKeys>().Press(GameKey.Back);
                break;
        }
    }

    /// <summary>The frame ran to its end (and its changes were saved).</summary>
    public void AfterFrame() => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay frame {frame}"));
}
