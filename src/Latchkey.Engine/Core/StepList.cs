using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Core;

/// <summary>
/// The behaviours registered for one kind of step, in the order they were enabled. Removal leaves a
/// hole that is closed at the end of the frame, so the list can change while it is being walked.
/// </summary>
internal sealed class StepList(int slotIndex)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;

    public int LiveCount => count - holes;

    public void Add(Behaviour b)
    {
        if (b.StepSlots[slotIndex] >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        b.StepSlots[slotIndex] = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = b.StepSlots[slotIndex];
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        b.StepSlots[slotIndex] = -1;
        holes++;
    }

    /// <summary>Calls the step on every live, started behaviour; what is added meanwhile runs too, once started.</summary>
    public void Run<TInvoker>() where TInvoker : struct, IStepInvoker
    {
        var invoker = default(TInvoker);
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null || !b.Started)
            {
                continue;
            }

            try
            {
                invoker.Invoke(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, b);
            }
        }
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null)
            {
                continue;
            }

            b.StepSlots[slotIndex] = write;
            items[write++] = b;
        }

        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
