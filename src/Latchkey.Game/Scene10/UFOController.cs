using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Events;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Scene10;

/// <summary>
/// The flying saucer of the arcade screen. After its entry animation the steering input pushes it
/// with a force that builds up gradually; its picture bobs and tilts with the acceleration. Soldiers
/// it touches are knocked away; touching the gate (tagged "Finish") flies it out and fades its hum.
/// </summary>
public sealed class UFOController : TeskBehaviour, ITriggerEnter2DHandler
{
    private const float FirstUseAcceleration = 0.2f;

    /// <summary>Sideways tilt of the picture, in degrees, at full sideways acceleration.</summary>
    [ContentField] public float maxRollAngle = 30f;

    /// <summary>Forward tilt of the picture, in degrees, at full vertical acceleration.</summary>
    [ContentField] public float maxPitchAngle = 10f;

    /// <summary>How far the picture bobs up and down.</summary>
    [ContentField] public float floatingDistance = 0.2f;

    /// <summary>Rate of the bobbing, in radians per second.</summary>
    [ContentField] public float floatingRate = 1f;

    /// <summary>Force per unit of acceleration.</summary>
    [ContentField] public float moveForce = 100f;

    /// <summary>How fast (per second) the acceleration follows the steering input.</summary>
    [ContentField] public float moveAcceleration = 2f;

    /// <summary>Least speed, in units per second, of the flight out through the gate.</summary>
    [ContentField] public float moveThroughtGateSpeed = 10f;

    /// <summary>The saucer's picture: a child that bobs and tilts.</summary>
    [ContentField] public Transform? spriteTransform;

    /// <summary>The point the saucer flies to through the gate.</summary>
    [ContentField] public Transform? gateMoveTarget;

    /// <summary>The engine hum: on while steering, fading out through the gate.</summary>
    [ContentField] public AudioSource? moveAudio;

    /// <summary>The saucer has left through the gate.</summary>
    [ContentField] public CallbackList OnOutOfGates = new();

    /// <summary>The player has moved the saucer for the first time.</summary>
    [ContentField] public CallbackList OnFirstUse = new();

    /// <summary>The current acceleration, every frame while steering.</summary>
    [ContentField] public CallbackList<Vector2> OnAccelerationChange = new();

    private Vector2 input;
    private Vector3 initialPosition;
    private Vector3 initialRotation;
    private TaskHandle? task;
    private Rigidbody2D? body;
    private bool initialized;

    // The push of the current acceleration, given to the body at every physics step so that it
    // does not depend on how many frames fall into one step.
    private Vector2 force;

    /// <summary>The steering input, each axis -1 to 1 (a joystick's OnMove delivers it).</summary>
    public void SetInput(Vector2 input) => this.input = input;

    /// <summary>Starts steering; bind it to the end of the saucer's entry animation.</summary>
    public void OnInitialAnimEnd()
    {
        StopTask(task);
        body = GetComponent<Rigidbody2D>();
        if (spriteTransform is not null)
        {
            initialPosition = spriteTransform.LocalPosition;
            initialRotation = spriteTransform.LocalEulerAngles;
        }

        initialized = true;
        task = StartTask(Control());
    }

    /// <summary>Flies the saucer out through the gate.</summary>
    public void GetThroughtGate()
    {
        StopTask(task);
        GameKeys.Current.WantSteering(this, false);
        force = Vector2.Zero;
        task = StartTask(ThroughGate());
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Tag == "Finish")
        {
            GetThroughtGate();
        }
        else if (other.GetComponent<Soldier>() is { } soldier)
        {
            soldier.Hit();
        }
    }

    protected override void OnCreated()
    {
        if (moveAudio is not null)
        {
            moveAudio.Enabled = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (force != Vector2.Zero)
        {
            body?.AddForce(force);
        }
    }

    protected override void OnDisabled()
    {
        StopTask(task);
        GameKeys.Current.WantSteering(this, false);
        task = null;
        force = Vector2.Zero;
    }

    private IEnumerator<object?> Control()
    {
        if (!initialized)
        {
            yield break;
        }

        if (moveAudio is not null)
        {
            moveAudio.Enabled = true;
            moveAudio.Play();
        }

        var used = false;
        var a = Vector2.Zero;
        var keys = GameKeys.Current;
        keys.WantSteering(this, true);
        while (true)
        {
            // The on-screen stick, else the arrow keys or a pad's stick, which steer just as far.
            a = TeskUtils.StepTowards(a, input != Vector2.Zero ? input : keys.Steer, Time.Delta * moveAcceleration);
            force = a * moveForce;
            if (spriteTransform is not null)
            {
                var p = spriteTransform.LocalPosition;
                spriteTransform.LocalPosition = new Vector3(p.X, initialPosition.Y + (MathF.Sin(Time.GameTime * floatingRate) * floatingDistance), p.Z);
                var r = spriteTransform.LocalEulerAngles;
                spriteTransform.LocalEulerAngles = new Vector3(initialRotation.X - (maxPitchAngle * a.Y), r.Y, initialRotation.Z - (maxRollAngle * a.X));
            }

            OnAccelerationChange.Invoke(a);
            if (!used && a.Length() > FirstUseAcceleration)
            {
                used = true;
                OnFirstUse.Invoke();
            }

            yield return null;
        }
    }

    private IEnumerator<object?> ThroughGate()
    {
        body ??= GetComponent<Rigidbody2D>();
        var speed = moveThroughtGateSpeed;
        if (body is not null)
        {
            speed = MathF.Max(body.Velocity.Y, moveThroughtGateSpeed);
            body.simulated = false;
        }

        if (gateMoveTarget is null)
        {
            yield break;
        }

        var startVolume = moveAudio?.volume ?? 0f;
        var startDistance = Vector3.DistanceSquared(Transform.Position, gateMoveTarget.Position);
        while (true)
        {
            var target = gateMoveTarget.Position;
            if (TeskUtils.SamePoint(Transform.Position, target))
            {
                if (moveAudio is not null)
                {
                    moveAudio.Stop();
                    moveAudio.Enabled = false;
                }

                task = null;
                OnOutOfGates.Invoke();
                yield break;
            }

            Transform.Position = TeskUtils.StepTowards(Transform.Position, target, Time.Delta * speed);
            if (moveAudio is not null)
            {
                var left = startDistance > 0f ? Vector3.DistanceSquared(Transform.Position, target) / startDistance : 0f;
                moveAudio.volume = startVolume * Math.Clamp(left, 0f, 1f);
            }

            yield return null;
        }
    }
}
