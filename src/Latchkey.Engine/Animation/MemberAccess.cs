using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Fields and properties that clips write, found by name once per type and compiled to delegates, so
/// that animating a member costs no reflection per frame. Numbers travel as a Vector4 of channels.
/// </summary>
internal static class MemberAccess
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();
    private static readonly ConcurrentDictionary<MemberInfo, NumericMember?> Numerics = new();
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> Assigners = new();

    /// <summary>A writable field or property of the type (or its bases) by name: exact first, then ignoring case.</summary>
    public static MemberInfo? Find(Type type, string name) => Members.GetOrAdd((type, name), static key =>
        Search(key.Item1, key.Item2, StringComparison.Ordinal) ?? Search(key.Item1, key.Item2, StringComparison.OrdinalIgnoreCase));

    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>Read and write of a float, bool, Color or Vector3 member as channels; null for other types.</summary>
    public static NumericMember? Numeric(MemberInfo member) => Numerics.GetOrAdd(member, static m => TypeOf(m) switch
    {
        var t when t == typeof(float) => Build<float>(m, 1, static v => new Vector4(v, 0, 0, 0), static v => v.X),
        var t when t == typeof(bool) => Build<bool>(m, 1, static v => new Vector4(v ? 1 : 0, 0, 0, 0), static v => v.X >= 0.5f, stepped: true),
        var t when t == typeof(Color) => Build<Color>(m, 4, static c => new Vector4(c.R, c.G, c.B, c.A), static v => new Color(v.X, v.Y, v.Z, v.W)),
        var t when t == typeof(Vector3) => Build<Vector3>(m, 3, static v => new Vector4(v, 0), static v => new Vector3(v.X, v.Y, v.Z)),
        _ => null,
    });

    /// <summary>Assigns any value of the member's type (an asset, a string).</summary>
    public static Action<object, object?> Assigner(MemberInfo member) => Assigners.GetOrAdd(member, static m =>
    {
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var body = Expression.Assign(Access(m, target), Expression.Convert(value, TypeOf(m)));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    });

    private static NumericMember Build<T>(MemberInfo m, int channels, Func<T, Vector4> toChannels, Func<Vector4, T> fromChannels, bool stepped = false)
    {
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(T));
        var get = Expression.Lambda<Func<object, T>>(Access(m, target), target).Compile();
        var set = Expression.Lambda<Action<object, T>>(Expression.Assign(Access(m, target), value), target, value).Compile();
        return new NumericMember(channels, stepped, o => toChannels(get(o)), (o, v) => set(o, fromChannels(v)));
    }

    private static MemberExpression Access(MemberInfo m, ParameterExpression target) =>
        Expression.MakeMemberAccess(Expression.Convert(target, m.DeclaringType!), m);

    private static MemberInfo? Search(Type type, string name, StringComparison comparison)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (!f.IsInitOnly && string.Equals(f.Name, name, comparison))
                {
                    return f;
                }
            }

            foreach (var p in t.GetProperties(Declared))
            {
                if (p is { CanRead: true, CanWrite: true } && p.GetIndexParameters().Length == 0 && string.Equals(p.Name, name, comparison))
                {
                    return p;
                }
            }
        }

        return null;
    }
}
