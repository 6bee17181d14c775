/*
 * Ties one clip to one object, so that playing it needs no lookup by name. The constructor
 * resolves curves to targets holding a read and a write delegate, and Apply runs those targets for
 * a given time. Events are resolved separately, at the first Fire, into calls kept by event index.
 * ClipBindings creates one binding per clip and object and passes Fire the indices of the events
 * that are due. Both lookups run once, so children or components added later are not picked up by
 * an existing binding.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Animation;

/// <summary>
/// A clip bound to the object it animates: each curve to its child and member (found once; a curve that
/// cannot bind is reported once and skipped) and, on first use, each event to the methods it calls.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// DeclaredOnly goes with the walk up the base types in Callable: reflection on a derived type
    /// does not return the private methods of its bases, so each type is asked for its own.
    /// </summary>
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly AnimationClip clip;
    private readonly GameObject root;
    private readonly CurveTarget[] targets;
    /// <summary>
    /// First index is the event's place in clip.Events, second runs over the components that answer
    /// it. Null until the first Fire.
    /// </summary>
    private Action[][]? calls;

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        this.clip = clip;
        this.root = root;
        var bound = new List<CurveTarget>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            // A curve that fails to bind costs only itself; the others still play. Targets keep
            // the order of the clip's curves, so when two write the same value the later one wins.
            var target = Bind(curve, out var problem);
            if (target is null)
            {
                Log.Error($"Clip '{clip.Name}' ({Where(curve.Source)}): {problem}", root);
            }
            else
            {
                bound.Add(target);
            }
        }

        targets = [.. bound];
    }

    /// <summary>Writes every bound curve's value at a time within the clip.</summary>
    public void Apply(float clipTime)
    {
        foreach (var t in targets)
        {
            t.Apply(clipTime);
        }
    }

    /// <summary>Calls the methods of one event.</summary>
    public void Fire(int eventIndex)
    {
        calls ??= ResolveEvents();
        foreach (var call in calls[eventIndex])
        {
            // Calls go through Guard one at a time, with root as the object they concern, rather
            // than as one block for the whole event.
            World.Current.Guard(call, root);
        }
    }

    private string Where(string source) => source.Length > 0 ? source : clip.AssetPath.Length > 0 ? clip.AssetPath : "built in code";

    private CurveTarget? Bind(ClipCurve curve, out string problem)
    {
        problem = string.Empty;
        // The object found here is captured by the delegates below, so renaming or moving the
        // child afterwards does not change what the curve drives.
        var go = curve.Path.Length == 0 ? root : root.Transform.Find(curve.Path)?.GameObject;
        if (go is null)
        {
            problem = $"'{root.Path}' has no child '{curve.Path}'";
            return null;
        }

        var p = curve.Property;
        var channels = curve.Curve.Channels;
        var tr = go.Transform;
        switch (p.Kind)
        {
            case ClipPropertyKind.Position:
                return new(curve.Curve, Spread(p.Axis, channels, uniform: false), false, tr, () => new Vector4(tr.LocalPosition, 0), v => tr.LocalPosition = Xyz(v));
            case ClipPropertyKind.Rotation:
                // A single number turns about Z, the axis that matters in the plane of the room.
                var rotation = p.Axis < 0 && channels == 1 ? Spread(2, 1, uniform: false) : Spread(p.Axis, channels, uniform: false);
                return new(curve.Curve, rotation, false, tr, () => new Vector4(tr.LocalEulerAngles, 0), v => tr.LocalEulerAngles = Xyz(v));
            case ClipPropertyKind.Scale:
                return new(curve.Curve, Spread(p.Axis, channels, uniform: true), false, tr, () => new Vector4(tr.LocalScale, 0), v => tr.LocalScale = Xyz(v));
            case ClipPropertyKind.Active:
                // The stepped flag is true and the number is cut at 0.5: 0.4 switches the object
                // off, 0.5 switches it on. Only the first channel is used.
                return new(curve.Curve, [0, -1, -1, -1], true, go, () => new Vector4(go.ActiveSelf ? 1 : 0, 0, 0, 0), v => go.SetActive(v.X >= 0.5f));
            case ClipPropertyKind.Color or ClipPropertyKind.Alpha:
                var colour = FindNumeric(go, null, "color", typeof(Rendering.Color), out problem);
                if (colour is null)
                {
                    return null;
                }

                // Alpha's single number goes to the fourth slot and leaves red, green and blue
                // alone. A colour keyed with three numbers keeps the alpha the component has.
                int[] map = p.Kind == ClipPropertyKind.Alpha ? [-1, -1, -1, 0] : [0, 1, 2, channels == 4 ? 3 : -1];
                return Member(curve, colour.Value.Component, colour.Value.Access, map);
            case ClipPropertyKind.Member:
                var member = FindNumeric(go, p.Component, p.Member, null, out problem);
                if (member is null)
                {
                    return null;
                }

                var want = member.Value.Access.Channels;
                // A member of several numbers may be keyed with one fewer, and its last number is
                // then kept: three for a Color leave alpha, two for a Vector3 leave z. A member of
                // one number needs exactly one.
                var fits = want == 1 ? channels == 1 : channels == want || channels == want - 1;
                if (!fits)
                {
                    problem = $"{p.Component}.{p.Member} on '{go.Path}' takes {want} numbers, the keys give {channels}";
                    return null;
                }

                return Member(curve, member.Value.Component, member.Value.Access, Spread(-1, channels, uniform: false));
            case ClipPropertyKind.Sprite:
                return BindSprite(curve, go, out problem);
            default:
                problem = $"'{curve.PropertyName}' cannot be animated";
                return null;
        }
    }

    private static CurveTarget Member(ClipCurve curve, Component component, NumericMember access, int[] map) =>
        new(curve.Curve, map, access.Stepped, component, () => access.Read(component), v => access.Write(component, v));

    private CurveTarget? BindSprite(ClipCurve curve, GameObject go, out string problem)
    {
        problem = string.Empty;
        foreach (var c in go.Components)
        {
            var member = MemberAccess.Find(c.GetType(), "sprite");
            if (member is null)
            {
                continue;
            }

            var type = MemberAccess.TypeOf(member);
            // A sprite member may hold either a path or a loaded asset. Any other type is passed
            // over and the search goes on with the next component.
            if (type != typeof(string) && !Assets.IsAssetType(type))
            {
                continue;
            }

            object?[] pictures;
            try
            {
                // Assets are loaded while binding, so a bad path is reported here and not in the
                // middle of play. One failure drops the whole curve.
                pictures = [.. curve.Sprites!.Select(path => type == typeof(string) ? path : World.Current.Assets.Load(type, path))];
            }
            catch (ContentException e)
            {
                problem = $"a sprite key cannot be loaded: {e.Message}";
                return null;
            }

            var assign = MemberAccess.Assigner(member);
            // The curve's value is an index into pictures, which has the order of curve.Sprites;
            // stepping keeps it from landing between two keys. Nothing of the old value is kept,
            // so the read delegate returns a default.
            return new(curve.Curve, [0, -1, -1, -1], true, c, static () => default, v => assign(c, pictures[(int)v.X]));
        }

        problem = $"'{go.Path}' has no component with a sprite";
        return null;
    }

    /// <summary>The first component (of the named type, if given) with a numeric member of that name (and type, if given).</summary>
    private static (Component Component, NumericMember Access)? FindNumeric(GameObject go, string? componentType, string memberName, Type? valueType, out string problem)
    {
        var sawComponent = false;
        foreach (var c in go.Components)
        {
            if (componentType is not null && !IsNamed(c.GetType(), componentType))
            {
                continue;
            }

            // Remembered only to choose the message: a missing component and a missing member are
            // different mistakes. A component of the right type without the member does not end
            // the search.
            sawComponent = true;
            var member = MemberAccess.Find(c.GetType(), memberName);
            if (member is not null && (valueType is null || MemberAccess.TypeOf(member) == valueType) && MemberAccess.Numeric(member) is { } access)
            {
                problem = string.Empty;
                return (c, access);
            }
        }

        problem = componentType is null
            ? $"'{go.Path}' has no component with a colour member '{memberName}'"
            : sawComponent
                ? $"{componentType} on '{go.Path}' has no float, bool, Color or Vector3 member '{memberName}'"
                : $"'{go.Path}' has no component {componentType}";
        return null;
    }

    private static bool IsNamed(Type type, string name)
    {
        // Base types count too, so a curve naming a base component also binds to a class derived
        // from it.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.Name == name || t.FullName == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Which curve channel feeds each of x, y, z (-1 keeps the value).</summary>
    private static int[] Spread(int axis, int channels, bool uniform)
    {
        // Slots are x, y, z, w and hold channel numbers. Axis 1 gives [-1, 0, -1, -1]; two
        // channels without an axis give [0, 1, -1, -1]; a uniform single number gives [0, 0, 0,
        // -1].
        int[] map = [-1, -1, -1, -1];
        if (axis >= 0)
        {
            map[axis] = 0;
        }
        else if (uniform && channels == 1)
        {
            map[0] = map[1] = map[2] = 0;
        }
        else
        {
            for (var c = 0; c < channels; c++)
            {
                map[c] = c;
            }
        }

        return map;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private Action[][] ResolveEvents()
    {
        var result = new Action[clip.Events.Count][];
        for (var i = 0; i < clip.Events.Count; i++)
        {
            var e = clip.Events[i];
            var found = new List<Action>();
            foreach (var c in root.Components)
            {
                if (Callable(c, e) is { } call)
                {
                    found.Add(call);
                }
            }

            if (found.Count == 0)
            {
                Log.Warning($"Clip '{clip.Name}' ({Where(e.Source)}): no component of '{root.Path}' has a method {e.Function}", root);
            }

            // An event nobody answers gets an empty array, so indices stay in step with
            // clip.Events and the warning is not repeated at later firings.
            result[i] = [.. found];
        }

        return result;
    }

    /// <summary>A call of the event's method on a component: with the argument when the method takes one it fits, else without.</summary>
    private static Action? Callable(Component c, ClipEvent e)
    {
        // The parameterless method is only a fallback, taken after the whole hierarchy is
        // searched: a base class method that takes the argument beats a parameterless one in the
        // derived class. Among parameterless ones the most derived wins.
        MethodInfo? plain = null;
        for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Methods))
            {
                if (m.Name != e.Function || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = m.GetParameters();
                if (parameters.Length == 0)
                {
                    plain ??= m;
                }
                else if (parameters.Length == 1 && e.Argument is not null && Convert(e.Argument, parameters[0].ParameterType) is { } arg)
                {
                    return Invoker(c, m, [arg]);
                }
            }
        }

        return plain is null ? null : Invoker(c, plain, []);
    }

    /// <summary>
    /// Null means the text does not fit the type. "3" fits string, int and float; "0.5" fits string
    /// and float only. The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static object? Convert(string text, Type type) =>
        type == typeof(string) ? text
        : type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i
        : type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
        : null;

    private static Action Invoker(Component c, MethodInfo m, object?[] args) => () =>
    {
        // The call is cached and may outlive its component, for instance when an earlier call of
        // the same event destroys it, so life is checked at each call.
        if (c.Alive())
        {
            // Without DoNotWrapExceptions, an error in the called method would arrive inside a
            // TargetInvocationException and hide the real one.
            m.Invoke(c, BindingFlags.DoNotWrapExceptions, null, args, CultureInfo.InvariantCulture);
        }
    };
}
