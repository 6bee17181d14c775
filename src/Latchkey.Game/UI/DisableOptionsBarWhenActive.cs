using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>Hides the options bar while this object is active (a full-screen panel that the bar would cover).</summary>
public sealed class DisableOptionsBarWhenActive : Behaviour
{
    /// <summary>Where the options bar lives.</summary>
    public const string OPTIONS_BAR_PATH = "UI/Canvas/OptionsBar";

    protected override void OnEnabled() => TeskUtils.ControllActive(FindBar(), false);

    protected override void OnDisabled() => TeskUtils.ControllActive(FindBar(), true);

    // The bar is looked for also while hidden, which the active-only path lookup would miss.
    private static GameObject? FindBar()
    {
        var slash = OPTIONS_BAR_PATH.IndexOf('/', StringComparison.Ordinal);
        var rootName = OPTIONS_BAR_PATH[..slash];
        var scenes = World.Current.Scenes;
        foreach (var scene in scenes.Loaded.Append(scenes.Persistent))
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.Name == rootName && root.Transform.Find(OPTIONS_BAR_PATH[(slash + 1)..]) is { } bar)
                {
                    return bar.GameObject;
                }
            }
        }

        return null;
    }
}
