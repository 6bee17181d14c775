using Latchkey.Engine.Content;
using Latchkey.Game.UI;

namespace Latchkey.Game.Core;

/// <summary>
/// The validator wants the game to begin as players know it: the build order's first scene is the
/// start-up loader (a <see cref="StartPreloader"/>) and its second the main menu (a <see cref="UiMainMenu"/>),
/// since a new game starts in the scene after the menu.
/// </summary>
public sealed class BuildOrderChecker : IContentChecker
{
    public string Folder => string.Empty;

    public string Extension => "build.yaml";

    public IEnumerable<ContentException> Check(string contentRoot, string file)
    {
        ContentSceneSource scenes;
        try
        {
            scenes = new ContentSceneSource(contentRoot);
        }
        catch (ContentException)
        {
            // The engine's own check of the build order reports it.
            return [];
        }

        var order = scenes.BuildOrder;
        var problems = new List<ContentException>();
        foreach (var (index, type, what) in new[] { (0, typeof(StartPreloader), "the start-up loader"), (1, typeof(UiMainMenu), "a main menu") })
        {
            if (index >= order.Count)
            {
                problems.Add(new ContentException(file, 0, 0, $"the build order has {order.Count} scene(s), but scene {index + 1} must be {what} (a scene with a {type.Name})"));
                continue;
            }

            if (!Carries(scenes, order[index], type))
            {
                var (line, column) = scenes.PlaceOf(order[index]);
                problems.Add(new ContentException(file, line, column, $"scene {index + 1} of the build order, '{order[index]}', is not {what}: it has no {type.Name} (the build order starts with the loader, then the main menu, then the first room)"));
            }
        }

        return problems;
    }

    private static bool Carries(ContentSceneSource scenes, string scene, Type type)
    {
        try
        {
            return scenes.Outline(scene).Any(o => o.ComponentTypes.Contains(type));
        }
        catch (ContentException)
        {
            // A scene that does not load is reported by the scenes' own check.
            return true;
        }
    }
}
