using Latchkey.Engine.Core;
using Latchkey.Engine.Scenes;

namespace Latchkey.Engine.Content;

/// <summary>
/// A scene or prefab file read and checked in full. Building it cannot fail: objects are made, then
/// their components, then the field values (references now have something to point at), then the
/// components are attached; the finished tree is activated at once if its scene is loaded.
/// </summary>
internal sealed class ContentPlan(string file, string name, ObjectPlan[] objects) : IPreparedScene
{
    public string File { get; } = file;

    public string Name { get; } = name;

    /// <summary>Every object, parents before children, in file order.</summary>
    public ObjectPlan[] Objects { get; } = objects;

    public void Build(Scene into) => Build(into, null);

    /// <summary>Builds the file's objects into a scene (under a parent, if given); returns the roots built.</summary>
    public List<GameObject> Build(Scene scene, Transform? parent, bool activate = true)
    {
        var built = new GameObject[Objects.Length];
        var components = new Component[Objects.Length][];
        var roots = new List<GameObject>();
        for (var i = 0; i < Objects.Length; i++)
        {
            var plan = Objects[i];
            var under = plan.Parent >= 0 ? built[plan.Parent].Transform : parent;
            var go = new GameObject(plan.Name, scene, active: false) { Tag = plan.Tag };
            if (under is not null)
            {
                go.Transform.SetParent(under, worldPositionStays: false);
            }

            if (plan.Parent < 0)
            {
                roots.Add(go);
            }

            // Set after parenting, so that nothing becomes active before the whole tree is built.
            go.SetActiveSelfOnly(plan.Active);
            go.Transform.LocalPosition = plan.Position;
            go.Transform.LocalRotation = plan.Rotation;
            go.Transform.LocalScale = plan.Scale;
            built[i] = go;
            var made = new Component[plan.Components.Length];
            for (var c = 0; c < made.Length; c++)
            {
                made[c] = (Component)plan.Components[c].Type.Create!();
            }

            components[i] = made;
        }

        var context = new BuildContext(built, components);
        for (var i = 0; i < Objects.Length; i++)
        {
            var plans = Objects[i].Components;
            for (var c = 0; c < plans.Length; c++)
            {
                var component = components[i][c];
                foreach (var (field, value) in plans[c].Fields)
                {
                    field.Set!(component, value(context));
                }

                if (plans[c].Enabled == false && component is Behaviour b)
                {
                    b.Enabled = false;
                }
            }
        }

        for (var i = 0; i < Objects.Length; i++)
        {
            foreach (var component in components[i])
            {
                built[i].AddComponent(component);
            }
        }

        if (activate)
        {
            var world = World.Current;
            foreach (var root in roots)
            {
                world.RefreshActive(root);
            }
        }

        return roots;
    }
}
