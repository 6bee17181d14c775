using System.Collections.Concurrent;

namespace Latchkey.Engine.Animation;

/// <summary>State hook classes by name (short or full), from every loaded assembly: the game's hooks live outside the engine.</summary>
internal static class HookTypes
{
    private static readonly ConcurrentDictionary<string, Type> Found = new(StringComparer.Ordinal);

    public static Type? Find(string name)
    {
        if (Found.TryGetValue(name, out var known))
        {
            return known;
        }

        // A miss is not remembered: the assembly with the hook may load later.
        var type = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .SelectMany(Types)
            .FirstOrDefault(t => typeof(StateHook).IsAssignableFrom(t) && !t.IsAbstract && (t.Name == name || t.FullName == name));
        if (type is not null)
        {
            Found[name] = type;
        }

        return type;
    }

    private static Type[] Types(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
