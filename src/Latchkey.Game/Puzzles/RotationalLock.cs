using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// A dial, knob or disc turned about the axis out of the screen: by dragging around its centre (one
/// finger at a time), by a <see cref="RotationalLockButton"/>, or by tilting the device when the
/// player allows it. It is open while its angle lies within <see cref="unlockAngleGap"/> around
/// <see cref="unlockAngle"/>, and it remembers its angle per room. The object needs a 2D collider
/// to be turned by dragging.
/// </summary>
public sealed class RotationalLock : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler, IFocusStepHandler
{
    /// <summary>No pointer is turning the dial.</summary>
    public const int INVALID_POINTER_ID = int.MinValue;

    /// <summary>Degrees an arrow key turns a dial that has the keyboard's focus.</summary>
    public const float FocusStepDegrees = 15f;

    // How far the tilt reference trails the device, and how much the signal amplifies the difference.
    private const float TiltTrail = 0.333f;
    private const float TiltGain = 3f;

    /// <summary>Name of the stored angle in this room (dials of a room with the same name share it).</summary>
    [ContentField] public string id = string.Empty;

    /// <summary>Centre of the open range, in degrees.</summary>
    [ContentField] public float unlockAngle;

    /// <summary>Full width of the open range, in degrees (half on each side).</summary>
    [ContentField] public float unlockAngleGap;

    /// <summary>When not 0, the angle plus this is tested as well: 180 for a dial that opens in two opposite positions.</summary>
    [ContentField] public float secondUnlockAngleAddition;

    /// <summary>Turned by dragging around its centre.</summary>
    [ContentField] public bool trackPointer = true;

    /// <summary>A finger leaving the dial ends its turn.</summary>
    [ContentField] public bool trackPointerExit = true;

    /// <summary>Turned by tilting the device (while the tilt option is on).</summary>
    [ContentField] public bool trackAcceleration;

    /// <summary>How fast the tilt signal follows the device, per second.</summary>
    [ContentField] public float accelerationSensitivity = 1f;

    /// <summary>Degrees per second at a full tilt signal.</summary>
    [ContentField] public float accelerationRotation = 10f;

    /// <summary>Tilt signal the device must exceed before the dial turns.</summary>
    [ContentField] public float accelerationThreshold;

    /// <summary>Looping sound played while the dial is dragged or tilted; optional.</summary>
    [ContentField] public AudioSource? rotationSound;

    /// <summary>Per second: how fast the sound fades out once turning stops, and how fast its pitch follows the speed.</summary>
    [ContentField] public float soundFadeSpeed = 2f;

    /// <summary>The sound's pitch follows the turn speed.</summary>
    [ContentField] public bool modifyPitch = true;

    /// <summary>Turn speed, in degrees per second, that plays the sound at pitch 1.</summary>
    [ContentField] public float expectingRotationSpeed = 180f;

    /// <summary>
    /// Full width of the near band around the open range, in degrees: a dial standing in it but not
    /// open is nearly right (<see cref="NearChange"/>). 0: no near band.
    /// </summary>
    [ContentField] public float nearAngleGap;

    /// <summary>Fired with true when the dial comes to stand nearly right (in the near band, not open), and with false when it leaves it.</summary>
    [ContentField] public CallbackList<bool> NearChange = new();

    /// <summary>Fired after <see cref="Locked"/> or <see cref="Unlocked"/>, with true when the dial is now locked.</summary>
    [ContentField] public CallbackList<bool> LockChange = new();

    /// <summary>Fired when the dial enters the open range.</summary>
    [ContentField] public CallbackList Unlocked = new();

    /// <summary>Fired when the dial leaves the open range.</summary>
    [ContentField] public CallbackList Locked = new();

    private float startRotation;
    private int pointerId = INVALID_POINTER_ID;
    private bool locked = true;
    private bool initialized;
    private bool draggedLastFrame;
    private bool near;
    private TaskHandle? tiltTask;
    private Vector3 pointerDragStartDirection;

    public bool IsLocked => locked;

    private float LocalZ => Transform.LocalEulerAngles.Z;

    private static string SceneName => World.Current.Scenes.ActiveScene.Name;

    /// <summary>Whether the dial is open at this angle.</summary>
    public bool IsValidAngle(float angle)
    {
        if (TeskUtils.AngleInRage(angle, unlockAngle, unlockAngleGap))
        {
            return true;
        }

        return secondUnlockAngleAddition != 0f
            && TeskUtils.AngleInRage(TeskUtils.RollValueF(secondUnlockAngleAddition + angle, -180f, 180f), unlockAngle, unlockAngleGap);
    }

    /// <summary>Applies the stored angle (once, or again when forced), without events; starts the tilt turning when configured.</summary>
    public void Initialize(bool force)
    {
        if (trackAcceleration && tiltTask is not { IsRunning: true } && IsActiveAndEnabled)
        {
            tiltTask = StartTask(Tilt());
        }

        if (initialized && !force)
        {
            return;
        }

        var euler = Transform.LocalEulerAngles;
        var authored = TeskUtils.RollValueF(euler.Z, -180f, 180f);
        var angle = TeskUtils.StoredAngle(Custom.Utils.GetProgressF(id, SceneName, authored), authored);
        Transform.LocalEulerAngles = euler with { Z = angle };
        startRotation = angle;
        locked = !IsValidAngle(angle);
        pointerId = INVALID_POINTER_ID;
        initialized = true;
    }

