using Latchkey.Engine.Core;

namespace Latchkey.Engine.Content;

/// <summary>
/// Copies a live object tree: names, tags, active flags, local placements, and each component's
/// content fields and enabled flag. References into the copied tree point at the copies; references
/// outside it are kept. The copy is created and enabled as any new object is (at once, when its scene
/// is loaded and its parent active). Run-time state that is not a content field starts fresh.
/// </summary>
public static class ObjectCloner
{
    /// <summary>Copies an object and its children into the parent's scene under the parent, or into the active scene as a root.</summary>
    public static GameObject Clone(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return Clone(original, parent, out _);
    }

    /// <summary>Copies the object a component is on and returns the copy's matching component.</summary>
    public static T Clone<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        Clone(original.GameObject, parent, out var map);
        return (T)map[original];
    }

    private static GameObject Clone(GameObject original, Transform? parent, out Dictionary<object, object> map)
    {
        var world = World.Current;
        var scene = parent?.GameObject.Scene ?? world.Scenes.ActiveScene;
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To, GameObject Owner)>();
        var root = CopyTree(original, parent, scene, map, pairs);
        foreach (var (from, to, _) in pairs)
        {
            foreach (var field in ContentTypeInfo.Of(from.GetType()).FieldList)
            {
                field.Set?.Invoke(to, ValueCopier.Copy(field.Type, field.Get(from), map));
            }

            if (from is Behaviour { Enabled: false } && to is Behaviour b)
            {
                b.Enabled = false;
            }
        }

        foreach (var (_, to, owner) in pairs)
        {
            owner.AddComponent(to);
        }

        world.RefreshActive(root);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Scenes.Scene scene, Dictionary<object, object> map, List<(Component, Component, GameObject)> pairs)
    {
        var copy = new GameObject(source.Name, scene, active: false) { Tag = source.Tag };
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        copy.SetActiveSelfOnly(source.ActiveSelf);
        var from = source.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalRotation = from.LocalRotation;
        copy.Transform.LocalScale = from.LocalScale;
        map[source] = copy;
        map[from] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var create = ContentTypeInfo.Of(component.GetType()).Create
                ?? throw new InvalidOperationException($"{component.GetType().Name} on '{source.Path}' cannot be copied: it has no constructor without parameters");
            var clone = (Component)create();
            map[component] = clone;
            pairs.Add((component, clone, copy));
        }

        foreach (var child in from.ChildList.ToArray())
        {
            CopyTree(child.GameObject, copy.Transform, scene, map, pairs);
        }

        return copy;
    }
}
