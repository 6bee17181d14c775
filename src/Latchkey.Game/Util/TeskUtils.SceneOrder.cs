using Latchkey.Engine.Core;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>Loads, at once and as the single scene, the scene after the active one in the build order.</summary>
    public static void LoadNextSceneByOrder()
    {
        var scenes = World.Current.Scenes;
        scenes.Load(scenes.ActiveScene.BuildIndex + 1);
    }
}
