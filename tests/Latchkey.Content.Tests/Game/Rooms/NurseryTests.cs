/*
 * Plays the nursery along its chain of puzzles: the fort gives the coin, the coin goes into the
 * racer, and rolling it home feeds the pig and brings the hint on to the hook. Each mini-game is
 * tried both by hand, through NurseryRoute, and by its free skip from the hint panel. The tests
 * share the play field, while state is read through GamePlay's statics. The last test reloads the
 * scene inside one game to tell what is kept from what a visit forgets.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Core;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The nursery played through, skipped through, tried with the wrong things, and left halfway.</summary>
public sealed class NurseryTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a test that needs other settings disposes this game and puts its own
    /// here; Dispose then closes whichever is current.
    /// </summary>
    private GamePlay play = new();

    public void Dispose() => play.Dispose();

    private static bool Checkpoint(string key) => GamePlay.Checkpoint("Nursery", key) == 1;

    /// <summary>Takes the free skip of the current mini-game through the hint panel and its dialog.</summary>
    private void Skip(Func<bool> until) => play.SkipThroughTheHintDialog(GamePlay.CurrentHint!, until);

    /// <summary>
    /// Expects the room itself in view with the fort still shut, and ends with the coin held, ready
    /// for the racer.
    /// </summary>
    private void OpenTheFort()
    {
        play.Tap("Room/Fort", () => GamePlay.Shown("Room/Fort Zoom"));
        NurseryRoute.KnockBothSoldiersDown(play);
        play.Tap("Room/Fort Open/Coin", () => GamePlay.Held.Contains("Coin"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_climbs_to_the_attic_with_the_lighter_still_in_the_pocket(string language)
    {
        // The default game is closed before another is built, since GamePlay's static members
        // cannot tell two running games apart.
        play.Dispose();
        play = new GamePlay(language: language);
        play.StartIn("Nursery", "Lighter");

        NurseryRoute.Play(play);

        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        // Comparing the messages makes a failure print their text.
        Assert.Empty(play.Host.Problems.Select(p => p.Message));
    }

    [Fact]
    public void The_free_skips_open_the_fort_and_roll_the_coin_into_the_pig()
    {
        play.StartIn("Nursery", "Lighter");
        play.Tap("Room/Fort", () => GamePlay.Shown("Room/Fort Zoom"));
        // Both conditions are needed: the checkpoint tells that the fort is won, and the closed
        // zoom that the coin in the room can be tapped next.
        Skip(() => Checkpoint("FortOpen") && !GamePlay.Shown("Room/Fort Zoom"));
        GamePlay.HintIs("Nursery.Coin");

        play.Tap("Room/Fort Open/Coin", () => GamePlay.Held.Contains("Coin"));
        play.Tap("Room/Racer", () => GamePlay.Shown("Room/Racer Zoom"));
        play.DragItem("Coin", "Room/Racer Zoom/Start Slot", () => Checkpoint("CoinPlaced"));
        GamePlay.HintIs("Nursery.RollSkip");
        Skip(() => Checkpoint("PiggyFed"));

        // The skip has to leave the same end picture as a coin rolled by hand: the coin in the
        // slot and the rolling part gone.
        Assert.True(GamePlay.Shown("Room/Racer Zoom/Coin In Slot"));
        Assert.False(GamePlay.Shown("Room/Racer Zoom/Rolling"));
        GamePlay.HintIs("Nursery.Hook");
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// The two rows swap the same pair of paths, so whichever control is shown, the other must be
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(false, "Room/Racer Zoom/Rolling/Buttons", "Room/Racer Zoom/Rolling/Tilt Sign")]
    [InlineData(true, "Room/Racer Zoom/Rolling/Tilt Sign", "Room/Racer Zoom/Rolling/Buttons")]
    public void The_coin_rolls_home_by_the_arrow_buttons_or_by_tilting(bool tilting, string shown, string hidden)
    {
        play.StartIn("Nursery", "Lighter");
        // Set before the racer is opened, so the choice is already in place when the rolling part
        // appears with its buttons or its sign.
        Options.inst.useAccelerometer.Value = tilting;
        OpenTheFort();
        play.Tap("Room/Racer", () => GamePlay.Shown("Room/Racer Zoom"));
        play.UseSelected("Coin", "Room/Racer Zoom/Start Slot", () => GamePlay.Shown("Room/Racer Zoom/Rolling/Coin"));

        Assert.True(GamePlay.Shown(shown));
        Assert.False(GamePlay.Shown(hidden));
        NurseryRoute.RollTheCoinHome(play);

        Assert.True(GamePlay.Shown("Room/Racer Zoom/Coin In Slot"));
        Assert.Contains(GamePlay.Text("Nursery/PiggyFed"), play.Said);
        GamePlay.HintIs("Nursery.Hook");
        Assert.Empty(play.Host.Problems);
    }

    [Theory]
    [InlineData("Lighter", "Room/Hatch")]
    [InlineData("HobbyHorse", "Room/Hatch")]
    public void A_wrong_item_is_refused_with_a_remark_and_stays_held(string item, string target)
    {
        play.StartIn("Nursery", "Lighter");
        play.Tap("Room/Hobby Horse", () => GamePlay.Held.Contains("HobbyHorse"));
        // Drops what was said on the way, so the list holds just what using the item brings.
        play.Said.Clear();

        var refusal = UIInventory.Instance!.YouCantApplyThisItemHere.ToString();
        play.UseSelected(item, target, () => play.Said.Contains(refusal));

        // The wait accepts the refusal anywhere in the list; this also demands that nothing was
        // said after it.
        Assert.Equal(refusal, play.Said[^1]);
        Assert.Contains(item, GamePlay.Held);
        Assert.False(Checkpoint("AtticLadderDown"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_half_fought_fort_stands_again_on_the_next_visit_and_a_placed_coin_waits_at_the_start()
    {
        play.StartIn("Nursery", "Lighter");
        play.Tap("Room/Fort", () => GamePlay.Shown("Room/Fort Zoom"));
        string? up = null;
        // The condition does two jobs: it waits for the soldier in Slot1 to be up and stores its
        // path in up for the tap below. A missing soldier, or one at a local Y of -0.3, gives null
        // and the wait goes on; at 0, above -0.05, the path is set and the wait ends.
        play.Wait(60f, () => (up = GameObject.Find("Room/Fort Zoom/Slots/Slot1/Soldier") is { } s && s.Transform.LocalPosition.Y > -0.05f ? "Room/Fort Zoom/Slots/Slot1/Soldier" : null) is not null);
        play.Tap(up!, () => GamePlay.Shown("Room/Fort Zoom/Fallen1"));
        play.Tap("Room/Fort Zoom/Back", () => !GamePlay.Shown("Room/Fort Zoom"));

        // Back the same visit: the fallen soldier is still down.
        play.Tap("Room/Fort", () => GamePlay.Shown("Room/Fort Zoom"));
        Assert.True(GamePlay.Shown("Room/Fort Zoom/Fallen1"));
        play.Tap("Room/Fort Zoom/Back", () => !GamePlay.Shown("Room/Fort Zoom"));

        // A new visit: both stand again and nothing is remembered.
        play.Host.LoadScene("Nursery");
        play.Wait(1.2f);
        play.Tap("Room/Fort", () => GamePlay.Shown("Room/Fort Zoom"));
        Assert.False(GamePlay.Shown("Room/Fort Zoom/Fallen1"));
        Assert.False(Checkpoint("FortOpen"));
        GamePlay.HintIs("Nursery.FortSkip");
        NurseryRoute.KnockBothSoldiersDown(play);
        play.Tap("Room/Fort Open/Coin", () => GamePlay.Held.Contains("Coin"));
        play.Tap("Room/Racer", () => GamePlay.Shown("Room/Racer Zoom"));
        play.UseSelected("Coin", "Room/Racer Zoom/Start Slot", () => Checkpoint("CoinPlaced"));

        play.Host.LoadScene("Nursery");
        play.Wait(1.2f);

        Assert.True(GamePlay.Shown("Room/Fort Open"));
        // The coin was taken before the reload, so the fort must come back open but empty, or
        // there would be two coins.
        Assert.False(GamePlay.Shown("Room/Fort Open/Coin"));
        GamePlay.HintIs("Nursery.Roll");
        // No item is used here: with CoinPlaced remembered, opening the racer must bring up the
        // rolling coin by itself.
        play.Tap("Room/Racer", () => GamePlay.Shown("Room/Racer Zoom/Rolling/Coin"));
        // Compares X alone, to three decimals: the coin begins again from the start and not from
        // where it had rolled.
        Assert.Equal(GameObject.Find("Room/Racer Zoom/Start")!.Transform.Position.X, GameObject.Find("Room/Racer Zoom/Rolling/Coin")!.Transform.Position.X, 3);
        NurseryRoute.RollTheCoinHome(play);
        GamePlay.HintIs("Nursery.Hook");
        Assert.Empty(play.Host.Problems);
    }
}
