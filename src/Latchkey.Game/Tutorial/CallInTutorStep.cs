using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Tutorial;

/// <summary>Runs its callbacks when its object is pressed, but only while the tutorial is at the given step.</summary>
public sealed class CallInTutorStep : Behaviour, IPointerDownHandler
{
    /// <summary>The step during which a press counts.</summary>
    [ContentField] public string isTutorStepIs = string.Empty;

    /// <summary>What a press during that step does.</summary>
    [ContentField] public CallbackList onClick = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TutorSteps.inst is { } steps && steps.IsStepIs(isTutorStepIs))
        {
            onClick.Invoke();
        }
    }
}
