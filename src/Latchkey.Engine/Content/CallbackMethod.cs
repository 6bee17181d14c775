/*
 * Finds by reflection the members of a type that a callback can name, and calls them through
 * compiled delegates. Find and Names both go through Of, which scans a type on first request and
 * caches a table from member name to candidates. The scan only stores a closure for each member;
 * the costly expression compile waits for the first Invoke. Methods, properties and fields all end
 * up as the same kind of delegate, taking a target and one argument, so callers need not tell them
 * apart.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Latchkey.Engine.Content;

/// <summary>
/// A public method, settable property or authored field an authored callback may call or set: no
/// parameter or one (a slider can drive a source's volume directly).
/// The invoker is compiled the first time an entry uses it and shared from then on.
/// </summary>
internal sealed class CallbackMethod
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, List<CallbackMethod>>> Cache = new();
    private readonly Lazy<Action<object, object?>> invoker;

    private CallbackMethod(string name, Type? parameter, Func<Action<object, object?>> compile)
    {
        Name = name;
        Parameter = parameter;
        invoker = new Lazy<Action<object, object?>>(compile, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The one parameter's type, or null for a method without parameters.</summary>
    public Type? Parameter { get; }

    /// <summary>
    /// The argument is ignored when Parameter is null. Otherwise it is cast, not converted: a boxed
    /// int given to a float parameter throws InvalidCastException.
    /// </summary>
    public void Invoke(object target, object? arg) => invoker.Value(target, arg);

    /// <summary>The callable members of a type with the given name (overloads in declaration order).</summary>
    public static IReadOnlyList<CallbackMethod> Find(Type type, string name) =>
        Of(type).TryGetValue(name, out var list) ? list : [];

    public static IEnumerable<string> Names(Type type) => Of(type).Keys;

    /// <summary>
    /// Threads that race on a new type may each build a table, but GetOrAdd keeps one and returns
    /// it to all of them.
    /// </summary>
    private static Dictionary<string, List<CallbackMethod>> Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var result = new Dictionary<string, List<CallbackMethod>>(StringComparer.Ordinal);
        void Add(CallbackMethod m)
        {
            if (!result.TryGetValue(m.Name, out var list))
            {
                result[m.Name] = list = [];
            }

            list.Add(m);
        }

        foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            var parameters = m.GetParameters();
            // Special names cover property and event accessors; settable properties are added
            // below under their own name. By-reference and pointer parameters cannot travel in a
            // boxed object argument.
            if (m.IsSpecialName || m.IsGenericMethodDefinition || m.DeclaringType == typeof(object) || parameters.Length > 1
                || parameters.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsPointer))
            {
                continue;
            }

            var parameter = parameters.Length == 1 ? parameters[0].ParameterType : null;
            Add(new CallbackMethod(m.Name, parameter, () => Compile(m, parameter)));
        }

        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An indexer is left out because its setter needs an index besides the value.
            if (p.SetMethod is { IsPublic: true } setter && p.GetIndexParameters().Length == 0)
            {
                Add(new CallbackMethod(p.Name, p.PropertyType, () => Compile(setter, p.PropertyType)));
            }
        }

        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Fields come last and yield to a method or property already listed under that name.
            // The key is the field's own name, not one given in its attribute.
            if (!f.IsInitOnly && f.IsDefined(typeof(ContentFieldAttribute)) && !result.ContainsKey(f.Name))
            {
                Add(new CallbackMethod(f.Name, f.FieldType, () => CompileSet(f)));
            }
        }

        return result;
    });

    private static Action<object, object?> CompileSet(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var assign = Expression.Assign(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), Expression.Convert(arg, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, arg).Compile();
    }

    private static Action<object, object?> Compile(MethodInfo method, Type? parameter)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, method.DeclaringType!);
        // A return value is dropped, since the lambda is compiled to an Action.
        var call = parameter is null ? Expression.Call(instance, method) : Expression.Call(instance, method, Expression.Convert(arg, parameter));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }
}
