/*
 * Plays the development rooms along two routes: the drawer room out to the hall, and the hall and
 * kitchen with the tutorial declined. The host, the slots, the list of held items and the record
 * of remarks come from RoomPlay. Most steps tap an object and wait for its effect, since an item
 * reaches the inventory or a scene changes only after some frames. The order matters, because
 * slots are addressed by position and shift when an item is used up or combined.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.Tutorial;

namespace Latchkey.Content.Tests.Rooms;

public sealed class DevRoomsTests : RoomPlay
{

    /// <summary>
    /// Starts in the room (which brings the persistent interface), past the first second in which taps
    /// wait and past the room's opening remark, whose bubble would take the first tap.
    /// </summary>
    private void Start(string room)
    {
        Host.LoadScene(room);
        // Listening starts before any time is run, so the room's opening remark is recorded too.
        ListenToTheHero();
        Host.RunFor(1.1f);
        Quiet(maxFrames: 600);
    }

    private void Tap(string path, Func<bool> until) => TapUntil(path, until);

    [Fact]
    public void The_drawer_room_is_played_from_the_shut_drawer_to_the_hall()
    {
        Start("DrawerRoom");
        Assert.False(Shown("Room/DrawerOpened"));
        Assert.False(Shown("Room/Glint"));
        Assert.False(Shown("Room/Doorway"));

        Tap("Room/FloorCoin", () => !Shown("Room/FloorCoin"));
        Tap("Room/ShelfCoin", () => !Shown("Room/ShelfCoin"));
        Assert.Equal(2, Prefs.GetInt("COLLECTABLES_DevCoins"));
        Assert.Equal("2/2", GameObject.Find("DevCollectables/Plate/Count")!.GetComponent<Text>()!.text);

        Tap("Room/Drawer", () => Shown("Room/DrawerOpened"));
        Assert.Equal(1, Prefs.GetInt("CHECKPOINT_DrawerRoomDrawerOpen"));
        Assert.False(Shown("Room/Drawer"));
        Assert.True(Shown("Room/Glint"));

        Tap("Room/RedKey", () => Held.Contains("KeyRed"));
        // The red key is the wrong one: the drag must only bring a remark, leaving the door shut
        // and the key in the inventory.
        Host.Pointer.DragObject(Slot(0), "Room/Door");
        Assert.Contains("The key doesn't fit.", Said);
        Assert.True(Shown("Room/Door"));

        Tap("Room/DrawerOpened/Key", () => Held.Contains("KeyBrass"));
        Assert.False(Shown("Room/DrawerOpened/Key"));
        // The glint showed while the key lay in the open drawer, and it has to go once the key is
        // taken.
        Assert.False(Shown("Room/Glint"));
        Assert.Equal(["KeyRed", "KeyBrass"], Held);

        // The red key still fills slot 0, so the brass one is in slot 1. Selecting it and then
        // tapping the door has the same effect as a drag.
        Host.Pointer.TapObject(Slot(1));
        Host.Pointer.TapObject("Room/Door");
        Assert.Equal("The brass key turns. The door is open.", Said[^1]);
        Assert.Equal(["KeyRed"], Held);
        Assert.False(Shown("Room/Door"));

        Tap("Room/Doorway", () => Host.World.Scenes.ActiveScene.Name == "QuestHall");
        Assert.Equal(1, Prefs.GetInt("CHECKPOINT_DrawerRoomDoorUnlocked"));
        Assert.Equal(1, Prefs.GetInt("CHECKPOINT_DrawerRoomKeyTaken"));
        // Only the key that fitted was used up, and the inventory came along into the next scene.
        Assert.Equal(["KeyRed"], Held);
        Assert.Equal("2/2", GameObject.Find("DevCollectables/Plate/Count")!.GetComponent<Text>()!.text);
        Assert.Empty(Host.Problems);
    }

    [Fact]
    public void Declining_the_lesson_leaves_the_hall_to_be_played_by_selecting_and_tapping_and_the_kitchen_combines_the_other_way()
    {
        Host.LoadScene("QuestHall");
        ListenToTheHero();
        Host.RunFor(1.1f);
        Assert.Equal(["A hall. Somewhere, a kitchen."], Said);
        Host.Pointer.TapObject("UI/Canvas/Tutorial/Ask/Window/No");
        Assert.False(Shown("UI/Canvas/Tutorial/Ask"));
        Assert.Equal(1, Prefs.GetInt("CHECKPOINT_QuestHallTutorWasAked"));
        // Declining leaves no current lesson step, so the arrows checked further down must stay
        // hidden.
        Assert.Null(TutorSteps.inst!.curr);
        Assert.True(Host.RunUntil(() => !Shown("UI/Canvas/Speech Bubble"), maxFrames: 600));
        Assert.False(Shown("Room/Lamp/Light"));

        Tap("Room/LockedDoor", () => Said[^1] == "Locked. The lock wants a number.");
        Tap("Room/Note", () => Held.Contains("Note"));
        Assert.False(Shown("Room/Note"));
        Assert.False(Shown("UI/Canvas/Tutorial/Arrow Right"));
        // The same door that only gave a remark before opens now, because the note is selected
        // first.
        Host.Pointer.TapObject(Slot(0));
        Host.Pointer.TapObject("Room/LockedDoor");
        Assert.True(Shown("Room/KitchenDoor"));
        // Unlike the brass key, the note is not used up by the lock; it is still needed for the
        // bin in the kitchen.
        Assert.Equal(["Note"], Held);
        Tap("Room/Torch", () => Held.Contains("DevTorch"));
        Tap("Room/StudyDoorShut", () => Said[^1] == "An electric lock. Without power it stays shut.");
        Tap("Room/KitchenDoor", () => Host.World.Scenes.ActiveScene.Name == "QuestKitchen");
        Host.RunFor(1.1f);

        Tap("Room/Battery", () => Held.Contains("BatteryAA"));
        // The slots hold note, torch and battery, so this drags the battery onto the torch. The
        // pair becomes one item and the lit torch ends up in slot 1.
        Host.Pointer.DragObject(Slot(2), Slot(1));
        Assert.Equal(["Note", "TorchLit"], Held);
        Host.Pointer.DragObject(Slot(1), "Room/FuseBox");
        Assert.True(Shown("Room/FuseBox/Indicator"));
        Assert.Equal("Click. Something hums in the hall.", Said[^1]);
        // The fuse box has used up the torch, which leaves the note alone in slot 0.
        Host.Pointer.DragObject(Slot(0), "Room/Bin");
        Assert.Empty(Held);
        Assert.Equal("Nobody needs that note now.", Said[^1]);

        Tap("Room/HallDoor", () => Host.World.Scenes.ActiveScene.Name == "QuestHall");
        // The power switched on in the kitchen shows in the hall when it is loaded again: the lamp
        // is lit and the study door is open.
        Assert.True(Shown("Room/Lamp/Light"));
        Assert.True(Shown("Room/StudyDoor"));
        Assert.False(Shown("Room/Note"));
        // The tutorial's question was answered on the first visit, and its checkpoint keeps it
        // from being asked again.
        Assert.False(Shown("UI/Canvas/Tutorial/Ask"));
        Assert.Equal(string.Empty, Prefs.GetString("TutorCurrId"));
        Assert.Empty(Host.Problems);
    }
}
