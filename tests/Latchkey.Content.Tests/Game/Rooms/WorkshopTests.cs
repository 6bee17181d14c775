/*
 * Plays the workshop room, where a key blank is clamped into a machine and cut once four wheels
 * match the right depths. The tests cover the whole route per language, refused items, the lever's
 * two refusals, and a return to a half-set machine. They share the GamePlay field, replaced where
 * a language or a store has to be chosen. WorkshopRoute sets and reads the wheels and knows the
 * right depths.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game.Rooms;

public sealed class WorkshopTests : IDisposable
{
    private GamePlay play = new();

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_cuts_the_key_and_climbs_to_the_study_keeping_the_lighter(string language)
    {
        play.Dispose();
        play = new GamePlay(language: language);
        play.StartIn("Workshop", "Lighter");

        WorkshopRoute.Play(play);

        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Contains(GamePlay.Text("Workshop/BackDoorOpen"), play.Said);
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// The second value names what must be tapped before the target can be reached. It is null for
    /// the back door, which stands in the room itself, and is the machine for the clamp inside its
    /// view.
    /// </summary>
    [Theory]
    [InlineData("KeyBlank", null, "Room/BackDoor", "Workshop/BlankDoor")]
    [InlineData("Lighter", null, "Room/BackDoor", "YouCantApplyThisItemHere")]
    [InlineData("Lighter", "Room/Machine", "Room/MachineView/Clamp", "YouCantApplyThisItemHere")]
    public void A_wrong_item_says_so_and_stays_held(string item, string? opener, string path, string remark)
    {
        play.StartIn("Workshop", [.. new[] { "Lighter", item }.Distinct()]);
        if (opener is not null)
        {
            play.Tap(opener, () => GamePlay.Shown(path));
        }

        // Cleared only after the view is open, since the condition below accepts any remark and
        // one made on opening would end it too early.
        play.Said.Clear();

        play.UseSelected(item, path, () => play.Said.Count > 0);

        Assert.Equal(GamePlay.Text(remark), play.Said[^1]);
        Assert.Contains(item, GamePlay.Held);
        Assert.Equal(0, GamePlay.Checkpoint("Workshop", "BackDoorOpen"));
    }

    [Fact]
    public void The_lever_refuses_until_the_blank_is_clamped_and_the_wheels_match_the_card()
    {
        play.StartIn("Workshop", "Lighter");
        play.Tap("Room/Vice", () => GamePlay.Checkpoint("Workshop", "ViceOpen") == 1);
        play.Tap("Room/Blank", () => GamePlay.Held.Contains("KeyBlank"));
        play.Tap("Room/Machine", () => GamePlay.Shown("Room/MachineView"));

        // The lever is a different object for each state: LeverNoBlank before the clamping,
        // LeverWrongDepths after it. Tapping the path therefore also proves which state the
        // machine is in.
        play.Tap("Room/MachineView/LeverNoBlank", () => play.Said[^1] == GamePlay.Text("Workshop/NoBlank"));
        play.DragItem("KeyBlank", "Room/MachineView/Clamp", () => GamePlay.Checkpoint("Workshop", "BlankClamped") == 1);
        // Only the last wheel is off here. The blank is already clamped, so the refusal must come
        // from the depths.
        WorkshopRoute.SetWheels(play, [3, 8, 1, 5]);
        play.Tap("Room/MachineView/LeverWrongDepths", () => play.Said[^1] == GamePlay.Text("Workshop/WrongDepths"));
        Assert.Equal(0, GamePlay.Checkpoint("Workshop", "KeyCut"));

        // Right, then one wheel on past its depth: the checkpoint follows the wheels both ways.
        WorkshopRoute.SetWheels(play, WorkshopRoute.Depths);
        play.Wait(1f, () => WorkshopRoute.Open("DepthsSet"));
        // A last wheel of 7 is wrong just as 5 was, so DepthsSet must fall back to 0 and the
        // refusing lever must return.
        WorkshopRoute.SetWheels(play, [3, 8, 1, 7]);
        Assert.Equal(0, GamePlay.Checkpoint("Workshop", "DepthsSet"));
        Assert.True(GamePlay.Shown("Room/MachineView/LeverWrongDepths"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void Leaving_with_the_blank_clamped_and_coming_back_finds_the_machine_as_it_was()
    {
        var store = new MemoryPreferenceStore();
        play.Dispose();
        play = new GamePlay(store);
        play.StartIn("Workshop", "Lighter");
        play.Tap("Room/Vice", () => GamePlay.Checkpoint("Workshop", "ViceOpen") == 1);
        play.Tap("Room/Blank", () => GamePlay.Held.Contains("KeyBlank"));
        play.Tap("Room/Candle", () => GamePlay.Candles == 1);
        play.Tap("Room/Machine", () => GamePlay.Shown("Room/MachineView"));
        play.DragItem("KeyBlank", "Room/MachineView/Clamp", () => GamePlay.Checkpoint("Workshop", "BlankClamped") == 1);
        // Two values set only the first two wheels. The others stay at 0, which is why the second
        // session expects 3, 8, 0, 0.
        WorkshopRoute.SetWheels(play, [3, 8]);
        play.Dispose();

        play = new GamePlay(store);
        // Nothing is handed over at this start, so the clamped blank and the candle count of 1
        // come from the store.
        play.StartIn("Workshop");

        Assert.True(GamePlay.Shown("Room/ViceOpen"));
        Assert.False(GamePlay.Shown("Room/Blank"));
        Assert.False(GamePlay.Shown("Room/Candle"));
        Assert.Equal(1, GamePlay.Candles);
        GamePlay.HintIs("Workshop.Depths");
        play.Tap("Room/Machine", () => GamePlay.Shown("Room/MachineView"));
        Assert.True(GamePlay.Shown("Room/MachineView/ClampBlank"));
        Assert.Equal([3, 8, 0, 0], Enumerable.Range(0, 4).Select(WorkshopRoute.Wheel));
        Assert.Empty(play.Host.Problems);
    }
}
