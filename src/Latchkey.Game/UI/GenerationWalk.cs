using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>
/// Visits a tree generation by generation: every object of a generation (inactive ones too) puts its
/// children into the next one and is then processed; the walk ends at an empty generation.
/// </summary>
internal static class GenerationWalk
{
    /// <summary>The active scene's root objects, in order.</summary>
    public static List<GameObject> SceneRoots() => [.. World.Current.Scenes.ActiveScene.RootObjects];

    public static void Visit(List<GameObject> first, bool verbose, Action<GameObject> process, object context)
    {
        var current = first;
        while (current.Count > 0)
        {
            if (verbose)
            {
                Log.Debug("currGeneration " + current.Count, context);
            }

            var next = new List<GameObject>();
            foreach (var obj in current)
            {
                foreach (var child in obj.Transform.Children)
                {
                    next.Add(child.GameObject);
                }

                process(obj);
            }

            current = next;
        }
    }
}