    /// <summary>Turns the dial to the angle of the turn's start plus <paramref name="angle"/> degrees.</summary>
    public void AddAngle(float angle)
    {
        if (!initialized)
        {
            return;
        }

        var target = startRotation + angle;
        if (rotationSound is { } sound && modifyPitch && Time.Delta > 0f)
        {
            var speed = MathF.Abs((target - LocalZ) / Time.Delta);
            var pitch = Math.Clamp(speed / expectingRotationSpeed, 0.5f, 1f);
            sound.pitch += (pitch - sound.pitch) * Math.Clamp(Time.Delta * soundFadeSpeed, 0f, 1f);
        }

        Transform.LocalRotation = EulerMath.FromEuler(0f, 0f, target);
        UpdateLockState();
    }

    /// <summary>Tests the current angle again and fires the events when the dial opened or closed.</summary>
    public void UpdateLockState()
    {
        var z = LocalZ;
        var valid = IsValidAngle(z);
        if (valid == locked)
        {
            locked = !valid;
            (locked ? Locked : Unlocked).Invoke();
            LockChange.Invoke(locked);
        }

        var nowNear = !valid && nearAngleGap > 0f && TeskUtils.AngleInRage(z, unlockAngle, nearAngleGap);
        if (nowNear != near)
        {
            near = nowNear;
            NearChange.Invoke(near);
        }

        // Without dragging, the button and the tilt turn on from wherever the dial is now.
        if (!trackPointer)
        {
            startRotation = z;
        }
    }

    /// <summary>Where the pointer of the event is, in the world, at the dial's depth.</summary>
    public Vector3 ToWorldPoint(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var world = PointerWorld.Current(eventData);
        return new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (pointerId != INVALID_POINTER_ID || !trackPointer)
        {
            return;
        }

        startRotation = TeskUtils.RollValueF(LocalZ, -180f, 180f);
        pointerDragStartDirection = ToWorldPoint(eventData) - Transform.Position;
        pointerId = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != pointerId || !trackPointer)
        {
            return;
        }

        // The whole turn since the press, so the dial follows the finger; counter-clockwise is positive.
        var direction = ToWorldPoint(eventData) - Transform.Position;
        AddAngle(SignedAngle(direction, pointerDragStartDirection, -Vector3.UnitZ));
        draggedLastFrame = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        EndTurn(eventData.PointerId);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (trackPointerExit && trackPointer)
        {
            EndTurn(eventData.PointerId);
        }
    }

    /// <summary>A dial turns with left and right.</summary>
    public bool StepsVertically => false;

    /// <summary>
    /// An arrow key turns a dial that a finger could turn, while it has the keyboard's focus: right
    /// clockwise, left the other way, by <see cref="FocusStepDegrees"/>. The angle is kept at once.
    /// </summary>
    public bool OnFocusStep(Vector2 direction)
    {
        if (!trackPointer || !initialized || pointerId != INVALID_POINTER_ID)
        {
            return false;
        }

        startRotation = TeskUtils.RollValueF(LocalZ, -180f, 180f);
        AddAngle(direction.X > 0f ? -FocusStepDegrees : FocusStepDegrees);
        draggedLastFrame = true;
        Custom.Utils.SetProgressF(id, SceneName, LocalZ);
        return true;
    }

    /// <summary>Stops the tilt turning and the sound, and stores the angle (also run when the dial is disabled).</summary>
    public void OnDisable()
    {
        StopTask(tiltTask);
        tiltTask = null;
        GameKeys.Current.WantSteering(this, false);
        rotationSound?.Stop();
        EndTurn(pointerId);
    }

    protected override void OnEnabled()
    {
        if (rotationSound is { } sound)
        {
            sound.volume = 0f;
        }

        Initialize(false);
    }

    protected override void OnDisabled() => OnDisable();

    protected override void OnFrame()
    {
        if (rotationSound is { } sound)
        {
            if (draggedLastFrame)
            {
                if (!sound.IsPlaying)
                {
                    sound.Play();
                }

                sound.volume = 1f;
            }
            else if (sound.IsPlaying)
            {
                sound.volume = MathF.Max(0f, sound.volume - (Time.Delta * soundFadeSpeed));
                if (sound.volume <= 0f)
                {
                    sound.Pause();
                }
            }
        }

        draggedLastFrame = false;
    }

    private void EndTurn(int id)
    {
        if (id != pointerId)
        {
            return;
        }

        Custom.Utils.SetProgressF(this.id, SceneName, LocalZ);
        pointerId = INVALID_POINTER_ID;
    }

    // The reference trails the device: a tilt turns the dial while the device moves away from it.
    private IEnumerator<object?> Tilt()
    {
        var reference = TeskUtils.TiltX;
        var signal = 0f;
        yield return null;
        while (true)
        {
            var tilting = trackAcceleration && Enabled && Options.inst.useAccelerometer.Value;
            // While the dial turns by tilt, the arrow keys and the stick tilt; otherwise they are the focus's.
            GameKeys.Current.WantSteering(this, tilting);
            if (!trackAcceleration)
            {
                tiltTask = null;
                yield break;
            }

            if (tilting)
            {
                var a = TeskUtils.TiltX;
                if (MathF.Abs(a - reference) > TiltTrail)
                {
                    reference = a - (MathF.Sign(a - reference) * TiltTrail);
                }

                signal += (((a - reference) * TiltGain) - signal) * Math.Clamp(Time.Delta * accelerationSensitivity, 0f, 1f);
                signal = Math.Clamp(signal, -1f, 1f);
                if (MathF.Abs(signal) > accelerationThreshold)
                {
                    AddAngle(-(signal * accelerationRotation * Time.Delta));
                    draggedLastFrame = true;
                }
            }

            yield return null;
        }
    }

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * EulerMath.Rad2Deg;
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }
}
