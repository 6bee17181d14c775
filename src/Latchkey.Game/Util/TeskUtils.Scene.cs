using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>Every component of type T in the active scene, inactive objects included, root by root, parent before children.</summary>
    public static List<T> GetAllComponentsInScene<T>() where T : class
    {
        var found = new List<T>();
        World.Current.Scenes.CollectInActiveScene(found);
        return found;
    }

    /// <summary>Shows a cross of three lines, <paramref name="size"/> long, through a world point for <paramref name="duration"/> seconds (diagnostics).</summary>
    public static void DebugDrawCross(Vector3 wrldPos, Color col, float size, float duration)
    {
        var lines = World.Current.System<DebugLines>();
        var h = size * 0.5f;
        lines.Add(wrldPos - new Vector3(h, 0f, 0f), wrldPos + new Vector3(h, 0f, 0f), col, duration);
        lines.Add(wrldPos - new Vector3(0f, h, 0f), wrldPos + new Vector3(0f, h, 0f), col, duration);
        lines.Add(wrldPos - new Vector3(0f, 0f, h), wrldPos + new Vector3(0f, 0f, h), col, duration);
    }
}
