/*
 * Plays the room routes on an in-memory store and compares the progress held on entering a room
 * with the chapters file. One test walks the whole game, captures the state at each room's first
 * entry and can rewrite the file from it; the other starts a single chapter and plays the
 * remaining routes. Both capture inside a SceneLoaded handler, which has to be attached before the
 * scene of interest loads. The order of Rooms drives both tests and must match the order in which
 * the rooms are first entered.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Hints;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// The chapter buttons of the developer tools: each starts its room with what the walkthrough brings
/// into it, and from there the rest of the game can be played to the credits. When rooms change, write
/// content/chapters.progress again: LATCHKEY_WRITE_CHAPTERS=1 dotnet test --filter "FullyQualifiedName~ChapterStartTests".
/// </summary>
public sealed class ChapterStartTests
{
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the write below spells out the full
    /// name.
    /// </summary>
    private const string File = "chapters.progress";

    /// <summary>Each room with its route, in playing order.</summary>
    private static readonly (string Room, Action<GamePlay> Route)[] Rooms =
    [
        ("Porch", PorchRoute.Play), ("Hallway", HallwayRoute.Play), ("Parlour", ParlourRoute.Play), ("Kitchen", KitchenRoute.Play),
        ("Cellar", CellarRoute.Play), ("Arcade", ArcadeRoute.Play), ("Workshop", WorkshopRoute.Play), ("Study", StudyRoute.Play),
        ("Library", LibraryRoute.Play), ("Bathroom", BathroomRoute.Play), ("Nursery", NurseryRoute.Play), ("Attic", AtticRoute.Play),
        ("Finale", FinaleRoute.Play),
    ];

    /// <summary>
    /// Porch at index 0 starts from the menu and Hallway at 1 from a room. Workshop, at 6, gets the
    /// menu, so it is not started from itself, the room the other cases begin in.
    /// </summary>
    public static TheoryData<string, bool> Chapters()
    {
        var data = new TheoryData<string, bool>();
        for (var i = 0; i < Rooms.Length; i++)
        {
            // Every other chapter is pressed from inside a room, the rest from the main menu.
            data.Add(Rooms[i].Room, i % 2 == 1);
        }

        return data;
    }

    [Fact]
    public void Every_chapter_starts_with_what_the_walkthrough_brings_into_its_room()
    {
        var store = new MemoryPreferenceStore();
        using var play = new GamePlay(store);
        var entered = new List<KeyValuePair<string, IReadOnlyDictionary<string, PrefValue>>>();
        play.Host.World.Scenes.SceneLoaded += (scene, _) =>
        {
            // Only the first entry counts, since a later return would carry progress made further
            // on; scenes outside Rooms are ignored.
            if (Rooms.Any(r => r.Room == scene.Name) && entered.All(e => e.Key != scene.Name))
            {
                entered.Add(new(scene.Name, ChapterState(store)));
            }
        };
        play.NewGame();
        foreach (var (_, route) in Rooms)
        {
            route(play);
        }

        // Stands before the write, so a walkthrough that misses a room or enters one out of order
        // cannot overwrite the file.
        Assert.Equal(Rooms.Select(r => r.Room), entered.Select(e => e.Key));
        var path = Path.Combine(ContentFolder.Root, File);
        if (Environment.GetEnvironmentVariable("LATCHKEY_WRITE_CHAPTERS") == "1")
        {
            System.IO.File.WriteAllText(path, ChapterStarts.Write(
                "# What a player holds on first entering each room by the walkthrough: items, checkpoints, candles and the\n" +
                "# tutorial's step, for the chapter buttons of the developer tools. Written by ChapterStartTests in\n" +
                "# tests/Latchkey.Content.Tests (LATCHKEY_WRITE_CHAPTERS=1); that test fails when it is out of date.\n",
                entered));
        }

        // Read after the optional write, so a writing run also checks that its own output loads
        // back to the same state.
        var chapters = ChapterStarts.Load(ContentFolder.Root, File);
        foreach (var (room, state) in entered)
        {
            Assert.Equal(Lines(state), Lines(chapters.StateOf(room)));
        }
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_chapter_started_from_the_menu_or_a_room_plays_through_to_the_credits(string room, bool fromARoom)
    {
        var store = new MemoryPreferenceStore();
        using var play = new GamePlay(store);
        IReadOnlyDictionary<string, PrefValue>? arrived = null;
        // Captured during the load, before the room is played; other scenes leave the earlier
        // value in place.
        play.Host.World.Scenes.SceneLoaded += (scene, _) => arrived = scene.Name == room ? ChapterState(store) : arrived;
        if (fromARoom)
        {
            // Progress of another game that the chapter must wipe: a room's checkpoint, an item, coins.
            play.StartIn("Workshop", "Quill");
            store.SetInt("CHECKPOINT_WorkshopJunk", 1);
            HintSystem.inst.Coins = 40;
        }
        else
        {
            play.Host.LoadScene("MainMenu");
            play.Host.Step(3);
            play.ExpectHints = false;
        }

        play.StartChapter(room);
        play.ExpectHints = true;
        Assert.NotNull(arrived);
        // Equality works both ways: a chapter key left over from the earlier game fails as surely
        // as a missing one. Coins are checked separately below.
        Assert.Equal(Lines(ChapterStarts.Load(ContentFolder.Root, File).StateOf(room)), Lines(arrived));
        Assert.Equal(0, HintSystem.inst.Coins);
        // Starts at the chosen room itself: for Attic, the Attic and Finale routes run.
        foreach (var (_, route) in Rooms.SkipWhile(r => r.Room != room))
        {
            route(play);
        }

        Assert.Equal("MainMenu", play.Room);
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// Builds a new dictionary, so a captured state stays as it was while play goes on changing the
    /// store.
    /// </summary>
    private static Dictionary<string, PrefValue> ChapterState(IPreferenceStore store) =>
        store.Snapshot().Where(p => ChapterStarts.IsChapterKey(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    /// <summary>
    /// Sorted because a dictionary promises no order; equal states then give equal arrays, and a
    /// failure shows the differing key and value.
    /// </summary>
    private static string[] Lines(IEnumerable<KeyValuePair<string, PrefValue>> state) =>
        [.. state.Select(p => p.Key + " = " + p.Value).Order(StringComparer.Ordinal)];
}
