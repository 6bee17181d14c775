using Latchkey.Engine.Core;

namespace Latchkey.Engine.Content;

/// <summary>
/// One bound entry of an authored callback list: a target (an object or a component), the method and
/// the constant argument, or the list's own value when the entry passes it on. Kept as data so that
/// cloning can point a copy at the cloned target.
/// </summary>
internal sealed class AuthoredCall(object target, CallbackMethod method, object? arg, bool passValue)
{
    public object Target => target;

    public void Invoke()
    {
        if (target is EngineObject { IsDestroyed: true })
        {
            return;
        }

        method.Invoke(target, arg);
    }

    public void Invoke<T>(T value)
    {
        if (target is EngineObject { IsDestroyed: true })
        {
            return;
        }

        method.Invoke(target, passValue ? value : arg);
    }

    /// <summary>The same call on the targets a clone map gives (others kept).</summary>
    public AuthoredCall Remapped(IReadOnlyDictionary<object, object> map) =>
        new(map.GetValueOrDefault(target, target), method, arg is not null && map.TryGetValue(arg, out var a) ? a : arg, passValue);

    public override string ToString() => $"{target}.{method.Name}";
}
