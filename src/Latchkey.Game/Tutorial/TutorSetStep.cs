using Latchkey.Engine.Content;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// Moves the tutorial when asked like any change object: a tap or item trigger on the same object (or a
/// callback list) steps it forward, back, or to a named step. It writes no checkpoint of its own.
/// </summary>
public sealed class TutorSetStep : AbstractCheckpointChangeObject
{
    /// <summary>How the step changes.</summary>
    public enum SetMode
    {
        /// <summary>To the next step.</summary>
        Increase = 0,

        /// <summary>To the step named by <see cref="setCurrentAs"/>.</summary>
        SetCurrent = 1,

        /// <summary>To the previous step.</summary>
        Decrease = 2,
    }

    /// <summary>How the step changes.</summary>
    [ContentField] public SetMode setMode;

    /// <summary>The step gone to in <see cref="SetMode.SetCurrent"/> mode.</summary>
    [ContentField] public string setCurrentAs = string.Empty;

    /// <summary>Changes the step of the room's sequencer (only while the tutorial runs).</summary>
    public void SetStep()
    {
        if (TutorSteps.inst is not { } steps)
        {
            return;
        }

        switch (setMode)
        {
            case SetMode.Increase: steps.Increase(); break;
            case SetMode.SetCurrent: steps.SetCurrent(setCurrentAs); break;
            case SetMode.Decrease: steps.Decrease(); break;
        }
    }

    public override void ChangeChekpoint() => SetStep();
}
