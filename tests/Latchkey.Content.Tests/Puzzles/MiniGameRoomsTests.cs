/*
 * Finishes the mini-game rooms through the skips offered to a stuck player, then loads the rooms
 * again to see that they stay finished. Start enters a room and waits until it is quiet,
 * OfferedSkip tells which skip is on offer, and SkipThroughTheDialog takes it. SkipEverything
 * repeats this until no skip is left. Progress lives in preferences that one host keeps between
 * loads, and that is what the tests of a second visit depend on.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.Puzzles;
using Scene10;
using Scene13;

namespace Latchkey.Content.Tests.Puzzles;

/// <summary>The mini-game rooms skipped through the hint dialog, as a stuck player would, and entered again.</summary>
public sealed class MiniGameRoomsTests : IDisposable
{
    private const string Hints = "UI/Canvas/Hints";

    private readonly HeadlessHost host = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
    private readonly List<string> said = [];

    public void Dispose() => host.Dispose();

    private static string? CurrentHint => HintSystem.inst.currHint?.id;

    /// <summary>The skip on offer: in the hint panel, or on the room's own solve button.</summary>
    private static Hint? OfferedSkip =>
        SolvePuzzleButton.ActiveButton?.hintToCall ?? (HintSystem.inst.currHint is { askType: Hint.AskType.SolveMinigame } h ? h : null);

    private static bool Shown(string path) => GameObject.Find(path) is not null;

    /// <summary>
    /// The room is part of the key, as in "CHECKPOINT_TiltCoinCoinInSlot", so rooms played one
    /// after another on the same host do not mix.
    /// </summary>
    private static int Checkpoint(string room, string key) => Prefs.GetInt("CHECKPOINT_" + room + key);

    private void Start(string room)
    {
        host.LoadScene(room);
        SimpleQuest.Instance!.Dialogs.OnSpeech += (text, _) => said.Add(text);
        // The wait lets the opening speech appear before the next line waits for it to go;
        // checking at once could pass before it was shown.
        host.RunFor(1.1f);
        Assert.True(host.RunUntil(() => !Shown("UI/Canvas/Speech Bubble"), maxFrames: 600));
    }

    /// <summary>Takes the free skip: the room's solve button where it has one, else the hint panel and the dialog.</summary>
    private void SkipThroughTheDialog()
    {
        // A solve button in the room comes before the hint panel, and tapping it is the whole
        // skip: no dialog follows.
        if (SolvePuzzleButton.ActiveButton is { } button)
        {
            host.Pointer.TapObject(button.GameObject.Path);
            return;
        }

        // The dialog path below belongs to the free skip, so any other kind of hint is stopped
        // here with a clear message.
        Assert.Equal(Hint.AskType.SolveMinigame, HintSystem.inst.currHint!.askType);
        host.Pointer.TapObject(Hints + "/Hint Panel/Button");
        host.Pointer.TapObject(Hints + "/Hint Dialog/Frame/Views/SolveMinigameFree/Skip");
    }

    /// <summary>Once the saucer has come in, a push on the stick sets it moving.</summary>
    private void NudgeTheSaucer()
    {
        host.RunFor(2f);
        var rest = ScriptedPointer.ScreenPointOf("Interface/Stick/Knob");
        host.Pointer.Press(rest);
        host.Pointer.Move(rest + new System.Numerics.Vector2(0f, -140f));
        // The stick is held until the hint changes, because the arcade offers its skip only after
        // the saucer has been steered.
        Assert.True(host.RunUntil(() => CurrentHint == "ArcadeSkip", maxFrames: 300));
        host.Pointer.Release();
    }

    /// <summary>Skips every mini-game of the room in turn until its hint is no longer a skip.</summary>
    private void SkipEverything(string room)
    {
        // This room opens with a hint on steering, which is no skip. Without the nudge the loop
        // below would find nothing on offer and end with the game unplayed.
        if (room == "SaucerRoom")
        {
            NudgeTheSaucer();
        }

        // A room may hold several games: CrankCoat offers the crank first and then the coat, which
        // makes two rounds. A null from OfferedSkip ends the loop, even if a plain hint is still
        // showing.
        while (OfferedSkip is { } skip)
        {
            SkipThroughTheDialog();
            // Waits on the very hint that was taken, until it is destroyed or inactive; going on
            // sooner could find the same skip still on offer. Alive is asked first, so a destroyed
            // hint's object is not touched.
            Assert.True(host.RunUntil(() => !skip.Alive() || !skip.GameObject.ActiveInHierarchy, maxFrames: 1200), skip.id + " did not finish its game");
        }
    }

    [Fact]
    public void The_arcade_tells_how_to_steer_then_offers_its_skip_which_flies_the_saucer_out()
    {
        Start("SaucerRoom");
        Assert.Equal("ArcadeSteer", CurrentHint);
        NudgeTheSaucer();

        SkipThroughTheDialog();
        // The skip plays the flight out over many frames, so the checkpoint is waited for before
        // the scene is examined.
        Assert.True(host.RunUntil(() => Checkpoint("SaucerRoom", "SaucerOut") == 1, maxFrames: 600));
        Assert.True(Shown("Victory"));
        Assert.False(Shown("Screen/Saucer"));
        Assert.Contains("The saucer got away!", said);
        Assert.Equal("ArcadeDone", CurrentHint);
        Assert.Empty(host.Problems);
    }

    /// <summary>
    /// A row gives the room, the skip offered first, the checkpoint it writes and the hint that
    /// follows. In CrankCoat that hint is a second skip, so finishing one game there does not
    /// finish the room.
    /// </summary>
    [Theory]
    [InlineData("TiltCoin", "TiltCoinSkip", "CoinInSlot", "TiltCoinDone")]
    [InlineData("CrankCoat", "CrankSkip", "LampOn", "CoatSkip")]
    [InlineData("PanelRoom", "PanelRoomSkip", "PanelOpen", "PanelRoomSoldiers")]
    public void The_free_skip_finishes_the_game_and_writes_its_checkpoint(string room, string skip, string checkpoint, string next)
    {
        Start(room);
        Assert.Equal(skip, OfferedSkip?.id);

        SkipThroughTheDialog();

        Assert.True(host.RunUntil(() => Checkpoint(room, checkpoint) == 1, maxFrames: 1200));
        host.Step();
        Assert.Equal(next, CurrentHint);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_coat_s_skip_drops_the_lighter_and_leaves_the_room_done()
    {
        Start("CrankCoat");
        SkipEverything("CrankCoat");

        Assert.Equal(1, Checkpoint("CrankCoat", "LighterOut"));
        Assert.True(Shown("Hallway/Lighter"));
        Assert.Contains("A lighter fell out of the pocket!", said);
        Assert.Equal("CrankCoatDone", CurrentHint);
    }

    /// <summary>
    /// A row gives an object that must be there on the second visit, one that must be gone, and the
    /// hint. CrankCoat has two rows, one for each of its games, and both end on the same hint
    /// because all its skips are taken first.
    /// </summary>
    [Theory]
    [InlineData("SaucerRoom", "Victory", "Screen/Saucer", "ArcadeDone")]
    [InlineData("TiltCoin", "Board/Slot Glow", "Hints/Skip", "TiltCoinDone")]
    [InlineData("CrankCoat", "Hallway/Lamp/Glow", "Hints/Crank Skip", "CrankCoatDone")]
    [InlineData("CrankCoat", "Hallway/Lighter", "Hints/Coat Skip", "CrankCoatDone")]
    [InlineData("PanelRoom", "Room/Prize Ticket", "Hints/Skip", "PanelRoomSoldiers")]
    public void A_finished_room_entered_again_is_still_finished(string room, string reward, string gone, string hint)
    {
        Start(room);
        SkipEverything(room);

        // Loaded directly and not through Start, since only the state restored by the room matters
        // now and no speech is recorded.
        host.LoadScene(room);
        host.RunFor(1.1f);

        Assert.True(Shown(reward));
        Assert.False(Shown(gone));
        Assert.Equal(hint, CurrentHint);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void Games_entered_again_finished_stay_finished_in_play()
    {
        Start("TiltCoin");
        SkipEverything("TiltCoin");
        host.LoadScene("TiltCoin");
        host.RunFor(1.1f);
        var coin = GameObject.Find("Board/Coin")!;
        Assert.True(coin.GetComponent<Coin>()!.Moved);
        // An exact match on X: the coin has to be put in the slot's place on entry, not rolled
        // there again.
        Assert.Equal(GameObject.Find("Board/Slot")!.Transform.Position.X, coin.Transform.Position.X);

        Start("CrankCoat");
        SkipEverything("CrankCoat");
        host.LoadScene("CrankCoat");
        host.RunFor(1.1f);
        Assert.True(GameObject.Find("Hallway/Crank/Grip")!.GetComponent<Charger>()!.IsCharged);
        // With its collider off the coat can no longer be grabbed, so the lighter cannot be shaken
        // out a second time.
        Assert.False(GameObject.Find("Hallway/Coat")!.GetComponent<Latchkey.Engine.Physics.BoxCollider2D>()!.Enabled);

        Start("PanelRoom");
        SkipEverything("PanelRoom");
        host.LoadScene("PanelRoom");
        host.RunFor(1.1f);
        // The component's own state is checked, not just how the room looks, since a panel that
        // looked open could still be locked.
        Assert.False(GameObject.Find("Room/Panel")!.GetComponent<ControlPanel>()!.IsLocked);
        Assert.Empty(host.Problems);
    }
}
