using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>
/// Puts the failure screen up whenever a scene cannot be loaded (its content is damaged): the start-up
/// loader's menu, a room Continue or a door leads to, the scene the program was asked to start in.
/// The program joins it to the world before the first scene loads.
/// </summary>
public sealed class SceneFailureWatch : WorldSystem
{
    /// <summary>The screen's prefab (resource path under prefabs/).</summary>
    public const string ScreenPrefab = "ui/SceneFailure";

    protected override void Joined() => World.Scenes.LoadFailed += (scene, _) => Show(scene);

    private static void Show(string scene)
    {
        var screen = SceneFailureScreen.Current ?? Prefabs.Load(ScreenPrefab)?.Instantiate<SceneFailureScreen>();
        if (screen is null)
        {
            Log.Error($"SceneFailureWatch: there is no failure screen '{ScreenPrefab}' to tell the player that '{scene}' could not be opened");
            return;
        }

        screen.Show(scene);
    }
}
