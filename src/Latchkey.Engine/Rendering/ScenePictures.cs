using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// Every picture the loaded scenes can show, and at what sharpness: what the draw list draws now, the
/// frames the animations will put on their sprites and images, and the pictures components keep in their
/// fields to swap in (inactive objects included). Sizes come from the item drawing the same object now,
/// else from the object's place on the screen.
/// </summary>
public static class ScenePictures
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PictureFields = new();

    /// <summary>A picture and the screen pixels per SVG pixel it will be drawn at; <c>Soon</c> for those shown now or by an animation of an object shown now.</summary>
    public readonly record struct Wanted(Sprite Sprite, float Scale, bool Soon);

    public static List<Wanted> Collect(World world, DrawList list)
    {
        var wanted = new List<Wanted>();
        var drawn = new Dictionary<GameObject, (Sprite Sprite, float Scale)>();
        foreach (ref readonly var item in list.Items)
        {
            if (item.Sprite is { } sprite && item.Kind != DrawItemKind.Text)
            {
                var scale = item.PictureScale;
                wanted.Add(new Wanted(sprite, scale, true));
                if (item.Source is { } source)
                {
                    drawn[source.GameObject] = (sprite, scale);
                }
            }
        }

        var k = world.System<RenderSystem>() is { MainCamera: { } camera } render ? render.ScreenSize.Y / camera.ViewHeight : 0f;
        foreach (var scene in world.Scenes.Loaded.Append(world.Scenes.Persistent))
        {
            foreach (var root in scene.RootObjects)
            {
                Walk(root, world, drawn, k, wanted);
            }
        }

        return wanted;
    }

    private static void Walk(GameObject obj, World world, Dictionary<GameObject, (Sprite Sprite, float Scale)> drawn, float k, List<Wanted> wanted)
    {
        var shown = obj.ActiveInHierarchy;
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case Animator { controller: { } controller } animator:
                    foreach (var state in controller.Layers.SelectMany(l => l.States))
                    {
                        AddFrames(state.Clip, animator.Transform, world, drawn, k, shown, wanted);
                    }

                    break;
                case ClipPlayer player:
                    AddFrames(player.clip, player.Transform, world, drawn, k, shown, wanted);
                    foreach (var clip in player.clips)
                    {
                        AddFrames(clip, player.Transform, world, drawn, k, shown, wanted);
                    }

                    break;
            }

            foreach (var field in FieldsOf(component.GetType()))
            {
                switch (field.GetValue(component))
                {
                    case Sprite sprite:
                        wanted.Add(new Wanted(sprite, ScaleOn(obj, sprite, drawn, k), false));
                        break;
                    case IEnumerable<Sprite?> sprites:
                        foreach (var s in sprites)
                        {
                            if (s is not null)
                            {
                                wanted.Add(new Wanted(s, ScaleOn(obj, s, drawn, k), false));
                            }
                        }

                        break;
                }
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Walk(child.GameObject, world, drawn, k, wanted);
        }
    }

    private static void AddFrames(AnimationClip? clip, Transform animated, World world, Dictionary<GameObject, (Sprite Sprite, float Scale)> drawn, float k, bool shown, List<Wanted> wanted)
    {
        if (clip is null)
        {
            return;
        }

        foreach (var curve in clip.Curves)
        {
            if (curve.Sprites is not { } paths || (curve.Path.Length == 0 ? animated : animated.Find(curve.Path)) is not { } target)
            {
                continue;
            }

            foreach (var path in paths)
            {
                Sprite sprite;
                try
                {
                    sprite = world.Assets.Load<Sprite>(path);
                }
                catch (ContentException)
                {
                    continue; // the clip's binding reports it
                }

                wanted.Add(new Wanted(sprite, ScaleOn(target.GameObject, sprite, drawn, k), shown));
            }
        }
    }

    /// <summary>Screen pixels per SVG pixel of a picture put on an object's sprite renderer or image.</summary>
    private static float ScaleOn(GameObject obj, Sprite sprite, Dictionary<GameObject, (Sprite Sprite, float Scale)> drawn, float k)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect is not null)
        {
            // An image stretches its picture over its rectangle.
            var r = rect.ScreenRect;
            return MathF.Max(r.Width / sprite.Width, r.Height / sprite.Height);
        }

        if (drawn.TryGetValue(obj, out var now))
        {
            return now.Scale * now.Sprite.PixelsPerUnit / sprite.PixelsPerUnit;
        }

        var m = obj.Transform.LocalToWorld;
        var worldScale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return k * worldScale / sprite.PixelsPerUnit;
    }

    private static FieldInfo[] FieldsOf(Type type) => PictureFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
        {
            fields.AddRange(at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.FieldType == typeof(Sprite) || typeof(IEnumerable<Sprite>).IsAssignableFrom(f.FieldType)));
        }

        return [.. fields];
    });
}
