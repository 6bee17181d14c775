using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>Hides its (usually persistent) object while one of the listed scenes is loaded, and shows it in every other scene.</summary>
public class DisableInScenes : Behaviour
{
    /// <summary>The scenes in which the object is hidden.</summary>
    [ContentField] public string[] scenes = [];

    public bool IsSceneInList(string sceneName) => Array.IndexOf(scenes, sceneName) >= 0;

    public bool IsActiveSceneInList() => IsSceneInList(World.Current.Scenes.ActiveScene.Name);

    protected override void OnCreated() => World.Current.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroyed()
    {
        if (World.HasCurrent)
        {
            World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => TeskUtils.ControllActive(GameObject, !IsSceneInList(scene.Name));
}
