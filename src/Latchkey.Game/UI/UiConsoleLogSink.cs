using System.Collections.Concurrent;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>
/// Hands every log line of its world to the on-screen console. Lines from other threads wait in a queue
/// until the console's next frame; once its world has ended the sink takes itself off the log.
/// </summary>
internal sealed class UiConsoleLogSink(World world, Action<string> write) : ILogSink
{
    /// <summary>Lines from other threads kept at most; the console shows far fewer.</summary>
    private const int QueueLimit = 64;

    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<string> queued = new();

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!World.HasCurrent || !ReferenceEquals(World.Current, world))
        {
            Log.RemoveSink(this);
            return;
        }

        if (Environment.CurrentManagedThreadId == mainThread)
        {
            write(entry.Message);
            return;
        }

        queued.Enqueue(entry.Message);
        while (queued.Count > QueueLimit && queued.TryDequeue(out _))
        {
        }
    }

    /// <summary>Writes the lines other threads logged (on the main thread).</summary>
    public void Drain()
    {
        while (queued.TryDequeue(out var line))
        {
            write(line);
        }
    }
}
