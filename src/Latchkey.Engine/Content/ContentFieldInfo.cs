using System.Linq.Expressions;
using System.Reflection;

namespace Latchkey.Engine.Content;

/// <summary>A field content may set, with a getter and setter compiled once.</summary>
internal sealed class ContentFieldInfo
{
    public ContentFieldInfo(FieldInfo field, string name)
    {
        Field = field;
        Name = name;
        Type = field.FieldType;
        var owner = field.DeclaringType!;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        // A struct record is set in its box: Unbox yields the boxed value's address, so the write sticks.
        Expression instance = owner.IsValueType ? Expression.Unbox(target, owner) : Expression.Convert(target, owner);
        var access = Expression.Field(instance, field);
        Get = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        Set = field.IsInitOnly
            ? null
            : Expression.Lambda<Action<object, object?>>(Expression.Assign(access, Expression.Convert(value, Type)), target, value).Compile();
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public Type Type { get; }

    public Func<object, object?> Get { get; }

    /// <summary>Null for a read-only field, which content cannot set.</summary>
    public Action<object, object?>? Set { get; }
}
