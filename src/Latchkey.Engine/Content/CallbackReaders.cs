/*
 * Turns YAML callback entries into callback lists in two stages. Reading resolves each entry's
 * target, method and argument to an Entry, which holds indexes instead of live objects, and
 * reports mistakes at once. The returned maker then runs for each build: Entry.Make looks the
 * indexes up in the BuildContext and gives an AuthoredCall, whose Invoke goes into a new list.
 * Plain serves lists without a value, WithValue those that pass one on.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using YamlDotNet.RepresentationModel;
using static Latchkey.Engine.Content.YamlNodes;

namespace Latchkey.Engine.Content;

/// <summary>
/// Reads authored callback lists: entries of { target, component (optional), method, arg (optional) }.
/// The method is found when the file is read, so a misspelt method is a load error, not a silent no-op.
/// </summary>
internal static class CallbackReaders
{
    private static readonly string[] EntryKeys = ["target", "component", "method", "arg"];

    public static readonly ValueReader Plain = static (node, scope) =>
    {
        var entries = ReadEntries(node, scope, valueType: null);
        return context =>
        {
            var list = new CallbackList();
            foreach (var entry in entries)
            {
                // Make runs now, once per build, and the list keeps a delegate bound to the
                // resulting AuthoredCall; the target method itself runs only when the list is
                // invoked.
                list.AddAuthored(entry.Make(context).Invoke);
            }

            return list;
        };
    };

    /// <summary>
    /// Differs from Plain in handing typeof(T) to the reading stage, which lets an entry without
    /// arg bind to a method that accepts the list's value.
    /// </summary>
    public static ValueReader WithValue<T>() => static (node, scope) =>
    {
        var entries = ReadEntries(node, scope, typeof(T));
        return context =>
        {
            var list = new CallbackList<T>();
            foreach (var entry in entries)
            {
                list.AddAuthored(entry.Make(context).Invoke<T>);
            }

            return list;
        };
    };

    private static Entry[] ReadEntries(YamlNode node, ReadScope scope, Type? valueType)
    {
        // A field left empty means no callbacks, not an error.
        if (IsNull(node))
        {
            return [];
        }

        if (node is not YamlSequenceNode seq)
        {
            throw scope.Error(node, $"expected a list of callbacks like {{ target: Lamp, method: SetActive, arg: true }}, found {Describe(node)}");
        }

        var entries = new Entry[seq.Children.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = ReadEntry(seq.Children[i], scope, valueType);
        }

        return entries;
    }

    private static Entry ReadEntry(YamlNode node, ReadScope scope, Type? valueType)
    {
        if (node is not YamlMappingNode map)
        {
            throw scope.Error(node, $"expected a callback like {{ target: Lamp, method: SetActive, arg: true }}, found {Describe(node)}");
        }

        YamlNode? target = null, component = null, method = null, arg = null;
        foreach (var (keyNode, value) in map.Children)
        {
            switch (Text(keyNode))
            {
                case "target": target = value; break;
                case "component": component = value; break;
                case "method": method = value; break;
                case "arg": arg = value; break;
                // Also catches keys that are not plain text, for which key is null; hence the
                // empty string given to the hint.
                case var key:
                    throw scope.Error(keyNode, $"a callback has no '{key}'; it takes target, component, method and arg{NameSuggestions.Hint(key ?? string.Empty, EntryKeys)}");
            }
        }

        if (target is null)
        {
            throw scope.Error(node, "this callback has no target: write the path or #id of the object to call");
        }

        var reader = scope.Reader;
        var objectIndex = reader.ResolveObject(target, scope);
        // Without a component entry the methods are looked up on GameObject itself; with one, the
        // type and index below replace these defaults.
        var componentIndex = Entry.ObjectItself;
        var targetType = typeof(GameObject);
        if (component is not null)
        {
            (_, componentIndex) = reader.ResolveComponentOn(objectIndex, component, typeof(Component), component, scope);
            targetType = reader.ComponentType(objectIndex, componentIndex);
        }

        var methodName = method is null ? null : Text(method);
        if (methodName is null)
        {
            // Points at the method's node when there is one, or at the whole entry when the key is
            // absent.
            throw scope.Error(method ?? node, "this callback has no method: write the name of the method to call");
        }

        var targetName = componentIndex == Entry.ObjectItself ? $"object '{reader.PathOf(objectIndex)}'" : ContentTypes.ContentName(targetType);
        // One name can give several candidates, as overloads do; whether arg is present decides
        // below how one is picked.
        var candidates = CallbackMethod.Find(targetType, methodName);
        if (candidates.Count == 0)
        {
            var hint = NameSuggestions.Hint(methodName, CallbackMethod.Names(targetType));
            var aside = componentIndex == Entry.ObjectItself ? " (to call a component's method, add component: and its type)" : string.Empty;
            throw scope.Error(method!, $"{targetName} has no method '{methodName}' that a callback can call{hint}{aside}");
        }

        return arg is null
            ? WithoutArgument(candidates, objectIndex, componentIndex, valueType, targetName, method!, scope)
            : WithArgument(candidates, objectIndex, componentIndex, arg, targetName, scope);
    }

    private static Entry WithoutArgument(IReadOnlyList<CallbackMethod> candidates, int obj, int component, Type? valueType, string targetName, YamlNode at, ReadScope scope)
    {
        // A list that carries a value hands it to a method that takes it; otherwise the method takes nothing.
        if (valueType is not null && candidates.FirstOrDefault(m => m.Parameter is { } p && p.IsAssignableFrom(valueType)) is { } passing)
        {
            return new Entry(obj, component, passing, null, PassValue: true);
        }

        if (candidates.FirstOrDefault(m => m.Parameter is null) is { } plain)
        {
            return new Entry(obj, component, plain, null, PassValue: false);
        }

        // Every candidate left here has a parameter, since one without would have been returned
        // above.
        var needs = string.Join(" or ", candidates.Select(m => m.Parameter!.Name).Distinct());
        throw scope.Error(at, $"{targetName}.{candidates[0].Name} needs an argument ({needs}): add arg: to this callback");
    }

    /// <summary>
    /// Tries the overloads in order and takes the first whose parameter type can read the argument.
    /// The order of candidates therefore matters when an argument suits more than one.
    /// </summary>
    private static Entry WithArgument(IReadOnlyList<CallbackMethod> candidates, int obj, int component, YamlNode arg, string targetName, ReadScope scope)
    {
        ContentException? last = null;
        foreach (var m in candidates)
        {
            if (m.Parameter is null)
            {
                continue;
            }

            try
            {
                return new Entry(obj, component, m, ValueReaders.For(m.Parameter)(arg, scope), PassValue: false);
            }
            catch (ContentException e)
            {
                // A failed read only rules out this overload. The latest failure is kept to
                // explain the error if none fits.
                last = e;
            }
        }

        // No stored failure means that no candidate had a parameter to try.
        throw last is null
            ? scope.Error(arg, $"{targetName}.{candidates[0].Name} takes no argument: remove arg: from this callback")
            : scope.Error(arg, $"the argument does not suit {targetName}.{candidates[0].Name}: {last.Problem}");
    }

    /// <summary>
    /// Holds what reading found, without reference to any one build, so the same entry can be made
    /// again for each context.
    /// </summary>
    private sealed record Entry(int Object, int Component, CallbackMethod Method, ValueMaker? Arg, bool PassValue)
    {
        /// <summary>
        /// Must differ from -1, which BuildContext.Component takes as the object's transform.
        /// </summary>
        public const int ObjectItself = -2;

        public AuthoredCall Make(BuildContext context)
        {
            // The context adds its own offset: if a prefab's objects begin at 5, index 2 here
            // means object 7 of the build.
            object target = Component == ObjectItself ? context.Object(Object) : context.Component(Object, Component);
            return new AuthoredCall(target, Method, Arg?.Invoke(context), PassValue);
        }
    }
}
