using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// Props that only talk, in the states where they show: a tap says their remark, and the things
/// sharing their corner of the room (a candle in the basket, the radio under the window, the keypad
/// on the parlour door, the photo in the safe, the letters in the trunk) still win their own taps.
/// </summary>
public sealed class PropRemarksTests
{
    [Theory]
    [InlineData("Kitchen", "", "Room/Window", "Kitchen/Window")]
    [InlineData("Kitchen", "", "Room/FlourJar", "Kitchen/FlourJar")]
    [InlineData("Kitchen", "", "Room/Radio/Playing", "Kitchen/Radio")]
    [InlineData("Parlour", "", "Room/Basket/Tap", "Parlour/Basket")]
    [InlineData("Parlour", "", "Room/Candle", "Candle/Parlour")]
    [InlineData("Attic", "HelmetOff", "Room/Fallen Helmet", "Attic/Helmet")]
    [InlineData("Bathroom", "CurtainOpen", "Room/CurtainOpen", "Bathroom/CurtainAside")]
    [InlineData("Hallway", "", "Room/Parlour Door/Tap", "Hallway/ParlourDoor")]
    [InlineData("Kitchen", "DrawerOpen TorchEmptyTaken BatteryDrawerTaken", "Room/DrawerOpen/Tap", "Kitchen/DrawerOpen")]
    [InlineData("Study", "SafeOpen", "Room/SafeOpen/Tap", "Study/SafeInside")]
    [InlineData("Study", "SafeOpen", "Room/SafeOpen/Photo", "Study/Photo")]
    [InlineData("Attic", "TrunkOpen", "Room/Trunk Open/Tap", "Attic/TrunkInside")]
    [InlineData("Attic", "TrunkOpen", "Room/Trunk Open/Letters", "Attic/Letters")]
    [InlineData("Porch", "TutorWasAked", "Room/Doormat", "Porch/Doormat")]
    [InlineData("Hallway", "", "Room/TableDrawer", "Hallway/TableDrawer")]
    [InlineData("Parlour", "", "Room/Sofa", "Parlour/Sofa")]
    [InlineData("Parlour", "", "Room/Photos", "Parlour/Photos")]
    [InlineData("Parlour", "", "Room/Photo2", "Parlour/Photo2")]
    [InlineData("Workshop", "", "Room/Drawers", "Workshop/Drawers")]
    public void A_tap_says_the_remark(string room, string checkpoints, string path, string term)
    {
        using var play = new GamePlay();
        foreach (var checkpoint in checkpoints.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Prefs.SetInt("CHECKPOINT_" + room + checkpoint, 1);
        }

        play.StartIn(room);
        play.Tap(path, () => play.Said.Contains(GamePlay.Text(term)));
        Assert.Empty(play.Host.Problems);
    }
}
