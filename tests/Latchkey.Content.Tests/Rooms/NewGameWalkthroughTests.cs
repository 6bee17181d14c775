using Latchkey.Engine.Prefs;
using Latchkey.Game.Hints;
using Latchkey.Game.Tutorial;

namespace Latchkey.Content.Tests.Rooms;

/// <summary>
/// A fresh game in the development rooms, played through the tutorial and the hall, kitchen and drawer room to
/// the end of the way round, by taps and drags only, with a hint on offer at every stage.
/// </summary>
public sealed class NewGameWalkthroughTests : RoomPlay
{

    private static string? Step => TutorSteps.inst?.curr?.id;

    private string Room => Host.World.Scenes.ActiveScene.Name;

    /// <summary>The hint the panel would give now; asserted to be the stage's own.</summary>
    private static void HintIs(string id) => Assert.Equal(id, HintSystem.inst.currHint?.id);

    private void Quiet() => Quiet(maxFrames: 900);

    private void Tap(string path, Func<bool> until)
    {
        TapUntil(path, until);
        Quiet();
    }

    private void Drag(string from, string to, Func<bool> until)
    {
        Host.Pointer.DragObject(from, to);
        Assert.True(Host.RunUntil(until, maxFrames: 300), "nothing came of dragging " + from + " onto " + to);
        Quiet();
    }

    private void Enter(string door, string room)
    {
        Tap(door, () => Room == room);
        Host.RunFor(1.1f);
        Quiet();
    }

    [Fact]
    public void A_fresh_game_takes_the_tutorial_and_goes_the_way_round_with_a_hint_at_every_stage()
    {
        Host.LoadScene("QuestHall");
        Host.Step(3);
        ListenToTheHero();
        Host.RunFor(1.1f);

        // The question comes first, over the room.
        Assert.True(Shown("UI/Canvas/Tutorial/Ask"));
        HintIs("TakeNote");
        Host.Pointer.TapObject("UI/Canvas/Tutorial/Ask/Window/Yes");
        Assert.False(Shown("UI/Canvas/Tutorial/Ask"));
        Assert.Equal("StartingArrows", Step);
        Assert.True(Shown("Tutor/TapNote/Arrow"));
        Assert.True(Shown("UI/Canvas/Tutorial/Text Wide"));
        Quiet();

        // Tap an object: the note flies into the inventory.
        Tap("Room/Note", () => Held.Contains("Note"));
        Assert.Equal("SelectItem", Step);
        Assert.True(Shown("UI/Canvas/Tutorial/Arrow Right"));
        HintIs("OpenLock");

        // Select it in the inventory: its name is Said.
        Host.Pointer.TapObject(Slot(0));
        Assert.Equal("DragItem", Step);
        Assert.Equal("A note with a number", Said[^1]);
        Assert.True(Shown("Tutor/UseNote/Arrow"));
        Assert.False(Shown("UI/Canvas/Tutorial/Arrow Right"));
        Quiet();

        // Use it by dragging it onto the lock.
        Drag(Slot(0), "Room/LockedDoor", () => Shown("Room/KitchenDoor"));
        Assert.Equal("I key in the number from the note. Click, it's open.", Said[^1]);
        Assert.Equal("HintButton", Step);
        Assert.True(Shown("UI/Canvas/Tutorial/Arrow Left"));
        HintIs("TakeTorch");

        // The hint button: it gives the hint and ends the lesson.
        Host.RunFor(1f);
        Host.Pointer.TapObject("UI/Canvas/Hints/Hint Panel/Button");
        Assert.Equal("Done", Step);
        Assert.Equal("A torch lies by the table. The kitchen is dark.", Said[^1]);
        Assert.False(Shown("UI/Canvas/Tutorial/Arrow Left"));
        Assert.False(Shown("UI/Canvas/Tutorial/Text Wide"));
        Assert.Equal("Done", Prefs.GetString("TutorCurrId"));
        Quiet();

        Tap("Room/Torch", () => Held.Contains("DevTorch"));
        HintIs("GoToKitchen");
        Enter("Room/KitchenDoor", "QuestKitchen");

        HintIs("TakeBattery");
        Tap("Room/FuseBox", () => Said[^1] == "The fuse box. Too dark to make out the switches.");
        Tap("Room/Battery", () => Held.Contains("BatteryAA"));
        Assert.Equal(["Note", "DevTorch", "BatteryAA"], Held);
        HintIs("LoadTorch");

        // Combine: the torch dragged onto the battery (the torch's own rule takes any "Battery*").
        Drag(Slot(1), Slot(2), () => Held.Contains("TorchLit"));
        Assert.Equal(["Note", "TorchLit"], Held);
        HintIs("PowerOn");

        // Use by selecting, then tapping.
        Host.Pointer.TapObject(Slot(1));
        Quiet();
        Tap("Room/FuseBox", () => Shown("Room/FuseBox/Indicator"));
        Assert.Contains("Click. Something hums in the hall.", Said);
        Assert.Equal(["Note"], Held);
        HintIs("BackToHall");
        Drag(Slot(0), "Room/Bin", () => Held.Length == 0);

        Enter("Room/HallDoor", "QuestHall");
        Assert.False(Shown("UI/Canvas/Tutorial/Ask"));
        Assert.True(Shown("Room/Lamp/Light"));
        HintIs("GoToStudy");
        Enter("Room/StudyDoor", "DrawerRoom");

        HintIs("OpenDrawer");
        Tap("Room/Drawer", () => Shown("Room/DrawerOpened"));
        HintIs("TakeKey");
        Tap("Room/DrawerOpened/Key", () => Held.Contains("KeyBrass"));
        HintIs("UnlockDoor");
        Drag(Slot(0), "Room/Door", () => Shown("Room/Doorway"));
        HintIs("Leave");

        Tap("Room/Doorway", () => Room == "QuestHall");
        Assert.True(Host.RunUntil(() => Said[^1] == "The lights are on and every door is open. That's the whole way round.", maxFrames: 300));
        Assert.Null(HintSystem.inst.currHint);
        Assert.Empty(Host.Problems);
    }
}
