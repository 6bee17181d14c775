using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// Shows its term on the tutorial's wide text panel while it is enabled. Put it among a step's objects
/// to explain the step while the step is current.
/// </summary>
public sealed class TutorShowText : Behaviour
{
    /// <summary>The term shown.</summary>
    [ContentField] public LocalizedString termText = new();

    protected override void OnEnabled() => TutorTextWide.inst?.ShowText(termText.ToString());

    protected override void OnDisabled() => TutorTextWide.inst?.HideText(termText.ToString());
}
