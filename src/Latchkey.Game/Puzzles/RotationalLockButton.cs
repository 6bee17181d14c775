using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Puzzles;

/// <summary>Turns a dial while it is held down. The dial stores its angle itself, when it is disabled.</summary>
public sealed class RotationalLockButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Degrees per second while held; positive turns counter-clockwise on screen.</summary>
    [ContentField] public float anglePerSecond = 90f;

    /// <summary>The dial this button turns.</summary>
    [ContentField] public RotationalLock? rotationalLock;

    private TaskHandle? repeat;

    /// <summary>Starts turning (for scene bindings); the dial moves from this frame on.</summary>
    public void OnPointerDown()
    {
        if (repeat is not { IsRunning: true })
        {
            repeat = StartTask(Turn());
        }
    }

    /// <summary>Stops turning (for scene bindings).</summary>
    public void OnPointerUp()
    {
        StopTask(repeat);
        repeat = null;
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();

    protected override void OnDisabled() => OnPointerUp();

    private IEnumerator<object?> Turn()
    {
        while (true)
        {
            rotationalLock?.AddAngle(Time.Delta * anglePerSecond);
            yield return null;
        }
    }
}
