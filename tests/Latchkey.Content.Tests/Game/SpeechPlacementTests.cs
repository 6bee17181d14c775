using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Game.Core;
using Latchkey.Game.Tutorial;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// The speech bubble never hides what the hero talks about or what the player must take or read: it
/// leaves the bottom edge for the top when the bottom would cover more of it.
/// </summary>
public sealed class SpeechPlacementTests
{
    private const string Bubble = "UI/Canvas/Speech Bubble";

    [Theory]
    [InlineData("Porch", "TutorWasAked", "", "Room/Doormat", true)]
    [InlineData("Porch", "TutorWasAked", "", "Room/Lantern", false)]
    [InlineData("Hallway", "CandelabraLit", "Room/Cabinet", "", true)]
    [InlineData("Hallway", "CandelabraLit", "", "Room/Cabinet", true)]
    [InlineData("Parlour", "", "Room/GrandfatherClock", "", true)]
    [InlineData("Bathroom", "CabinetOpen", "Room/CabinetAjar", "", true)]
    [InlineData("Kitchen", "", "", "", false)]
    public void The_bubble_stands_clear_of_the_tapped_thing_and_of_what_can_be_taken_or_read(string room, string checkpoints, string open, string tap, bool atTop)
    {
        using var play = new GamePlay();
        foreach (var checkpoint in checkpoints.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Prefs.SetInt("CHECKPOINT_" + room + checkpoint, 1);
        }

        play.StartIn(room);
        if (open.Length > 0)
        {
            play.Host.Pointer.TapObject(open);
            play.Host.Step(3);
            play.Quiet();
        }

        // A tap on a thing that talks, or else a line said while a close-up (or the room) is only looked at.
        if (tap.Length > 0)
        {
            play.Host.Pointer.TapObject(tap);
        }
        else
        {
            SimpleQuest.Instance!.Dialogs.Say("Hm.", -1f);
        }

        Assert.True(play.Host.RunUntil(() => GamePlay.Shown(Bubble), maxFrames: 60), "nothing was said in " + room);
        Assert.Equal(atTop, GameObject.Find(Bubble)!.GetComponent<UIDialog>()!.IsAtTop);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_lesson_banner_leaves_the_top_while_the_lesson_points_at_the_key_under_it_and_the_bubble_makes_way()
    {
        using var play = new GamePlay();
        play.NewGame();
        play.Tap("UI/Canvas/Tutorial/Ask/Window/Yes", () => !GamePlay.Shown("UI/Canvas/Tutorial/Ask"));
        var banner = TutorTextWide.inst!;

        play.Tap("Room/Mailbox", () => GamePlay.Shown("Room/Mailbox Closeup"));
        PorchRoute.TapUpperHalf(play, 1, 1);
        PorchRoute.TapUpperHalf(play, 1, 2);
        PorchRoute.TapUpperHalf(play, 2, 1);
        for (var i = 1; i <= 3; i++)
        {
            PorchRoute.TapUpperHalf(play, 3, i);
        }

        // The last digit opens the lock: its remark ("It's open!") shows, then the banner comes down to the
        // bubble's edge with the next step, and the bubble makes way.
        play.Host.Pointer.TapWorld(PorchRoute.RollerAt(3) + new Vector3(0f, 0.8f, 0f));
        Assert.True(play.Host.RunUntil(() => PorchRoute.Step == "TakeKey", maxFrames: 60));
        play.Host.Step(3);
        Assert.True(banner.IsAtBottom);
        Assert.True(GamePlay.Shown(Bubble), "the opened lock's remark is not shown");
        var said = GameObject.Find(Bubble)!.GetComponent<RectTransform>()!.ScreenRect;
        var shown = banner.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(said.Y < shown.YMax && shown.Y < said.YMax, $"the speech bubble ({said}) and the lesson's banner ({shown}) overlap");
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void With_an_item_in_hand_the_bubble_keeps_off_what_could_take_it()
    {
        using var play = new GamePlay();
        foreach (var checkpoint in new[] { "TorchOn", "LightsOn", "BulbTaken", "MagnetTaken", "TwineTaken", "HandleFished" })
        {
            Prefs.SetInt("CHECKPOINT_Cellar" + checkpoint, 1);
        }

        play.StartIn("Cellar", "WheelHandle");

        // Selecting the handle names it; the hatch it fits lies under the bottom edge, so the name goes up.
        play.Host.Pointer.TapObject(GamePlay.SlotOf("WheelHandle"));
        Assert.True(play.Host.RunUntil(() => GamePlay.Shown(Bubble), maxFrames: 60));
        Assert.True(GameObject.Find(Bubble)!.GetComponent<UIDialog>()!.IsAtTop);
        play.Tap("Room/Cellar/Hatch", () => GamePlay.Checkpoint("Cellar", "HandleFitted") == 1);
        Assert.Empty(play.Host.Problems);
    }
}
