/*
 * Drives a speech bubble through the quest's DialogManager and checks how long a phrase stays,
 * which phrase wins when two overlap, and what closes it early. The constructor builds the
 * bubble's interface tree and then touches the quest root; each test then says phrases, runs game
 * time and reads the bubble's active flag and text.
 */
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class SpeechBubbleTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly UIDialog bubble;

    public SpeechBubbleTests()
    {
        // The persistent interface exists before the quest root, which connects its bubbles when created.
        var ui = UiTree.Canvas("UI");
        var plate = UiTree.Rect(ui, "Bubble", new(900, 200), new(0, -300));
        plate.AddComponent<Image>();
        var button = plate.AddComponent<Button>();
        var message = UiTree.Rect(plate, "Message", new(860, 160)).AddComponent<Text>();
        bubble = new UIDialog { message = message, hideButton = button };
        plate.AddComponent(bubble);
        ui.AddComponent<PersistObject>();
        // Dialogs dereferences this instance without a null check, so setup fails here if there is
        // no quest root.
        Assert.NotNull(SimpleQuest.Instance);
    }

    public void Dispose() => quest.Dispose();

    private static DialogManager Dialogs => SimpleQuest.Instance!.Dialogs;

    private bool Shown => bubble.GameObject.ActiveSelf;

    private string Showing => bubble.message!.text;

    /// <summary>
    /// A duration of -1 or 0 falls back to showTime, while a positive one overrides it: with
    /// showTime 3, duration 5 gives 5 s.
    /// </summary>
    [Theory]
    [InlineData(3f, -1f, 3f)]
    [InlineData(3f, 0f, 3f)]
    [InlineData(3f, 5f, 5f)]
    [InlineData(2f, -1f, 2f)]
    public void A_phrase_stays_for_its_duration_or_the_bubbles_own_time(float showTime, float duration, float expected)
    {
        Assert.True(bubble.initialized);
        Assert.False(Shown);
        bubble.showTime = showTime;

        Dialogs.Say("A dusty lamp.", duration);
        // The two checks bracket the end: for 3 s the bubble is still up at 2.9 s and gone by 3.1
        // s.
        quest.Host.RunFor(expected - 0.1f);
        Assert.True(Shown);
        Assert.Equal("A dusty lamp.", Showing);
        quest.Host.RunFor(0.2f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_newer_phrase_gets_its_full_time_and_hiding_the_older_one_keeps_it()
    {
        Dialogs.Say("First", 2f);
        quest.Host.RunFor(1f);
        Dialogs.Say("Second", 2f);
        Dialogs.Hide("First");
        // First would have ended at 2 s. Now, at 2.9 s, Second has had 1.9 s of its own 2 s, and
        // hiding First did not match the text on show.
        quest.Host.RunFor(1.9f);
        Assert.True(Shown);
        Assert.Equal("Second", Showing);

        Dialogs.Hide("Second");
        Assert.False(Shown);
    }

    [Fact]
    public void Without_replacing_a_phrase_that_arrives_while_one_shows_is_dropped()
    {
        bubble.allowReplaceNewestMessage = false;
        Dialogs.Say("First", 2f);
        Dialogs.Say("Second", 5f);
        Assert.Equal("First", Showing);
        // 2.1 s is past First's time but well short of Second's 5 s, so a hidden bubble proves
        // that Second was neither shown nor queued.
        quest.Host.RunFor(2.1f);
        Assert.False(Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_closes_the_bubble_at_once_when_allowed(bool allowCloseByClick)
    {
        bubble.allowCloseByClick = allowCloseByClick;
        Dialogs.Say("A dusty lamp.", 5f);
        quest.Host.Step();

        quest.Host.Pointer.TapObject("UI/Bubble");
        Assert.Equal(!allowCloseByClick, Shown);

        // Hiding by text works whatever allowCloseByClick says, and leaves a bubble the tap has
        // already closed as it is.
        Dialogs.Hide("A dusty lamp.");
        Assert.False(Shown);
    }
}
