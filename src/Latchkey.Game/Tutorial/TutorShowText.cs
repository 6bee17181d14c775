using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Localization;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// Shows its term on the tutorial's wide text panel while it is enabled. Put it among a step's objects
/// to explain the step while the step is current. The lesson speaks of what the player plays with: where
/// the term has a form for the keyboard (the term + "/Keys") or a gamepad (+ "/Pad"), that form is shown
/// while the player uses one, and the text changes as soon as they take up another.
/// </summary>
public sealed class TutorShowText : Behaviour
{
    /// <summary>The term shown.</summary>
    [ContentField] public LocalizedString termText = new();

    private string? shown;

    /// <summary>The text for the device in use: its own form of the term when there is one, else the term's.</summary>
    public static string TextFor(LocalizedString term, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(term);
        var suffix = device switch
        {
            InputDevice.Keyboard => "/Keys",
            InputDevice.Gamepad => "/Pad",
            _ => null,
        };
        return suffix is not null && LocalizationSystem.Current.TryTranslate(term.Term + suffix, out var text) ? text : term.ToString();
    }

    protected override void OnEnabled()
    {
        GameKeys.Current.DeviceChanged += Reshow;
        Show(GameKeys.Current.Device);
    }

    protected override void OnDisabled()
    {
        GameKeys.Current.DeviceChanged -= Reshow;
        if (shown is not null)
        {
            TutorTextWide.inst?.HideText(shown);
            shown = null;
        }
    }

    private void Reshow(InputDevice device)
    {
        if (shown is not null)
        {
            TutorTextWide.inst?.HideText(shown);
        }

        Show(device);
    }

    private void Show(InputDevice device)
    {
        shown = TextFor(termText, device);
        TutorTextWide.inst?.ShowText(shown);
    }
}
