using Latchkey.Engine.Core;

namespace Latchkey.Bench.Core;

/// <summary>A behaviour with a frame step that does a little work, as a typical component would.</summary>
public sealed class Counter : Behaviour
{
    public int Ticks;

    protected internal override void OnFrame() => Ticks++;
}
