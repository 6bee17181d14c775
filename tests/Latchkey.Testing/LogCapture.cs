using Latchkey.Engine.Logging;

namespace Latchkey.Testing;

/// <summary>Collects the log for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public CaptureLogSink Sink { get; } = new();

    public void Dispose() => Log.RemoveSink(Sink);
}
