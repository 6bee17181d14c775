using System.Text;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// The on-screen keyboard of a computer: while open, typed characters go into its text (a number pad
/// takes digits only), Backspace deletes, Enter confirms (Shift+Enter starts a line where lines are
/// allowed), Escape cancels, and a press outside its panel dismisses it. Window thread only.
/// </summary>
internal sealed class DesktopKeyboard : IOnScreenKeyboard
{
    private readonly StringBuilder text = new();

    /// <summary>The request it was last opened with.</summary>
    public KeyboardRequest Request { get; private set; } = new();

    public bool IsVisible => Status == KeyboardStatus.Visible;

    public string Text => text.ToString();

    public KeyboardStatus Status { get; private set; }

    public void Open(KeyboardRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Request = request;
        text.Clear();
        Type(request.Text);
        Status = KeyboardStatus.Visible;
        // For bug reports (and the window tests, which read the log).
        Log.Info($"Text entry opened ({request.Type})");
    }

    public void Close() => Status = KeyboardStatus.Closed;

    /// <summary>Adds what the request's layout accepts, up to its limit.</summary>
    public void Type(string characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        foreach (var rune in characters.EnumerateRunes())
        {
            var fits = Request.CharacterLimit <= 0 || text.Length + rune.Utf16SequenceLength <= Request.CharacterLimit;
            if (fits && Accepts(rune))
            {
                text.Append(rune.ToString());
            }
        }
    }

    public void Backspace()
    {
        if (text.Length > 0)
        {
            // A character outside the basic plane is two chars: delete both.
            text.Length -= text.Length > 1 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
        }
    }

    /// <summary>Ends the entry with a status (Done, Canceled, LostFocus); nothing when it is not open.</summary>
    public void Finish(KeyboardStatus status)
    {
        if (IsVisible)
        {
            Status = status;
        }
    }

    /// <summary>
    /// Reads this frame's typing from the window, with the keys pressed since the last frame and whether Shift
    /// was held (Shift+Enter starts a line). Does nothing while closed.
    /// </summary>
    public void Poll(IReadOnlyList<KeyboardKey> pressed, bool shift)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        if (!IsVisible)
        {
            return;
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            Type(char.ConvertFromUtf32(c));
        }

        if (pressed.Contains(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            Backspace();
        }
        else if (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter))
        {
            if (shift && Request.Multiline)
            {
                Type("\n");
            }
            else
            {
                Finish(KeyboardStatus.Done);
            }
        }
        else if (pressed.Contains(KeyboardKey.Escape))
        {
            Finish(KeyboardStatus.Canceled);
        }
    }

    private bool Accepts(Rune c) => Request.Type switch
    {
        KeyboardType.NumberPad => c.Value is >= '0' and <= '9',
        KeyboardType.Ascii => c.Value is >= ' ' and <= '~' || (c.Value == '\n' && Request.Multiline),
        _ => !Rune.IsControl(c) || (c.Value == '\n' && Request.Multiline),
    };
}
