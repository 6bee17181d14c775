using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// Brings the persistent interface into the game: put one in every scene the player can start in
/// (the main menu and each room). The first one makes the interface from its prefab; it then stays
/// across scene loads, and later loaders find it there and do nothing.
/// </summary>
public sealed class UILoader : Behaviour
{
    /// <summary>The key the interface registers under.</summary>
    public const string UI_KEY = "UI";

    /// <summary>The interface's prefab (resource path under prefabs/).</summary>
    [ContentField] public string resourcePath = UI_KEY;

    protected override void OnCreated()
    {
        if (PersistObject.GetGm(UI_KEY) is not null)
        {
            return;
        }

        if (Prefabs.Load(resourcePath) is not { } prefab)
        {
            Log.Error("UILoader: there is no interface prefab '" + resourcePath + "'", this);
            return;
        }

        prefab.Instantiate();
    }
}
