using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Latchkey.Game.Core;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Picking the object up: a tap plays the pickup sound, the object flies to the right edge of the screen,
/// and only there the items of its inventory changes are given and its checkpoints written (which
/// usually hide it); then it is put back where it was.
/// </summary>
public sealed class OnColliderClickInventoryChange : AClickableBehaviour, IPointerDownHandler
{
    // World units per second of game time.
    private const float FlightSpeed = 30f;

    // With calmer motion the flight takes a third of the time.
    private const float ReducedMotionSpeedUp = 3f;

    // The flight ends when the object is closer than this to the screen edge.
    private const float ArrivalDistance = 0.1f;

    /// <summary>Skip the flight: give the items and write the checkpoints at once (needs an <see cref="OnColliderClickCheckpointChange"/> beside it).</summary>
    [ContentField] public bool ignoreItemPickAnimation;

    /// <summary>Called when the flight starts.</summary>
    public TeskUtils.SimpleFunc? onPickAnimationStart;

    /// <summary>Called at the end of the flight, after the items were given and the checkpoints written.</summary>
    public TeskUtils.SimpleFunc? onPickAnimationFinish;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority())
        {
            return;
        }

        // An object with its own click sound plays it through that component's own press.
        if (GetComponent<OnClickSoundPlay>() is null)
        {
            var click = GameObject.AddComponent<OnClickSoundPlay>();
            click.sound = SimpleQuest.Instance?.Inventory.defaultPickupSound;
            click.PlaySound();
        }

        if (!ignoreItemPickAnimation)
        {
            // On the quest root, so the flight ends even when the object is hidden on the way.
            SimpleQuest.Instance?.StartTask(Flight());
            return;
        }

        if (GetComponent<OnColliderClickCheckpointChange>() is { } checkpoints)
        {
            ChangeInventory();
            checkpoints.ChangeCheckpoint();
        }
    }

    private IEnumerator<object?> Flight()
    {
        var start = Transform.Position;
        var target = start;
        if (Camera.Main is { } camera)
        {
            target.X = camera.ScreenToWorld(Camera.ScreenSize).X;
        }

        onPickAnimationStart?.Invoke();
        var speed = Options.inst.reducedMotion.Value ? FlightSpeed * ReducedMotionSpeedUp : FlightSpeed;
        while (Vector3.Distance(Transform.Position, target) >= ArrivalDistance)
        {
            var toTarget = target - Transform.Position;
            var step = speed * Time.Delta;
            Transform.Position = toTarget.Length() <= step ? target : Transform.Position + (Vector3.Normalize(toTarget) * step);
            yield return null;

            // The room was left during the flight.
            if (!this.Alive())
            {
                yield break;
            }
        }

        ChangeInventory();
        GetComponent<OnColliderClickCheckpointChange>()?.ChangeCheckpoint();
        onPickAnimationFinish?.Invoke();
        Transform.Position = start;
    }

    private void ChangeInventory()
    {
        foreach (var change in GetComponents<InventoryChangeObject>())
        {
            change.ChangeInventory();
        }
    }
}
