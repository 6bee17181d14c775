using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Game.UI;

namespace Latchkey.Game.Core;

/// <summary>The room the main menu's continue returns to, kept in the store under "SavedScene".</summary>
public static class SavedScene
{
    /// <summary>Store key of the saved scene.</summary>
    public const string PrefName = "SavedScene";

    private static readonly PerWorld<Cache> State = new(() => new Cache());

    /// <summary>The saved scene's name, read from the store once per run and cached.</summary>
    public static string? name
    {
        get
        {
            var cache = State.Value;
            if (!cache.Read)
            {
                cache.Read = true;
                cache.Name = Prefs.GetString(PrefName);
            }

            return cache.Name;
        }

        set
        {
            var cache = State.Value;
            cache.Read = true;
            cache.Name = value;
            Prefs.SetString(PrefName, value ?? string.Empty);
        }
    }

    public static bool isExists => !string.IsNullOrEmpty(name);

    /// <summary>Reads the store again on the next use (after the store was wiped).</summary>
    public static void Forget() => State.Value.Read = false;

    /// <summary>Remembers the active scene.</summary>
    public static void Save() => name = World.Current.Scenes.ActiveScene.Name;

    /// <summary>
    /// Loads the saved scene at once through the engine (no loader events, no delay). A saved name that
    /// is not a room of the game (an edited or damaged store, a room renamed since) leads to the room it
    /// names in other spelling, else to the first room; the player is told once, and the store then
    /// holds the room the game went to.
    /// </summary>
    public static void Load()
    {
        if (!isExists)
        {
            return;
        }

        var scenes = World.Current.Scenes;
        var saved = name!;
        var room = RoomFor(saved, scenes.BuildOrder);
        if (room != saved)
        {
            Log.Warning($"SavedScene: the saved scene '{LogText.Excerpt(saved)}' is not a room of the game; continuing in '{room}'");
            name = room;
            SaveNotice.Find()?.Show(SaveNotice.RoomMissingTerm);
        }

        scenes.Load(room);
    }

    /// <summary>The room Continue goes to for a saved name: the room itself, the room it names in other spelling, or the first room.</summary>
    public static string RoomFor(string saved, IReadOnlyList<string> buildOrder)
    {
        ArgumentNullException.ThrowIfNull(saved);
        ArgumentNullException.ThrowIfNull(buildOrder);
        // Rooms follow the menu in the build order; the start-up loader and the menu are no place to continue in.
        var menu = buildOrder.TakeWhile(s => s != MenuScene).Count();
        var first = menu < buildOrder.Count - 1 ? menu + 1 : 0;
        var rooms = buildOrder.Skip(first);
        if (rooms.Contains(saved))
        {
            return saved;
        }

        var bare = saved.Trim();
        bare = bare[(bare.LastIndexOf('/') + 1)..];
        return rooms.FirstOrDefault(r => string.Equals(r, bare, StringComparison.OrdinalIgnoreCase)) ?? buildOrder[first];
    }

    private const string MenuScene = "MainMenu";

    private sealed class Cache
    {
        public bool Read;
        public string? Name;
    }
}
