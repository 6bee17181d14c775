using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// Diagnostic lines game code asks for (crosses at probe points and the like). A renderer may draw
/// <see cref="Lines"/> over the scene; each line lasts its duration in real time, at least the frame it
/// was added in.
/// </summary>
public sealed class DebugLines : WorldSystem
{
    private readonly List<DebugLine> lines = [];

    public IReadOnlyList<DebugLine> Lines => lines;

    public void Add(Vector3 from, Vector3 to, Color color, float duration) =>
        lines.Add(new DebugLine(from, to, color, World.Time.RealTime + Math.Max(0f, duration)));

    protected internal override void EndFrame()
    {
        var now = World.Time.RealTime;
        lines.RemoveAll(l => l.Until <= now);
    }
}
