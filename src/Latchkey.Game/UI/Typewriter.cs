using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.UI;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.UI;

/// <summary>
/// A code entry field: keypad buttons append characters; when it is full (or asked) it compares its text
/// with the right code, flashes its background green or red, clears itself and, for the right code,
/// raises <see cref="OnValidInput"/>.
/// </summary>
public sealed class Typewriter : Behaviour
{
    /// <summary>The right code.</summary>
    [ContentField] public string expectedText = string.Empty;

    /// <summary>The field's capacity in characters; reaching it checks the code.</summary>
    [ContentField] public int maxLength = 10;

    /// <summary>The text element that shows what was typed.</summary>
    [ContentField] public Text? text;

    /// <summary>The field's background, whose colour flashes.</summary>
    [ContentField] public Image? textBack;

    /// <summary>Seconds the whole flash takes (fade out and back).</summary>
    [ContentField] public float animTime = 1f;

    /// <summary>Raised after the flash of a right code.</summary>
    [ContentField] public CallbackList OnValidInput = new();

    private TaskHandle? flashTask;

    private string Current => text?.text ?? string.Empty;

    /// <summary>Appends characters (keypad buttons call this); ignored during a flash or when the field is full.</summary>
    public void AppendText(string str)
    {
        if (flashTask is not null || Current.Length >= maxLength)
        {
            return;
        }

        SetText(Current + str);
        if (Current.Length == maxLength)
        {
            ValidateText();
        }
    }

    /// <summary>Checks the text typed so far against the right code.</summary>
    public void ValidateText()
    {
        if (flashTask is not null || !IsActiveAndEnabled)
        {
            return;
        }

        var valid = string.Equals(Current, expectedText, StringComparison.Ordinal);
        var handle = StartTask(Flash(valid));
        // A flash with no length ends inside StartTask and has forgotten itself already.
        flashTask = handle.IsRunning ? handle : null;
    }

    /// <summary>A digit typed on the keyboard goes in as its keypad key would put it.</summary>
    public void OnTyped(char character)
    {
        if (char.IsAsciiDigit(character))
        {
            AppendText(character.ToString());
        }
    }

    /// <summary>Clears the field.</summary>
    public void ResetText() => SetText(string.Empty);

    protected override void OnEnabled() => GameKeys.Current.Typed += OnTyped;

    protected override void OnDisabled()
    {
        GameKeys.Current.Typed -= OnTyped;
        if (flashTask is null)
        {
            return;
        }

        flashTask = null;
        if (textBack is not null)
        {
            textBack.color = Color.White;
        }

        ResetText();
    }

    private void SetText(string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    /// <summary>The channels other than green (right) or red (wrong) run from 1 to 0 and back over <see cref="animTime"/>.</summary>
    private IEnumerator<object?> Flash(bool valid)
    {
        var half = animTime * 0.5f;
        var colour = textBack?.color ?? Color.White;
        var t = half;
        while (t > 0f)
        {
            t = MathF.Max(t - Time.Delta, 0f);
            Tint(ref colour, valid, t / half);
            yield return null;
        }

        while (t < half)
        {
            t = MathF.Min(t + Time.Delta, half);
            Tint(ref colour, valid, t / half);
            yield return null;
        }

        flashTask = null;
        ResetText();
        if (valid)
        {
            OnValidInput.Invoke();
        }
    }

    private void Tint(ref Color colour, bool valid, float k)
    {
        colour = valid ? colour with { R = k, B = k } : colour with { G = k, B = k };
        if (textBack is not null)
        {
            textBack.color = colour;
        }
    }
}
