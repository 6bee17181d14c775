using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.UI;

/// <summary>A new-game button placed in a scene: wipes the progress (keeping the options) and switches to its scene.</summary>
public sealed class NewGameButton : Behaviour
{
    /// <summary>The switch to make once the progress is wiped.</summary>
    [ContentField] public SceneLoadByName? sceneToLoad;

    public void OnClick()
    {
        UiMainMenu.ClearProgress();
        sceneToLoad?.Load();
    }
}
