using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// The grip of a crank: a finger on it turns its parent (the pivot) about the pivot's centre, in the
/// allowed direction only. Turned far enough in all, the crank is charged and says so once. A rolling
/// sound plays while it turns, its pitch following the turning speed.
/// </summary>
public sealed class Charger : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler, IFocusStepHandler
{
    public const int INVALID_POINTER_ID = int.MinValue;

    /// <summary>Degrees an arrow key turns the crank while it has the keyboard's focus.</summary>
    public const float FocusStepDegrees = 30f;

    /// <summary>The way the crank may turn (angles are counter-clockwise positive on screen).</summary>
    public enum Direction
    {
        Any = 0,
        Clock_wise = 1,
        Counterclock_wise = 2,
    }

    /// <summary>The way the crank may turn.</summary>
    [ContentField] public Direction direction = Direction.Any;

    /// <summary>Degrees to turn in all before the crank is charged (720 is two whole turns).</summary>
    [ContentField] public float angleToCharge = 720f;

    /// <summary>The rolling sound, looping while the crank turns.</summary>
    [ContentField] public AudioSource? rotationSound;

    /// <summary>How fast (per second) the sound's volume and pitch follow the turning.</summary>
    [ContentField] public float soundFadeSpeed = 2f;

    /// <summary>The crank has been turned far enough (once).</summary>
    [ContentField] public CallbackList Charged = new();

    private bool draggedLastFrame;
    private float rotationSum;
    private int pointerId = INVALID_POINTER_ID;
    private Transform? pivot;
    private Vector3 pointerDragLastDirection;

    /// <summary>Whether the crank has been charged.</summary>
    public bool IsCharged { get; set; }

    /// <summary>Whether the crank may turn by the angle (degrees, counter-clockwise positive).</summary>
    public bool IsValidAngle(float angle) => direction switch
    {
        Direction.Counterclock_wise => angle > 0f,
        Direction.Clock_wise => angle < 0f,
        _ => angle != 0f,
    };

    /// <summary>Turns the pivot by the angle when the direction allows it, counting toward the charge.</summary>
    public void AddAngle(float angle)
    {
        if (!IsValidAngle(angle))
        {
            return;
        }

        var dt = Time.Delta;
        if (rotationSound is not null)
        {
            var targetPitch = Math.Clamp(MathF.Abs(angle / dt) / 180f, 0.5f, 1.1f);
            rotationSound.pitch += (targetPitch - rotationSound.pitch) * Math.Clamp(dt * soundFadeSpeed, 0f, 1f);
        }

        if (pivot is not null)
        {
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (pivot.LocalEulerAngles.Z + angle) * EulerMath.Deg2Rad);
        }

        if (!IsCharged)
        {
            rotationSum += MathF.Abs(angle);
            if (rotationSum > angleToCharge)
            {
                IsCharged = true;
                Charged.Invoke();
            }
        }
    }

    /// <summary>A crank turns with left and right.</summary>
    public bool StepsVertically => false;

    /// <summary>
    /// An arrow key turns the crank while it has the keyboard's focus: right clockwise, left the other way;
    /// a way the crank does not turn leaves the arrow to move the focus.
    /// </summary>
    public bool OnFocusStep(Vector2 direction)
    {
        var angle = direction.X > 0f ? -FocusStepDegrees : FocusStepDegrees;
        if (pivot is null || pointerId != INVALID_POINTER_ID || !IsValidAngle(angle))
        {
            return false;
        }

        AddAngle(angle);
        draggedLastFrame = true;
        return true;
    }

    /// <summary>The world point under the pointer, at the pivot's depth.</summary>
    public Vector3 ToWorldPoint(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var world = PointerWorld.Current(eventData);
        return new Vector3(world.X, world.Y, pivot?.Position.Z ?? 0f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (pointerId != INVALID_POINTER_ID || pivot is null)
        {
            return;
        }

        pointerDragLastDirection = ToWorldPoint(eventData) - pivot.Position;
        pointerId = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != pointerId || pivot is null)
        {
            return;
        }

        var d = ToWorldPoint(eventData) - pivot.Position;
        var last = pointerDragLastDirection;
        // Counter-clockwise positive: the turn from the last direction to the new one.
        var angle = MathF.Atan2((last.X * d.Y) - (last.Y * d.X), (last.X * d.X) + (last.Y * d.Y)) * EulerMath.Rad2Deg;
        pointerDragLastDirection = d;
        AddAngle(angle);
        draggedLastFrame = true;
    }

    public void OnPointerUp(PointerEventData eventData) => Let(eventData);

    public void OnPointerExit(PointerEventData eventData) => Let(eventData);

    protected override void OnStarted() => pivot = Transform.Parent;

    protected override void OnEnabled()
    {
        if (rotationSound is not null)
        {
            rotationSound.volume = 0f;
            rotationSound.pitch = 1f;
        }
    }

    protected override void OnFrame()
    {
        if (rotationSound is not null)
        {
            var step = Time.Delta * soundFadeSpeed;
            if (draggedLastFrame)
            {
                if (!rotationSound.IsPlaying)
                {
                    rotationSound.Play();
                }

                rotationSound.volume = TeskUtils.StepTowards(rotationSound.volume, 1f, step);
            }
            else if (rotationSound.IsPlaying)
            {
                rotationSound.volume = TeskUtils.StepTowards(rotationSound.volume, 0f, step);
                if (rotationSound.volume <= 0f)
                {
                    rotationSound.Pause();
                }
            }
        }

        draggedLastFrame = false;
    }

    protected override void OnDisabled()
    {
        pointerId = INVALID_POINTER_ID;
        rotationSound?.Stop();
    }

    private void Let(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId == pointerId)
        {
            pointerId = INVALID_POINTER_ID;
        }
    }
}
