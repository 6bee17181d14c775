/*
 * Flies a saucer in a one-room world and checks its hum, its acceleration, its first-use event and
 * its passage through a gate. The constructor builds the room and wires the saucer's three events
 * to two counters and a list, so the tests can judge it by what it reports. A test ends the
 * opening animation with OnInitialAnimEnd before it steers or launches the saucer, then advances
 * time through the room's host.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Timing;
using Scene10;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class SaucerTests : IDisposable
{
    /// <summary>
    /// Grows with each reported change; the last entry is the present acceleration.
    /// </summary>
    private readonly List<Vector2> accelerations = [];
    private readonly GadgetRoom room;
    private int firstUses;
    private int outOfGates;

    /// <summary>A floating saucer at the origin with its picture and hum, and a gate (tagged "Finish") above it.</summary>
    public SaucerTests()
    {
        room = new GadgetRoom(scene =>
        {
            var saucer = GadgetRoom.Object(scene, "Saucer", Vector2.Zero);
            // Without gravity, only the input's force or a velocity set by a test moves the
            // saucer.
            saucer.AddComponent<Rigidbody2D>().gravityScale = 0f;
            saucer.AddComponent<CircleCollider2D>().radius = 0.5f;
            var hum = saucer.AddComponent(new AudioSource { clip = new AudioClip("hum", new float[44100], loop: true), loop = true, playOnAwake = false });
            var ufo = saucer.AddComponent<UFOController>();
            ufo.spriteTransform = GadgetRoom.Object(scene, "Picture", Vector2.Zero, saucer).Transform;
            // The point the saucer heads for after the gate, which spans y from 1.5 to 2.5.
            ufo.gateMoveTarget = GadgetRoom.Object(scene, "Beyond", new Vector2(0, 6)).Transform;
            ufo.moveAudio = hum;
            ufo.OnFirstUse.AddListener(() => firstUses++);
            ufo.OnOutOfGates.AddListener(() => outOfGates++);
            ufo.OnAccelerationChange.AddListener(accelerations.Add);
            var gate = GadgetRoom.Object(scene, "Gate", new Vector2(0, 2));
            gate.Tag = "Finish";
            var trigger = gate.AddComponent<BoxCollider2D>();
            trigger.size = new Vector2(4, 1);
            // A trigger reports the contact without blocking the saucer's way.
            trigger.isTrigger = true;
        });
    }

    public void Dispose() => room.Dispose();

    private static UFOController Ufo => GameObject.Find("Saucer")!.GetComponent<UFOController>()!;

    private static AudioSource Hum => Ufo.moveAudio!;

    [Fact]
    public void The_hum_is_off_until_control_starts()
    {
        Assert.False(Hum.Enabled);

        Ufo.OnInitialAnimEnd();
        Assert.True(Hum.Enabled);
        Assert.True(Hum.IsPlaying);
    }

    [Fact]
    public void With_no_input_the_acceleration_decays_at_its_rate_and_the_picture_still_bobs()
    {
        Ufo.OnInitialAnimEnd();
        Ufo.SetInput(new Vector2(1, 0));
        room.Host.RunFor(0.3f);
        // 0.3 s at 2 per second gives 0.6, still short of the input's 1.
        Assert.Equal(0.6f, accelerations[^1].X, 3);
        Assert.True(GameObject.Find("Saucer")!.Transform.Position.X > 0, "the force pushes the saucer along the input");

        Ufo.SetInput(Vector2.Zero);
        // Lets one frame of decay pass before the first sample, so that the two samples are
        // exactly one decay step apart.
        room.Host.Step();
        var before = accelerations[^1].X;
        room.Host.Step();
        Assert.Equal(before - (Time.Delta * Ufo.moveAcceleration), accelerations[^1].X, 4);

        room.Host.RunFor(0.5f);
        // The decay has to end at exactly zero without swinging past it.
        Assert.Equal(Vector2.Zero, accelerations[^1]);
        var picture = Ufo.spriteTransform!;
        var heights = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            room.Host.Step();
            Assert.Equal(MathF.Sin(Time.GameTime * Ufo.floatingRate) * Ufo.floatingDistance, picture.LocalPosition.Y, 4);
            heights.Add(picture.LocalPosition.Y);
        }

        // Rules out a picture that stands still, for which the sine check above could hold
        // trivially.
        Assert.True(heights.Max() - heights.Min() > 0.01f);
        Assert.Equal(0f, picture.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void First_use_fires_once_when_the_acceleration_first_exceeds_a_fifth()
    {
        Ufo.OnInitialAnimEnd();
        // The acceleration settles at 0.2, which equals the threshold but does not exceed it.
        Ufo.SetInput(new Vector2(0.2f, 0));
        room.Host.RunFor(1f);
        Assert.Equal(0, firstUses);

        // This input has length 1, though its x and y differ in sign, so the threshold concerns
        // the size and not a direction.
        Ufo.SetInput(new Vector2(0.6f, -0.8f));
        room.Host.RunFor(1f);
        Assert.Equal(1, firstUses);

        Ufo.SetInput(Vector2.Zero);
        room.Host.RunFor(1f);
        // A fresh start from rest passes the threshold again and must not count as another first
        // use.
        Ufo.SetInput(new Vector2(-1, 0));
        room.Host.RunFor(1f);
        Assert.Equal(1, firstUses);
    }

    [Fact]
    public void Through_the_gate_it_keeps_a_higher_upward_speed_and_its_hum_fades_with_the_squared_distance_left()
    {
        Ufo.OnInitialAnimEnd();
        var body = GameObject.Find("Saucer")!.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0, 15);
        // The body leaving the simulation marks the moment the controller takes over the movement.
        Assert.True(room.Host.RunUntil(() => !body.simulated, maxFrames: 60));

        var saucer = GameObject.Find("Saucer")!.Transform;
        var beyond = new Vector3(0, 6, 0);
        var (from, volume) = (saucer.Position, Hum.volume);
        // The volume must be above 0 to serve as a divisor below, and under 1 to show that the
        // fade has begun.
        Assert.InRange(volume, 0.01f, 0.99f);
        room.Host.Step();
        // Physics no longer moves the body, yet it still covers 15 units a second.
        Assert.Equal(15f * Time.Delta, saucer.Position.Y - from.Y, 3);
        // Volume follows the square of the distance left: half the distance means a quarter of the
        // volume.
        Assert.Equal(Vector3.DistanceSquared(saucer.Position, beyond) / Vector3.DistanceSquared(from, beyond), Hum.volume / volume, 3);
        Assert.Equal(0, outOfGates);

        Assert.True(room.Host.RunUntil(() => outOfGates > 0, maxFrames: 60));
        Assert.Equal(beyond, saucer.Position);
        Assert.False(Hum.IsPlaying);
        Assert.False(Hum.Enabled);
        // Staying at the target for another half second must not raise the event again.
        room.Host.RunFor(0.5f);
        Assert.Equal(1, outOfGates);
    }
}
