/*
 * Gives a cloned object its own version of a field's value. Copy looks up a copying function in
 * Cache by the declared type, not by the value's run-time type, and For builds that function when
 * the type is first met. Lists, arrays and records come back to Copy for their items and fields,
 * so nested values are handled by recursion. The map from originals to clones is passed along
 * unchanged and only read here, so it must hold the whole cloned tree before the first copy is
 * made.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Content;

/// <summary>
/// Copies a content field's value for a clone, made once per field type: lists, arrays and plain
/// records are copied (never shared), callback lists re-pointed, and references to objects and
/// components inside the cloned tree replaced by their clones (others kept).
/// </summary>
internal static class ValueCopier
{
    /// <summary>
    /// The functions keep nothing from one clone to the next, since the map is an argument, so one
    /// entry can serve unrelated clones.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<object?, IReadOnlyDictionary<object, object>, object?>> Cache = new();

    /// <summary>
    /// Null stops here, which is why the functions below may use their value without a check.
    /// </summary>
    public static object? Copy(Type type, object? value, IReadOnlyDictionary<object, object> map) =>
        value is null ? null : For(type)(value, map);

    private static Func<object?, IReadOnlyDictionary<object, object>, object?> For(Type type) => Cache.GetOrAdd(type, static type =>
    {
        // This test comes first, so a field declared as an interface, even a collection interface,
        // keeps its value unless the map has a clone for it.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface || type == typeof(object))
        {
            return static (v, map) => v is not null && map.TryGetValue(v, out var clone) ? clone : v;
        }

        if (type == typeof(LocalizedString))
        {
            return static (v, _) => new LocalizedString(((LocalizedString)v!).Term);
        }

        if (type == typeof(CallbackList))
        {
            return static (v, map) =>
            {
                var copy = new CallbackList();
                foreach (var a in ((CallbackList)v!).Authored)
                {
                    // Only a delegate bound to an AuthoredCall can be re-pointed; another delegate
                    // is added as it is and keeps its target.
                    copy.AddAuthored(a.Target is AuthoredCall call ? call.Remapped(map).Invoke : a);
                }

                return copy;
            };
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(CallbackList<>))
        {
            return Generic(nameof(CopyCallbacks), type.GetGenericArguments()[0]);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return Generic(nameof(CopyArray), type.GetElementType()!);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Generic(nameof(CopyList), type.GetGenericArguments()[0]);
        }

        var info = ContentTypeInfo.Of(type);
        // Assets must be ruled out here, or one with content fields would be duplicated. Fields
        // without a setter keep what the constructor gave them.
        if (info.FieldList.Count > 0 && info.Create is not null && !Assets.IsAssetType(type))
        {
            return (v, map) =>
            {
                var copy = info.Create();
                foreach (var field in info.FieldList)
                {
                    field.Set?.Invoke(copy, Copy(field.Type, field.Get(v!), map));
                }

                return copy;
            };
        }

        // Numbers, text, vectors, colours and assets are values or shared by design.
        return static (v, _) => v;
    });

    /// <summary>
    /// The method is found by name and bound to the item type once per field type, so later copies
    /// pay for no reflection. Its parameters must match the delegate.
    /// </summary>
    private static Func<object?, IReadOnlyDictionary<object, object>, object?> Generic(string method, Type argument) =>
        (Func<object?, IReadOnlyDictionary<object, object>, object?>)typeof(ValueCopier)
            .GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(argument)
            .CreateDelegate(typeof(Func<object?, IReadOnlyDictionary<object, object>, object?>));

    private static object? CopyCallbacks<T>(object? value, IReadOnlyDictionary<object, object> map)
    {
        var copy = new CallbackList<T>();
        foreach (var a in ((CallbackList<T>)value!).Authored)
        {
            copy.AddAuthored(a.Target is AuthoredCall call ? call.Remapped(map).Invoke<T> : a);
        }

        return copy;
    }

    private static object? CopyList<T>(object? value, IReadOnlyDictionary<object, object> map)
    {
        var source = (List<T>)value!;
        var copy = new List<T>(source.Count);
        foreach (var item in source)
        {
            copy.Add((T)Copy(typeof(T), item, map)!);
        }

        return copy;
    }

    private static object? CopyArray<T>(object? value, IReadOnlyDictionary<object, object> map)
    {
        var source = (T[])value!;
        var copy = new T[source.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = (T)Copy(typeof(T), source[i], map)!;
        }

        return copy;
    }
}
