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
    private bool walking;
    private readonly List<Behaviour> pendingAdds = [];

    public int LiveCount => count - holes;

    public void Add(Behaviour b)
    {
        if (b.StepSlots[slotIndex] >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            if (walking)
            {
                // The walk holds the current array; a behaviour joining mid-walk waits for the next one.
                pendingAdds.Add(b);
                b.StepSlots[slotIndex] = int.MaxValue;
                return;
            }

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

        b.StepSlots[slotIndex] = -1;
        if (slot == int.MaxValue)
        {
            pendingAdds.Remove(b);
            return;
        }

        items[slot] = null;
        holes++;
    }

    /// <summary>Calls the step on every behaviour in the list when the walk began (only started ones join).</summary>
    public void Run<TInvoker>() where TInvoker : struct, IStepInvoker
    {
        walking = true;
        var arr = items;
        var n = count;
        var i = 0;
        while (i < n)
        {
            i = RunFrom<TInvoker>(arr, n, i);
        }

        walking = false;
        if (pendingAdds.Count > 0)
        {
            foreach (var b in pendingAdds)
            {
                b.StepSlots[slotIndex] = -1;
                Add(b);
            }

            pendingAdds.Clear();
        }
    }

    // The exception handler sits outside the hot loop; after a throw the walk goes on with the next behaviour.
    private static int RunFrom<TInvoker>(Behaviour?[] arr, int n, int i) where TInvoker : struct, IStepInvoker
    {
        var invoker = default(TInvoker);
        try
        {
            for (; i < n; i++)
            {
                var b = arr[i];
                if (b is not null)
                {
                    invoker.Invoke(b);
                }
            }

            return n;
        }
        catch (Exception e)
        {
            Log.Exception(e, arr[i]);
            return i + 1;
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
