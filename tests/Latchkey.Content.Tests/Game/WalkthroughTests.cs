/*
 * Plays the game through by running room routes in a fixed order, each picking up in the room
 * where the one before it stopped. Two arrays hold that order, split in the middle of the kitchen,
 * and the tests here join them or stop between them. One test covers languages and input devices,
 * one drops the lighter on everything before each route, and one closes the game at the split and
 * continues it from its store on disk. A `GamePlay` must be started with `NewGame` or `Continue`
 * before a route runs.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// The whole game played from the main menu to the finale by taps, drags, item uses, tilt and typing,
/// with a hint on offer at every step; and a game stopped halfway, restarted and continued.
/// </summary>
public sealed class WalkthroughTests : IDisposable
{
    /// <summary>Every item the house hands out, in catalogue order.</summary>
    private static readonly string[] GameItems =
    [
        "KeyFront", "Lighter", "KeyKitchen", "TorchEmpty", "TorchHalf", "Torch", "BatteryDrawer", "BatteryRadio", "DogTreat",
        "Bulb", "Magnet", "Twine", "MagnetOnTwine", "WheelHandle", "Token", "KeyLift", "KeyBlank", "KeyBack", "Glasses",
        "KeyLibrary", "KeyLanding", "Coin", "Hook", "HobbyHorse", "HookPole", "Quill", "KeyRoof",
    ];

    /// <summary>
    /// Order matters: a route expects the room, the held items and the checkpoints that the
    /// previous one leaves. The first entry needs the kitchen as `PlayToHalfway` left it.
    /// </summary>
    internal static readonly Action<GamePlay>[] FromKitchenOn =
    [
        KitchenRoute.PlayFromHalfway, CellarRoute.Play, ArcadeRoute.Play, WorkshopRoute.Play, StudyRoute.Play, LibraryRoute.Play,
        BathroomRoute.Play, NurseryRoute.Play, AtticRoute.Play,
    ];

    /// <summary>
    /// Ends inside the kitchen with the oven baking and the drawer open, which is the state the
    /// restart test expects to find again.
    /// </summary>
    internal static readonly Action<GamePlay>[] ToKitchen = [PorchRoute.Play, HallwayRoute.Play, ParlourRoute.Play, KitchenRoute.PlayToHalfway];

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a store folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-walkthrough-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en", PlayInput.Pointer)]
    [InlineData("ru", PlayInput.Pointer)]
    [InlineData("en", PlayInput.Keyboard)]
    [InlineData("ru", PlayInput.Keyboard)]
    [InlineData("en", PlayInput.Gamepad)]
    [InlineData("ru", PlayInput.Gamepad)]
    public void A_new_game_is_played_from_the_main_menu_through_every_room_to_the_finale(string language, PlayInput input)
    {
        // Wraps the in-memory store to note which keys are written and which are read, for the
        // check on checkpoint keys at the end.
        var store = new RecordingStore(new MemoryPreferenceStore());
        using var play = new GamePlay(store, language, input) { AskEveryHint = true };
        var everHeld = new HashSet<string>(StringComparer.Ordinal);

        play.NewGame();
        Assert.Equal("Porch", play.Room);
        // Items are used up along the way, so the pocket at the end cannot show what was handed
        // out; this collects each key as it is added.
        GamePlay.Inventory.OnItemAdded += key => everHeld.Add(key);
        foreach (var room in ToKitchen.Concat(FromKitchenOn))
        {
            room(play);
        }

        // Only the lighter crosses into the finale, where the cake uses it up.
        Assert.Equal("Finale", play.Room);
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(12, GamePlay.Candles);
        FinaleRoute.Play(play);

        Assert.Equal("MainMenu", play.Room);
        // Filtering the catalogue keeps its order, so the order of pickup does not matter and the
        // comparison fails as soon as one item was never added.
        Assert.Equal(GameItems, GameItems.Where(everHeld.Contains));
        // A checkpoint key that was written but never read back during the whole game fails the
        // test.
        var unread = store.Written.Where(k => k.StartsWith(CheckpointManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal) && !store.Read.Contains(k));
        Assert.Empty(unread);
        Assert.Empty(play.Host.Problems);
        // Played on keys, the mouse never came into it.
        Assert.Equal(input == PlayInput.Pointer, play.Host.World.System<EventSystem>().GetPointer(EventSystem.MousePointerId) is not null);
    }

    [Fact]
    public void A_player_who_tries_the_lighter_on_everything_in_every_room_still_finishes_with_it()
    {
        using var play = new GamePlay();
        play.NewGame();
        foreach (var room in ToKitchen.Concat(FromKitchenOn))
        {
            // The hallway's candelabra is where the lighter belongs; everywhere else it must stay in the pocket.
            if (GamePlay.Held.Contains("Lighter") && play.Room != "Hallway")
            {
                // Runs before the room's route, while its puzzles are still unsolved. The kitchen
                // has two routes, so it can be swept twice, the second time in its halfway state.
                TryOnEverything(play, "Lighter");
            }

            room(play);
        }

        FinaleRoute.Play(play);
        Assert.Equal("MainMenu", play.Room);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_game_stopped_halfway_continues_from_the_main_menu_after_a_restart_and_is_finished()
    {
        var path = DataFolder.StorePath(folder);
        int coins;
        // The block disposes the first game before the second opens the same path, so progress can
        // only come back through the store.
        using (var first = new GamePlay(new SqlitePreferenceStore(path)))
        {
            first.NewGame();
            foreach (var room in ToKitchen)
            {
                room(first);
            }

            coins = HintSystem.inst.Coins;
            Assert.Empty(first.Host.Problems);
        }

        using var play = new GamePlay(new SqlitePreferenceStore(path));
        play.Continue();

        Assert.Equal("Kitchen", play.Room);
        Assert.Equal(["Lighter", "TorchHalf", "BatteryRadio"], GamePlay.Held);
        Assert.Equal("Baking", SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckstate("Oven", null));
        Assert.Equal(1, GamePlay.Checkpoint("Kitchen", "DrawerOpen"));
        // Three candles by the halfway point; the remaining routes must add nine to reach the
        // twelve checked at the end.
        Assert.Equal(3, GamePlay.Candles);
        Assert.Equal(coins, HintSystem.inst.Coins);
        GamePlay.HintIs("Kitchen.Wait");

        foreach (var room in FromKitchenOn)
        {
            room(play);
        }

        FinaleRoute.Play(play);
        Assert.Equal("MainMenu", play.Room);
        Assert.Equal(12, GamePlay.Candles);
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>Drops a held item on every tappable thing of the room: nothing may take it or change the pocket.</summary>
    private static void TryOnEverything(GamePlay play, string item)
    {
        var before = GamePlay.Held;
        // The paths are collected into a list before the first drop, so objects that change during
        // the sweep cannot disturb the search. `Distinct` drops repeats, such as two colliders on
        // one object.
        var targets = play.Host.World.Scenes.ActiveScene.RootObjects.Where(r => r.Name == "Room")
            .SelectMany(r => r.GetComponentsInChildren<Collider2D>())
            .Where(c => c.IsActiveAndEnabled)
            .Select(c => PathOf(c.GameObject))
            .Distinct(StringComparer.Ordinal)
            .ToList();
        // `Where` is evaluated lazily, so a target is checked just before its own drop and skipped
        // if an earlier drop has hidden it.
        foreach (var target in targets.Where(GamePlay.Shown))
        {
            play.Host.Pointer.DragObject(GamePlay.SlotOf(item), target);
            play.Host.Step(2);
            play.Quiet();
            Assert.True(before.SequenceEqual(GamePlay.Held), item + " dropped on " + target + " in " + play.Room + " changed the pocket to " + string.Join(", ", GamePlay.Held));
        }
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back: Hatch under Cellar under Room gives
    /// "Room/Cellar/Hatch", the form `Shown` and `DragObject` take.
    /// </summary>
    private static string PathOf(GameObject go) => go.Transform.Parent is { } parent ? PathOf(parent.GameObject) + "/" + go.Name : go.Name;
}
