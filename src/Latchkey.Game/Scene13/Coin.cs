using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Scene13;

/// <summary>
/// A coin that rolls like a wheel along a track between two bounds: by tilting the device when the
/// tilt option is on, else by holding one of two buttons. Reaching the right bound counts as moved:
/// it fires <see cref="OnMoved"/> once and stops listening. A rolling sound loops while it rolls.
/// </summary>
public sealed class Coin : Behaviour
{
    // A tilt is measured against a reference that trails the reading by at most this much, so a held tilt wears off.
    private const float TiltTrail = 0.333f;
    private const float TiltGain = 3f;

    /// <summary>Rolling speed, units per second, per unit of signal above the threshold.</summary>
    [ContentField] public float moveSpeed = 1f;

    /// <summary>How fast (per second) the signal follows the tilt, or changes while a button is held.</summary>
    [ContentField] public float accelerationSensitivity = 2f;

    /// <summary>The coin's radius: one full turn per circumference rolled.</summary>
    [ContentField] public float radius = 1f;

    /// <summary>The signal must exceed this before the coin rolls.</summary>
    [ContentField] public float accelerationThreshold = 0.15f;

    /// <summary>Its world x is the left end of the track.</summary>
    [ContentField] public Transform? leftBound;

    /// <summary>Its world x is the right end of the track, the goal.</summary>
    [ContentField] public Transform? rightBound;

    /// <summary>The looping rolling sound.</summary>
    [ContentField] public AudioSource? rotationSound;

    /// <summary>How fast (per second) the rolling sound fades out once the coin stops.</summary>
    [ContentField] public float soundFadeSpeed = 2f;

    /// <summary>The coin reached the right bound (once).</summary>
    [ContentField] public CallbackList OnMoved = new();

    /// <summary>Whether the left button is held; bind the button's press and release to <see cref="BtnLeftPressed"/>.</summary>
    [ContentField] public bool btnLeftPressed;

    /// <summary>Whether the right button is held; bind the button's press and release to <see cref="BtnRightPressed"/>.</summary>
    [ContentField] public bool btnRightPressed;

    private bool moved;
    private TaskHandle? tracking;

    /// <summary>Whether the coin has reached the goal; a room restoring a finished coin sets it before enabling the coin.</summary>
    public bool Moved
    {
        get => moved;
        set => moved = value;
    }

    /// <summary>Whether the left button is held.</summary>
    public bool BtnLeftPressed
    {
        get => btnLeftPressed;
        set => btnLeftPressed = value;
    }

    /// <summary>Whether the right button is held.</summary>
    public bool BtnRightPressed
    {
        get => btnRightPressed;
        set => btnRightPressed = value;
    }

    /// <summary>Rolls the coin by delta along x within the bounds, turning it to match; true when it moved.</summary>
    public bool Move(float delta)
    {
        var p = Transform.Position;
        var x = Math.Clamp(p.X + delta, leftBound?.Position.X ?? float.NegativeInfinity, rightBound?.Position.X ?? float.PositiveInfinity);
        var angles = Transform.EulerAngles;
        // Moving right turns the coin clockwise: one whole turn per circumference.
        angles.Z -= (x - p.X) / (radius * 6.2831855f) * 360f;
        Transform.Position = p with { X = x };
        Transform.EulerAngles = angles;
        if (!moved && rightBound is not null && x == rightBound.Position.X)
        {
            moved = true;
            OnMoved.Invoke();
        }

        return x != p.X;
    }

    protected override void OnEnabled()
    {
        btnLeftPressed = false;
        btnRightPressed = false;
        if (!moved && tracking is null)
        {
            tracking = StartTask(Track());
        }
    }

    protected override void OnDisabled()
    {
        StopTask(tracking);
        tracking = null;
        GameKeys.Current.WantSteering(this, false);
    }

    private IEnumerator<object?> Track()
    {
        var reference = TeskUtils.TiltX;
        var signal = 0f;
        yield return null;

        var useTilt = Options.inst.useAccelerometer;
        while (!moved)
        {
            var dt = Time.Delta;
            // While the coin rolls by tilt, the arrow keys and the stick tilt; otherwise they are the focus's.
            GameKeys.Current.WantSteering(this, useTilt.Value);
            if (useTilt.Value)
            {
                var a = TeskUtils.TiltX;
                if (MathF.Abs(a - reference) > TiltTrail)
                {
                    reference = a - (MathF.Sign(a - reference) * TiltTrail);
                }

                var t = Math.Clamp(dt * accelerationSensitivity, 0f, 1f);
                signal = Math.Clamp(signal + ((((a - reference) * TiltGain) - signal) * t), -1f, 1f);
            }
            else
            {
                var target = (btnLeftPressed, btnRightPressed) switch
                {
                    (true, false) => -1f,
                    (false, true) => 1f,
                    _ => 0f,
                };
                signal = TeskUtils.StepTowards(signal, target, dt * accelerationSensitivity);
            }

            Roll(signal, dt);
            yield return null;
        }

        GameKeys.Current.WantSteering(this, false);
        tracking = null;
    }

    private void Roll(float signal, float dt)
    {
        var strength = MathF.Abs(signal);
        if (strength > accelerationThreshold)
        {
            if (Move(dt * moveSpeed * MathF.Sign(signal) * (strength - accelerationThreshold)) && rotationSound is not null)
            {
                if (!rotationSound.IsPlaying)
                {
                    rotationSound.Play();
                }

                rotationSound.volume = 1f;
            }
        }
        else if (rotationSound is { IsPlaying: true })
        {
            rotationSound.volume = TeskUtils.StepTowards(rotationSound.volume, 0f, dt * soundFadeSpeed);
            if (rotationSound.volume <= 0f)
            {
                rotationSound.Pause();
            }
        }
    }
}
