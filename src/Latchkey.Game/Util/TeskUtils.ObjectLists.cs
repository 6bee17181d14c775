using Latchkey.Engine.Core;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>Sets the active flag of every object of the list, in list order; missing entries are skipped.</summary>
    public static void SetActiveAll(IEnumerable<GameObject?>? objects, bool value)
    {
        if (objects is null)
        {
            return;
        }

        foreach (var go in objects)
        {
            if (go.Alive())
            {
                go.SetActive(value);
            }
        }
    }
}
