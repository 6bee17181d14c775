/*
 * Checks components that react when a room object is tapped or dragged: checkpoint changes, spoken
 * phrases and dragging. Room puts the given components on a shelf, loads a small table of terms,
 * and waits until taps are accepted. Each test then acts through the scripted pointer and looks at
 * the checkpoint, the lines said, the error log or the shelf's own state.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public sealed class TapTriggerTests : IDisposable
{
    private static readonly Vector2 At = new(-4, 0);
    private PanelWorld? world;

    public void Dispose() => world?.Dispose();

    private PanelWorld World => world!;

    private static GameObject Shelf => GameObject.Find("Shelf")!;

    private static T On<T>() where T : class => Shelf.GetComponent<T>()!;

    private void Room(params Component[] shelf)
    {
        world = new PanelWorld(room: scene => PanelWorld.Prop(scene, "Shelf", At, shelf));
        // Dust and Dust2 share one text on purpose: it tells a match by text from a match by key.
        LocalizationSystem.Current.AddTable(TermTable.Parse(
            "term,en\nShelf/Dust,Dusty.\nShelf/Dust2,Dusty.\nShelf/Books,Old books.\nShelf/Missing,Nothing here.\n", "shelf.csv"));
        // Taps are locked during the first second, so a tap sent earlier would be lost.
        World.Host.RunFor(1.1f);
    }

    private void TapShelf() => World.Pointer.Tap(PanelWorld.ScreenOf(At));

    /// <summary>
    /// Each row holds the phrases on the shelf, the remark asked for, the lines said and the error
    /// logged. Rows two and three fail for different reasons, no matching phrase and no phrase at
    /// all, and each has its own message.
    /// </summary>
    public static TheoryData<string[], string, string[], string?> Remarks => new()
    {
        { ["Shelf/Books", "Shelf/Dust"], "Shelf/Dust", ["Dusty."], null },
        { ["Shelf/Books"], "Shelf/Missing", [], "Can't find DialogPhrase component with key equals 'Shelf/Missing'." },
        { [], "Shelf/Missing", [], "Can't find any DialogPhrase component. Needs DialogPhrase with key 'Shelf/Missing'" },
        { ["Shelf/Books"], "", [], null },
    };

    [Theory]
    [MemberData(nameof(Remarks))]
    public void A_checkpoint_tap_writes_then_says_its_phrase_by_term_or_logs_why_it_cannot(string[] phrases, string remark, string[] said, string? error)
    {
        var reacted = 0;
        var trigger = new OnColliderClickCheckpointChange { showTextOnClick_key = new(remark) };
        trigger.OnReact += () => reacted++;
        Room([trigger, new LocalSceneCheckpointChangeObject { key = "looked", value = true }, .. phrases.Select(p => new DialogPhrase { termKey = new(p) })]);

        TapShelf();
        // The checkpoint is written in every row, so a phrase that cannot be found does not stop
        // the change.
        Assert.True(SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint("looked"));
        Assert.Equal(said, World.Said);
        // SingleOrDefault throws on a second error, so this also checks that at most one is
        // logged.
        Assert.Equal(error, World.Host.Captured.Entries.SingleOrDefault(e => e.Level == LogLevel.Error)?.Message);
        Assert.Equal(1, reacted);
    }

    /// <summary>
    /// Asking for Shelf/Dust says "Dusty." twice, because Dust2 has the same text and is matched as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "Dusty.", "Old books.", "Dusty." })]
    [InlineData("Shelf/Dust", new[] { "Dusty.", "Dusty." })]
    [InlineData("Shelf/Books", new[] { "Old books." })]
    public void A_say_tap_picks_phrases_by_their_text_or_says_them_all_in_order(string dialogKey, string[] said)
    {
        Room(
            new OnColliderClickSayPhrase { dialogKey = new(dialogKey) },
            new DialogPhrase { termKey = new("Shelf/Dust") },
            new DialogPhrase { termKey = new("Shelf/Books") },
            new DialogPhrase { termKey = new("Shelf/Dust2") });

        TapShelf();
        Assert.Equal(said, World.Said);
    }

    [Fact]
    public void A_dragged_object_is_drawn_on_top_while_held_and_back_in_place_when_released()
    {
        Room(new SpriteRenderer { sortingOrder = 4 }, new DraggableCollider());
        var from = PanelWorld.ScreenOf(At);
        World.Pointer.Press(from);
        // 300 pixels right and 200 down the pointer's y axis become 3 and 2 world units, so 100
        // pixels make one unit and the y axis is flipped.
        World.Pointer.Move(from + new Vector2(300, -200));
        Assert.Equal(32767, On<SpriteRenderer>().sortingOrder);
        Assert.Equal(At.X + 3f, Shelf.Transform.Position.X, 3);
        Assert.Equal(At.Y + 2f, Shelf.Transform.Position.Y, 3);

        World.Pointer.Release();
        // Both the sorting order and the position return to what they were before the press; the
        // drop point is not kept.
        Assert.Equal(4, On<SpriteRenderer>().sortingOrder);
        Assert.Equal(new Vector3(At, 0), Shelf.Transform.Position);
    }
}
