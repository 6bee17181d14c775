using System.Collections.Concurrent;
using System.Reflection;

namespace Latchkey.Engine.Core;

/// <summary>Which steps a behaviour type declares, found once per type, so the world only calls what exists.</summary>
internal readonly record struct StepHooks(bool Frame, bool Late, bool Physics)
{
    private static readonly ConcurrentDictionary<Type, StepHooks> Cache = new();

    public static StepHooks Of(Type type) => Cache.GetOrAdd(type, static t => new StepHooks(
        Overrides(t, nameof(Behaviour.OnFrame)),
        Overrides(t, nameof(Behaviour.OnLateFrame)),
        Overrides(t, nameof(Behaviour.OnPhysicsStep))));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Behaviour);
}
