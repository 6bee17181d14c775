/*
 * Plays the use of an item on a door, from the taps to what is said, stored or heard. Room builds
 * a PanelWorld whose door carries the components a test passes in, and gives the player one item.
 * UseHeldItemOnDoor selects that item and taps the door, and the tests then read the spoken lines,
 * checkpoints, callbacks, log and sounds. Room has to run before World is used, because it fills
 * the field behind it.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tests.UI;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.Interaction;

public sealed class ItemTriggerTests : IDisposable
{
    /// <summary>
    /// Expected when nothing on the door accepts the item; for a wrong key it comes after the line
    /// about the key.
    /// </summary>
    private const string Fails = "That doesn't work here.";
    private static readonly Vector2 At = new(-4, 0);
    private PanelWorld? world;

    public void Dispose() => world?.Dispose();

    private PanelWorld World => world!;

    private static GameObject Door => GameObject.Find("Door")!;

    /// <summary>A room with a door prop (built by the test), the shared speaker, and the keys in the catalogue; the player holds one item.</summary>
    private void Room(string held, params Component[] door)
    {
        world = new PanelWorld(room: scene =>
        {
            PanelWorld.Prop(scene, "Door", At, door);
            var speaker = new GameObject("GlobalScripts", scene);
            speaker.AddComponent<DialogPhrase>();
            speaker.AddComponent<GlobalSayPhrase>();
        });
        // Door/Locked and Door/Locked2 share one text, which lets the phrase test tell a match by
        // text from a match by key.
        LocalizationSystem.Current.AddTable(TermTable.Parse(
            "term,en\nKeyNotFits,The key doesn't fit.\nDoor/Opened,The door opens.\nDoor/Locked,Locked.\nDoor/Locked2,Locked.\nDoor/Old,An old door.\n", "door.csv"));
        PanelWorld.Inventory.itemsList.AddRange([PanelWorld.Item("KeyRed"), PanelWorld.Item("KeyBlue")]);
        World.Give(held);
        World.Host.RunFor(1.1f);
    }

    /// <summary>
    /// The order matters: the first tap selects the item, the second uses it on the door. Slot 0 is
    /// the right one because the player holds a single item.
    /// </summary>
    private void UseHeldItemOnDoor()
    {
        World.Pointer.TapObject(PanelWorld.SlotPath(0));
        World.Said.Clear(); // the item's name, said on selection
        World.Pointer.Tap(PanelWorld.ScreenOf(At));
    }

    [Theory]
    [InlineData("KeyRed", true, new[] { "The door opens." })]
    [InlineData("KeyBlue", false, new[] { "The key doesn't fit.", Fails })]
    [InlineData("C", false, new[] { Fails })]
    public void A_door_opens_for_its_key_and_says_the_key_does_not_fit_for_another(string used, bool opens, string[] said)
    {
        var reactions = 0;
        var trigger = new OnReactWithItemCheckpointChange { itemKey = "KeyRed", doorObject = true, dialogAfterUsage_key = new("Door/Opened") };
        trigger.OnReact += () => reactions++;
        // The door's own phrase, Door/Old, must stay silent here: the expected lines contain the
        // after-usage phrase but not this one.
        Room(used, trigger, new LocalSceneCheckpointChangeObject { key = "doorOpen", value = true }, new DialogPhrase { termKey = new("Door/Old") });

        UseHeldItemOnDoor();
        Assert.Equal(said, World.Said);
        Assert.Equal(opens, SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint("doorOpen"));
        Assert.Equal(opens ? 1 : 0, reactions);
        // The item stays with the player whether the door took it or not.
        Assert.Equal([used], PanelWorld.Held);
    }

    /// <summary>
    /// Door/Locked2 resolves to "Locked.", and two of the three phrases have that text, so it is
    /// said twice. Door/Old matches one phrase and is said once.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "Locked.", "An old door.", "Locked." })]
    [InlineData("Door/Locked2", new[] { "Locked.", "Locked." })]
    [InlineData("Door/Old", new[] { "An old door." })]
    public void Using_an_item_says_the_phrases_whose_text_matches_or_all_of_them(string dialogKey, string[] said)
    {
        Room("A",
            new OnReactWithItemSayPhrase { itemKey = "A", dialogKey = new(dialogKey) },
            new DialogPhrase { termKey = new("Door/Locked") },
            new DialogPhrase { termKey = new("Door/Old") },
            new DialogPhrase { termKey = new("Door/Locked2") });

        UseHeldItemOnDoor();
        Assert.Equal(said, World.Said);
    }

    [Fact]
    public void An_item_callback_runs_only_for_its_item()
    {
        var calls = 0;
        var callback = new OnReactWithItemCallback { itemKey = "A" };
        callback.onSucces.AddListener(() => calls++);
        Room("A", callback);

        // Offering the wrong item directly must be refused without running the callback, so the
        // count of 1 below belongs to the tap.
        Assert.False(callback.ReactWithItem("B"));
        Assert.Equal(0, calls);
        UseHeldItemOnDoor();
        Assert.Equal(1, calls);
        Assert.Contains(World.Host.Captured.Entries, e => e.Message == "Try to react 'A' -> 'Door'(A)");
        Assert.DoesNotContain(Fails, World.Said);
    }

    [Fact]
    public void A_reaction_sound_plays_its_clips_each_time_the_door_reacts_to_its_item()
    {
        var creak = SoundFixtures.Clip("creak", 0.5f);
        Room("KeyRed",
            new OnReactWithItemCheckpointChange { itemKey = "KeyRed" },
            new OnItemReactSoundPlay { sounds = [creak, SoundFixtures.Clip("thud", 0.25f)] });

        // A refusal must start no sound; the single SoundProcess found later therefore comes from
        // the accepted key.
        Assert.False(Door.GetComponent<OnReactWithItemCheckpointChange>()!.ReactWithItem("C"));
        Assert.Empty(GameObject.FindObjectsOfType<SoundProcess>());
        UseHeldItemOnDoor();
        var sounds = GameObject.FindObjectsOfType<SoundProcess>().Single();
        Assert.Same(creak, sounds.source!.clip);
        // The clips last 0.5 and 0.25 seconds, 0.75 in a row, so after 0.8 seconds both have ended
        // and the process is over.
        World.Host.RunFor(0.8f);
        Assert.False(sounds.Alive());
    }
}
