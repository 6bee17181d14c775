using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Latchkey.Engine.Content;

/// <summary>
/// What content can do with a type (a component or a plain record): create it and set its fields
/// marked <see cref="ContentFieldAttribute"/>. Built once per type and shared by every load and clone.
/// </summary>
internal sealed class ContentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ContentTypeInfo> Cache = new();

    private ContentTypeInfo(Type type)
    {
        Type = type;
        if (type.IsValueType || (!type.IsAbstract && type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not null))
        {
            Create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
        }

        var fields = new Dictionary<string, ContentFieldInfo>(StringComparer.Ordinal);
        // Private fields of base classes are only visible on the base itself, so walk the chain.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<ContentFieldAttribute>(inherit: false) is { } marked && (marked.Name ?? f.Name) is var name && !fields.ContainsKey(name))
                {
                    fields[name] = new ContentFieldInfo(f, name);
                }
            }
        }

        Fields = fields;
        FieldList = [.. fields.Values];
    }

    public Type Type { get; }

    /// <summary>A new instance (boxed for a struct); null when the type has no parameterless constructor.</summary>
    public Func<object>? Create { get; }

    public IReadOnlyDictionary<string, ContentFieldInfo> Fields { get; }

    public IReadOnlyList<ContentFieldInfo> FieldList { get; }

    public static ContentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ContentTypeInfo(t));
}
