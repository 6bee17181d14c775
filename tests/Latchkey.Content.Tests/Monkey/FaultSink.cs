using Latchkey.Engine.Logging;

namespace Latchkey.Content.Tests.Monkey;

/// <summary>Keeps the warnings and errors the content does not expect, each with what the monkey had just done.</summary>
internal sealed class FaultSink(Func<string> trail) : ILogSink
{
    private readonly List<string> faults = [];

    public IReadOnlyList<string> Faults => faults;

    public void Write(LogEntry entry)
    {
        if (entry.Level >= LogLevel.Warning && !ExpectedLogs.Allows(entry.Message) && faults.Count < 5)
        {
            faults.Add($"{entry} in frame {entry.Frame}\nlast actions: {trail()}");
        }
    }
}
