using System.Reflection;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Content;

/// <summary>
/// The component types, animator state hooks and content checkers content can name, found in the
/// engine and in the assemblies the host registers (the program and the tests register the game's).
/// A component is named by its class name when that is unique, else by enough of its namespace to
/// tell it apart ("Scene10.Slider").
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Assemblies = [typeof(ContentTypes).Assembly];
    private static Catalogue? catalogue;

    /// <summary>Adds an assembly whose components, state hooks and checkers content may use.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Assemblies.Contains(assembly))
            {
                Assemblies.Add(assembly);
                catalogue = null;
            }
        }
    }

    /// <summary>Finds a component type by the name content uses; on failure, says why in words for an author.</summary>
    internal static bool TryResolve(string name, out Type type, out string problem)
    {
        var names = Current().Components;
        if (names.TryGetValue(name, out var found))
        {
            if (found.Count == 1)
            {
                type = found[0];
                problem = string.Empty;
                return true;
            }

            type = typeof(Component);
            problem = $"component type '{name}' is ambiguous: write one of {string.Join(", ", found.Select(QualifiedName).Order(StringComparer.Ordinal))}";
            return false;
        }

        type = typeof(Component);
        problem = $"unknown component type '{name}'{NameSuggestions.Hint(name, Current().ShortNames)}";
        return false;
    }

    /// <summary>The name an author writes for a component type: its class name, qualified only when needed.</summary>
    internal static string ContentName(Type type)
    {
        var shortName = type.Name;
        return Current().Components.TryGetValue(shortName, out var found) && found.Count > 1 ? QualifiedName(type) : shortName;
    }

    /// <summary>The animator state hook type an author names, by class name or full name; null when there is none.</summary>
    internal static Type? FindHook(string name) => Current().Hooks.GetValueOrDefault(name);

    /// <summary>Every content checker type found (public, with a parameterless constructor).</summary>
    internal static IReadOnlyList<Type> CheckerTypes => Current().Checkers;

    private static string QualifiedName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static Catalogue Current()
    {
        lock (Gate)
        {
            return catalogue ??= new Catalogue(Assemblies);
        }
    }

    private sealed class Catalogue
    {
        public Catalogue(IEnumerable<Assembly> assemblies)
        {
            foreach (var type in assemblies.SelectMany(LoadableTypes))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || type.GetConstructor(Type.EmptyTypes) is null)
                {
                    continue;
                }

                if (typeof(IContentChecker).IsAssignableFrom(type) && type.IsPublic)
                {
                    Checkers.Add(type);
                }

                if (typeof(StateHook).IsAssignableFrom(type))
                {
                    Hooks.TryAdd(type.Name, type);
                    Hooks.TryAdd(type.FullName ?? type.Name, type);
                }

                if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
                {
                    continue;
                }

                // Every dotted tail of the full name names the type: "Slider", "Scene10.Slider" and on up to the full name.
                var parts = QualifiedName(type).Split('.');
                for (var i = parts.Length - 1; i >= 0; i--)
                {
                    var key = string.Join('.', parts[i..]);
                    if (!Components.TryGetValue(key, out var list))
                    {
                        Components[key] = list = [];
                    }

                    list.Add(type);
                }

                ShortNames.Add(type.Name);
            }
        }

        public Dictionary<string, List<Type>> Components { get; } = new(StringComparer.Ordinal);

        public SortedSet<string> ShortNames { get; } = new(StringComparer.Ordinal);

        public List<Type> Checkers { get; } = [];

        public Dictionary<string, Type> Hooks { get; } = new(StringComparer.Ordinal);

        private static Type[] LoadableTypes(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                return [.. e.Types.OfType<Type>()];
            }
        }
    }
}
