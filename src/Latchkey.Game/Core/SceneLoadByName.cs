using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Core;

/// <summary>Switches to a named scene through the quest's scene loader; bind Load to a button or a tap.</summary>
public sealed class SceneLoadByName : Behaviour
{
    public delegate void EmptyDelegate();

    /// <summary>The scene to switch to.</summary>
    [ContentField] public string sceneName = string.Empty;

    /// <summary>Game seconds the switch is held back so the fade can cover it.</summary>
    [ContentField] public float minimalDelay = 0.5f;

    /// <summary>Remember the scene as the last one loaded.</summary>
    [ContentField] public bool saveAsLastLoading = true;

    /// <summary>Called just before the switch is asked for.</summary>
    [ContentField] public CallbackList OnSceneLoad = new();

    public void Load()
    {
        OnSceneLoad.Invoke();
        SimpleQuest.Instance?.Scenes.LoadScene(sceneName, saveAsLastLoading, minimalDelay);
    }
}
