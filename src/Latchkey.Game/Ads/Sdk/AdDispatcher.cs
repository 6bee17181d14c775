using System.Collections.Concurrent;
using Latchkey.Engine.Core;

namespace Ads.Sdk;

/// <summary>
/// Brings the networks' callbacks onto the main thread: what is posted (from any thread) or due after a
/// delay in real time runs when the frame delivers its input, each callback guarded on its own.
/// </summary>
public sealed class AdDispatcher : WorldSystem
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<(double At, Action Callback)> timed = [];

    /// <summary>The current world's dispatcher.</summary>
    public static AdDispatcher Current => World.Current.System<AdDispatcher>();

    /// <summary>Runs the callback on the main thread in the next frame. Safe from any thread.</summary>
    public void Post(Action callback) => posted.Enqueue(callback);

    /// <summary>Runs the callback on the main thread once the given real seconds have passed (in a later frame). Main thread only.</summary>
    public void After(float realSeconds, Action callback) => timed.Add((World.Time.RealTime + realSeconds, callback));

    protected override void DeliverInput()
    {
        // Walked by hand: this runs every frame and must not allocate when nothing is due.
        var now = World.Time.RealTime;
        for (var i = 0; i < timed.Count; i++)
        {
            if (timed[i].At <= now)
            {
                posted.Enqueue(timed[i].Callback);
                timed.RemoveAt(i--);
            }
        }

        // Only what was there when the step began: a callback that posts again runs next frame.
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var callback); count--)
        {
            World.Guard(callback, null);
        }
    }
}
