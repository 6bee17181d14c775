using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// Props that only talk, in the states where they show: a tap says their remark, and the things
/// sharing their corner of the room (a candle in the basket, the radio under the window) still win
/// their own taps.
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
    public void A_tap_says_the_remark(string room, string checkpoint, string path, string term)
    {
        using var play = new GamePlay();
        if (checkpoint.Length > 0)
        {
            Prefs.SetInt("CHECKPOINT_" + room + checkpoint, 1);
        }

        play.StartIn(room);
        play.Tap(path, () => play.Said.Contains(GamePlay.Text(term)));
        Assert.Empty(play.Host.Problems);
    }
}
