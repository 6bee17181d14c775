using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// The keys on the text-entry panel, for a player without a keyboard: the digits of a number pad, a key
/// that rubs out the last character and one that confirms. A click presses a key; the arrow keys or the
/// pad's d-pad pick one and the pad's A presses it (B cancels). Window thread only.
/// </summary>
internal sealed class KeyboardKeys
{
    public const string Erase = "←";
    public const string Confirm = "OK";

    private static readonly string[] NumberPad = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", Erase, Confirm];
    private static readonly string[] Editing = [Erase, Confirm];
    private bool wasOpen;

    /// <summary>The key the arrows and the pad have picked.</summary>
    public int Selected { get; private set; }

    public static IReadOnlyList<string> Labels(KeyboardRequest request) =>
        request.Type == KeyboardType.NumberPad ? NumberPad : Editing;

    /// <summary>A key's rectangle: the keys sit in a row under the text, as wide together as it.</summary>
    public static Rectangle KeyRect(Rectangle text, int count, int index)
    {
        var gap = text.Height * 0.12f;
        var width = (text.Width - (gap * (count - 1))) / count;
        var height = MathF.Min(width, text.Height * 1.1f);
        return new Rectangle(text.X + (index * (width + gap)), text.Y + text.Height + (gap * 2f), width, height);
    }

    /// <summary>The text and the keys together: a press outside it dismisses the panel.</summary>
    public static Rectangle Area(Rectangle text, int count)
    {
        var last = KeyRect(text, count, count - 1);
        return new Rectangle(text.X, text.Y, text.Width, last.Y + last.Height - text.Y);
    }

    /// <summary>Presses the key a click landed on, moves the pick with the arrows or d-pad, and presses the picked key on the pad's A.</summary>
    public void Poll(DesktopKeyboard keyboard, DesktopInput input, Rectangle text)
    {
        if (!keyboard.IsVisible)
        {
            wasOpen = false;
            return;
        }

        var labels = Labels(keyboard.Request);
        if (!wasOpen)
        {
            wasOpen = true;
            Selected = 0;
        }

        foreach (var change in input.Pointers)
        {
            for (var i = 0; i < labels.Count; i++)
            {
                if (change.Phase == PointerPhase.Down && Raylib.CheckCollisionPointRec(change.Position, KeyRect(text, labels.Count, i)))
                {
                    Selected = i;
                    Press(keyboard, labels[i]);
                }
            }
        }

        var pad = Raylib.IsGamepadAvailable(0);
        var step = (Stepped(input, KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) ? 1 : 0)
            - (Stepped(input, KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) ? 1 : 0);
        Selected = (Selected + step + labels.Count) % labels.Count;
        if (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))
        {
            Press(keyboard, labels[Selected]);
        }
        else if (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight))
        {
            keyboard.Finish(KeyboardStatus.Canceled);
        }
    }

    private static bool Stepped(DesktopInput input, KeyboardKey key) => input.Pressed(key) || Raylib.IsKeyPressedRepeat(key);

    private static void Press(DesktopKeyboard keyboard, string label)
    {
        // Which key, for bug reports (and the window test, which waits for each before the next click).
        Log.Info($"Text entry key '{label}'");
        switch (label)
        {
            case Erase:
                keyboard.Backspace();
                break;
            case Confirm:
                keyboard.Finish(KeyboardStatus.Done);
                break;
            default:
                keyboard.Type(label);
                break;
        }
    }
}
