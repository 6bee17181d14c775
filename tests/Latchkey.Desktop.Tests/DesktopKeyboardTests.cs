/*
 * Drives a DesktopKeyboard directly, with no window: each test opens it with a request, feeds it
 * typed text, Backspace or Finish, and reads back its text and status. The request's layout
 * filters the characters and its limit cuts the length, where 0 sets no limit.
 */
using Latchkey.Desktop.Input;
using Latchkey.Engine.Devices;

namespace Latchkey.Desktop.Tests;

/// <summary>The keyboard's typing rules; the window only feeds it keys.</summary>
public sealed class DesktopKeyboardTests
{
    /// <summary>
    /// The emoji takes two UTF-16 units, so a limit of 3 is full after "a😀" and the b is dropped.
    /// </summary>
    [Theory]
    [InlineData(KeyboardType.NumberPad, 0, "12a-3", "123")]
    [InlineData(KeyboardType.Default, 4, "ключи", "ключ")]
    [InlineData(KeyboardType.Ascii, 0, "abц!", "ab!")]
    [InlineData(KeyboardType.Default, 3, "a😀b", "a😀")]
    public void Typing_keeps_what_the_layout_and_the_limit_allow(KeyboardType type, int limit, string typed, string expected)
    {
        var keyboard = new DesktopKeyboard();
        keyboard.Open(new KeyboardRequest { Type = type, CharacterLimit = limit });
        keyboard.Type(typed);
        Assert.Equal(expected, keyboard.Text);
    }

    [Fact]
    public void Backspace_deletes_whole_characters_and_only_an_open_keyboard_finishes()
    {
        var keyboard = new DesktopKeyboard();
        keyboard.Finish(KeyboardStatus.Done);
        Assert.Equal(KeyboardStatus.Closed, keyboard.Status);

        keyboard.Open(new KeyboardRequest { Text = "ab😀", Type = KeyboardType.Default });
        keyboard.Backspace();
        Assert.Equal("ab", keyboard.Text);
        keyboard.Finish(KeyboardStatus.Canceled);
        // A second Finish must not overwrite the first outcome.
        keyboard.Finish(KeyboardStatus.Done);
        Assert.Equal((KeyboardStatus.Canceled, false), (keyboard.Status, keyboard.IsVisible));
    }
}
