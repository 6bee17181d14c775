using Latchkey.Game.Util;

namespace Custom;

public static partial class Utils
{
    /// <summary>Every component of type T in the active scene, inactive objects included, root by root, parent before children.</summary>
    public static List<T> GetAllObjectsInScene<T>() where T : class => TeskUtils.GetAllComponentsInScene<T>();
}
