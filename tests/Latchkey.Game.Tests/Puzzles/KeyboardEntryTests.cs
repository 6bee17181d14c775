/*
 * Checks text entry through the on-screen keyboard, from opening it to the events that follow its
 * closing. The constructor sets the expected and the default text and logs the four events by
 * name, so a test can compare both which events came and in what order. Tests act on the scripted
 * keyboard directly, then step the host, because the activator notices a submit, cancel or lost
 * focus on a later frame.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class KeyboardEntryTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly List<string> events = [];
    private readonly TouchScreenKeyboardActivator entry;

    public KeyboardEntryTests()
    {
        entry = new GameObject("Safe").AddComponent<TouchScreenKeyboardActivator>();
        entry.expectedText = "1234";
        entry.defaultText = "12";
        entry.OnShow.AddListener(() => events.Add("show"));
        entry.OnHide.AddListener(() => events.Add("hide"));
        entry.OnValidInput.AddListener(() => events.Add("valid"));
        entry.OnInvalidInput.AddListener(() => events.Add("invalid"));
    }

    public void Dispose() => quest.Dispose();

    private static ScriptedKeyboard Keyboard => (ScriptedKeyboard)DeviceSystem.Current.Keyboard;

    /// <summary>
    /// Typed characters follow the default text: "12" + "34" matches "1234", while "12" + "345"
    /// does not. Cancelling skips the check even when the text would match.
    /// </summary>
    [Theory]
    [InlineData("34", true, new[] { "show", "valid", "hide" })]
    [InlineData("345", true, new[] { "show", "invalid", "hide" })]
    [InlineData("34", false, new[] { "show", "hide" })]
    public void A_confirmed_text_is_checked_and_a_cancelled_one_is_not(string typed, bool confirm, string[] expected)
    {
        entry.ShowKeyboard();
        Assert.Equal(KeyboardType.NumberPad, Keyboard.Request!.Type);
        Assert.Equal("12", Keyboard.Text);
        Keyboard.Type(typed);
        // Three frames with the right text already typed raise nothing, so the text is not checked
        // before it is submitted.
        quest.Host.Step(3);
        Assert.Equal(["show"], events);

        if (confirm)
        {
            Keyboard.Submit();
        }
        else
        {
            Keyboard.Cancel();
        }

        quest.Host.Step();
        Assert.Equal(expected, events);
        Assert.Equal(KeyboardStatus.Closed, Keyboard.Status);
    }

    [Fact]
    public void A_keyboard_dismissed_by_a_tap_elsewhere_enters_nothing()
    {
        entry.ShowKeyboard();
        Keyboard.Type("34");
        Keyboard.LoseFocus();
        quest.Host.Step();
        Assert.Equal(["show", "hide"], events);
    }

    /// <summary>
    /// The default "12" counts towards the limit: with a limit of 3 only one of the typed
    /// characters fits. A request of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(TouchScreenKeyboardActivator.Limit.None, 0, "123456")]
    [InlineData(TouchScreenKeyboardActivator.Limit.ExpectedTextLenght, 4, "1234")]
    [InlineData(TouchScreenKeyboardActivator.Limit.Custom, 3, "123")]
    public void The_keyboard_accepts_as_many_characters_as_the_limit_says(TouchScreenKeyboardActivator.Limit limit, int characters, string text)
    {
        entry.characterLimit = limit;
        entry.customLimit = 3;
        entry.ShowKeyboard();
        Keyboard.Type("3456");
        Assert.Equal(characters, Keyboard.Request!.CharacterLimit);
        Assert.Equal(text, Keyboard.Text);
    }

    [Fact]
    public void Disabling_closes_an_open_keyboard()
    {
        entry.ShowKeyboard();
        entry.Enabled = false;
        Assert.Equal(KeyboardStatus.Closed, Keyboard.Status);
        Assert.Equal(["show", "hide"], events);

        // Disabling has already raised hide without a frame passing; these steps make sure it is
        // not raised a second time.
        quest.Host.Step(2);
        Assert.Equal(["show", "hide"], events);
    }
}
