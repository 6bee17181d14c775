using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.UI;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Spins rollers forward by a number of steps as an animation. It only shows the digits; what is
/// committed afterwards is up to what the scene binds to <see cref="onRollEnd"/>
/// (<see cref="LockDigitRoller.SetCurNumberByActiveSprite"/> on each roller, for instance).
/// </summary>
public sealed class LockDigitRollerAnimation : Behaviour
{
    /// <summary>Slide distance per second, in the rollers' own units.</summary>
    [ContentField] public float rotationSpeed = 1f;

    /// <summary>Plays "tick" when a spin starts.</summary>
    [ContentField] public PlaySound? sound;

    /// <summary>The rollers to spin.</summary>
    [ContentField] public LockDigitRoller?[] rollers = [];

    /// <summary>Fired when a spin has shown its last step (not when it is cut short).</summary>
    [ContentField] public CallbackList onRollEnd = new();

    private TaskHandle? spin;

    /// <summary>Spins every roller forward by <paramref name="times"/> steps; ignored while a spin runs or while the object is inactive.</summary>
    public void Rotate(int times)
    {
        if (spin is not null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // A spin with nothing to do ends inside the start: keep no handle for it.
        var handle = StartTask(Spin(times, 1));
        spin = handle.IsRunning ? handle : null;
    }

    // A disabled spin snaps each roller back to its stored digit, without the end event.
    protected override void OnDisabled()
    {
        if (spin is null)
        {
            return;
        }

        foreach (var roller in rollers)
        {
            roller?.HandleDrag(Vector3.Zero, false);
        }

        StopTask(spin);
        spin = null;
    }

    private IEnumerator<object?> Spin(int times, int direction)
    {
        sound?.PlayRand("tick");
        var sign = -direction;
        var targets = new float[rollers.Length];
        var progress = new float[rollers.Length];
        for (var i = 0; i < rollers.Length; i++)
        {
            targets[i] = 2f * (rollers[i]?.minAlphaDist ?? 0f) * times;
        }

        while (true)
        {
            var moving = false;
            for (var i = 0; i < rollers.Length; i++)
            {
                moving |= progress[i] < targets[i];
            }

            if (!moving)
            {
                spin = null;
                onRollEnd.Invoke();
                yield break;
            }

            for (var i = 0; i < rollers.Length; i++)
            {
                if (progress[i] != targets[i])
                {
                    progress[i] = MathF.Min(progress[i] + (Time.Delta * rotationSpeed), targets[i]);
                    rollers[i]?.HandleDrag(new Vector3(0f, sign * progress[i], 0f), false);
                }
            }

            yield return null;
        }
    }
}
