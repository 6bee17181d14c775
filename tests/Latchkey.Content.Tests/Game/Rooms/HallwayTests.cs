/*
 * Plays the hall by way of HallwayRoute's steps and checks both the finished route and the
 * detours: a short tug, the dark cabinet and keypad, a wrong code, typed digits, a return visit.
 * The steps depend on one another: shaking the coat bares the lighter, the lighter lights the
 * candelabra, and with it lit the keypad can be opened. Tests that need a later state therefore
 * replay the earlier steps first. A condition passed to Tap, Swipe or UseSelected tells when the
 * action has taken effect.
 */
using System.Numerics;
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The hall played through, in both languages, and what a player may do wrong or out of order there.</summary>
public sealed class HallwayTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_coat_the_candles_and_the_keypad_open_the_parlour(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Hallway");

        HallwayRoute.Play(play);

        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Equal(1, GamePlay.Checkpoint("Hallway", "ParlourDoorOpen"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_pull_on_the_coat_let_go_too_early_jingles_and_asks_for_a_longer_one()
    {
        using var play = new GamePlay();
        play.StartIn("Hallway");
        // The pull starts at Y -1.9 from the coat's position and ends 1.5 further, at Y -0.4. That
        // is enough to draw the remark but too short to set CoatShaken.
        var coat = GameObject.Find("Room/Coat")!.Transform.Position + new Vector3(0f, -1.9f, 0f);

        play.Swipe(coat, coat + new Vector3(0f, 1.5f, 0f), () => play.Said.Contains(GamePlay.Text("Hallway/CoatTugged")));
        Assert.Equal(0, GamePlay.Checkpoint("Hallway", "CoatShaken"));

        // The full pull follows in the same game, which shows that a failed tug does not spoil the
        // coat.
        HallwayRoute.ShakeTheCoat(play);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void In_the_dark_nothing_gives_the_code_and_a_wrong_code_clears()
    {
        using var play = new GamePlay();
        play.StartIn("Hallway");
        play.Tap("Room/Cabinet Dark", () => play.Said.Contains(GamePlay.Text("Hallway/CabinetDark")));
        play.Tap("Room/Parlour Door/Keypad Dark", () => play.Said.Contains(GamePlay.Text("Hallway/KeypadDark")));
        Assert.False(GamePlay.Shown("Room/Keypad Closeup"));

        // The coat has to be shaken before the next steps: that uncovers the lighter and puts Coat
        // Plain, a target below, in the place of Coat.
        HallwayRoute.ShakeTheCoat(play);
        play.Tap("Room/Lighter", () => GamePlay.Held.Contains("Lighter"));
        play.UseSelected("Lighter", "Room/Coat Plain", () => play.Said.Contains(GamePlay.Text("Hallway/LighterCoat")));
        Assert.Equal(["Lighter"], GamePlay.Held);
        play.UseSelected("Lighter", "Room/Candelabra", () => GamePlay.Shown("Room/Candelabra Lit"));

        play.Tap("Room/Parlour Door/Keypad", () => GamePlay.Shown("Keypad Panel"));
        HallwayRoute.Press(play, "1234");
        // The display empties some time after the last digit, so the wait comes before the
        // asserts; read too soon, they could pass before the code had been judged.
        play.Wait(2f, () => HallwayRoute.Display.Length == 0);
        Assert.True(GamePlay.Shown("Room/Keypad Closeup"));
        Assert.Equal(0, GamePlay.Checkpoint("Hallway", "ParlourDoorOpen"));
        GamePlay.HintIs("Hallway.Keypad");
        Assert.Empty(play.Host.Problems);
    }

    // A keypad takes the number keys as its own keys; with it closed, the same keys pick pocket slots.
    [Fact]
    public void The_keypad_takes_the_code_typed_on_the_number_keys()
    {
        using var play = new GamePlay(input: PlayInput.Keyboard);
        play.StartIn("Hallway");
        HallwayRoute.ShakeTheCoat(play);
        play.Tap("Room/Lighter", () => GamePlay.Held.Contains("Lighter"));
        play.UseSelected("Lighter", "Room/Candelabra", () => GamePlay.Shown("Room/Candelabra Lit"));
        play.Tap("Room/Parlour Door/Keypad", () => GamePlay.Shown("Keypad Panel"));

        foreach (var digit in HallwayRoute.Code)
        {
            // A step after each key lets the digits reach the keypad one by one, in the order of
            // the code.
            play.Keys.Digit(digit);
            play.Host.Step();
        }

        play.Wait(3f, () => GamePlay.Checkpoint("Hallway", "ParlourDoorOpen") == 1);
        // The lighter is still in the pocket at this point, so a digit that also reached the
        // pocket could leave it selected; null rules that out.
        Assert.Null(Latchkey.Game.UI.UIInventory.Instance!.GetSelectedItemKey());
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void Coming_back_the_coat_is_shaken_for_good_and_the_lighter_still_lies_on_the_rug()
    {
        var store = new MemoryPreferenceStore();
        using (var play = new GamePlay(store))
        {
            play.StartIn("Hallway");
            HallwayRoute.ShakeTheCoat(play);
        }

        using var again = new GamePlay(store);
        // The room is started by name on the old store, which must not wipe what was done there.
        // The lighter was never picked up in the first game, so it has to be lying in the room.
        again.StartIn("Hallway");
        Assert.False(GamePlay.Shown("Room/Coat"));
        Assert.True(GamePlay.Shown("Room/Coat Plain"));
        Assert.True(GamePlay.Shown("Room/Lighter"));
        GamePlay.HintIs("Hallway.Lighter");
        again.Tap("Room/Lighter", () => GamePlay.Held.Contains("Lighter"));
        GamePlay.HintIs("Hallway.Candelabra");
        Assert.Empty(again.Host.Problems);
    }
}
