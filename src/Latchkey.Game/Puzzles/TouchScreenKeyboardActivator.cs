using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Events;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// A code typed on the device's keyboard: opens it, waits until the player confirms or dismisses it,
/// and compares a confirmed text with the expected answer.
/// </summary>
public sealed class TouchScreenKeyboardActivator : Behaviour
{
    /// <summary>How many characters the keyboard accepts.</summary>
    public enum Limit
    {
        /// <summary>No limit.</summary>
        None = 0,

        /// <summary>As many as the answer has.</summary>
        ExpectedTextLenght = 1,

        /// <summary><see cref="customLimit"/> characters.</summary>
        Custom = 2,
    }

    /// <summary>The answer, compared character for character.</summary>
    [ContentField] public string expectedText = string.Empty;

    /// <summary>Called when the keyboard opens.</summary>
    [ContentField] public CallbackList OnShow = new();

    /// <summary>Called when the keyboard has gone, after any answer was checked.</summary>
    [ContentField] public CallbackList OnHide = new();

    /// <summary>Called for a confirmed text that is the answer.</summary>
    [ContentField] public CallbackList OnValidInput = new();

    /// <summary>Called for a confirmed text that is not the answer.</summary>
    [ContentField] public CallbackList OnInvalidInput = new();

    [ContentField] public KeyboardType keyboardType = KeyboardType.NumberPad;

    /// <summary>Shown while the field is empty.</summary>
    [ContentField] public string textPlaceholder = string.Empty;

    /// <summary>The text the keyboard opens with.</summary>
    [ContentField] public string defaultText = string.Empty;

    [ContentField] public bool autocorrection;

    [ContentField] public bool multiline;

    [ContentField] public bool secure;

    [ContentField] public bool alert;

    [ContentField] public Limit characterLimit;

    /// <summary>The limit when <see cref="characterLimit"/> is Custom.</summary>
    [ContentField] public int customLimit;

    private TaskHandle? task;
    private IOnScreenKeyboard? keyboard;

    /// <summary>For a scene binding: opens the keyboard (again, if it is open).</summary>
    public void ShowKeyboard()
    {
        StopTask(task);
        task = StartTask(Entry());
    }

    /// <summary>Checks a text against the answer; true when it is the answer.</summary>
    public bool TextEnter(string text)
    {
        if (string.Equals(text, expectedText, StringComparison.Ordinal))
        {
            OnValidInput.Invoke();
            return true;
        }

        OnInvalidInput.Invoke();
        return false;
    }

    protected override void OnDisabled()
    {
        task = null;
        if (keyboard is not null)
        {
            keyboard.Close();
            keyboard = null;
            OnHide.Invoke();
        }
    }

    private IEnumerator<object?> Entry()
    {
        OnShow.Invoke();
        var limit = characterLimit switch
        {
            Limit.Custom => customLimit,
            Limit.ExpectedTextLenght => expectedText.Length,
            _ => 0,
        };
        var open = DeviceSystem.Current.Keyboard;
        keyboard = open;
        open.Open(new KeyboardRequest
        {
            Text = defaultText,
            Type = keyboardType,
            Autocorrection = autocorrection,
            Multiline = multiline,
            Secure = secure,
            Alert = alert,
            Placeholder = textPlaceholder,
            CharacterLimit = limit,
        });
        while (open.IsVisible)
        {
            yield return null;
        }

        // A cancelled or dismissed keyboard enters nothing.
        if (open.Status == KeyboardStatus.Done)
        {
            TextEnter(open.Text);
        }

        open.Close();
        task = null;
        keyboard = null;
        OnHide.Invoke();
    }
}
