using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Turns the dog's head now this way, now that: each head state of its animator reports "Left",
/// "Right" or "Middle" on entry (an <see cref="AnimConfirmation"/> hook), and after the state's clip
/// and an idle pause the dog is told to turn ("TurnLeft" or "TurnRight"). Sits on the animator's object.
/// </summary>
public sealed class DogAnimationCtrl : Behaviour, IAnimConfirmable
{
    /// <summary>Seconds the dog looks before turning again, before the random addition.</summary>
    [ContentField] public float idleTime = 1f;

    /// <summary>Up to this many seconds more, drawn at random for each look.</summary>
    [ContentField] public float randomAddition = 0.5f;

    /// <summary>Receives a head state's report and sets the next turn after the state's clip and a pause.</summary>
    public void AnimConfirm(AnimConfirmation.SendMessInfo mess)
    {
        ArgumentNullException.ThrowIfNull(mess);
        var random = World.Current.Random;
        string trigger;
        switch (mess.evName)
        {
            case "Right":
                trigger = "TurnLeft";
                break;
            case "Left":
                trigger = "TurnRight";
                break;
            case "Middle":
                trigger = random.NextDouble() > 0.5 ? "TurnRight" : "TurnLeft";
                break;
            default:
                Log.Warning("Unhandled animation event! " + mess.evName, this);
                return;
        }

        var state = mess.stateInfo;
        var delay = idleTime + ((float)random.NextDouble() * randomAddition) + (state.Length * (1f - state.NormalizedTime));
        if (mess.animator is { } animator)
        {
            StartTask(SetTriggerAfter(animator, trigger, delay));
        }
    }

    private static IEnumerator<object?> SetTriggerAfter(Animator animator, string trigger, float delay)
    {
        yield return Wait.Seconds(delay);
        if (animator.Alive())
        {
            animator.SetTrigger(trigger);
        }
    }
}
