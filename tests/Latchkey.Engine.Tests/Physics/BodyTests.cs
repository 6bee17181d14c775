/*
 * Checks the motion and contacts of 2D bodies by running the host and comparing with values worked
 * out by hand. The base class supplies the host and the Place helper. Body adds a rigid body that
 * has no gravity unless a test asks for it, so only the effect under test moves it. Two small
 * behaviours help: one pushes a body in each physics step, the other logs trigger contacts.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsWorld
{
    private sealed class SteadyPush : Behaviour
    {
        public Vector2 Force;

        /// <summary>
        /// Needs a Rigidbody2D on the same object. The force is applied anew in each physics step,
        /// which makes it steady.
        /// </summary>
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody2D>()!.AddForce(Force);
    }

    private static Rigidbody2D Body(Vector3 at, Collider2D? shape = null, float gravityScale = 0f)
    {
        var body = Place(new Rigidbody2D { gravityScale = gravityScale }, at, name: "Body");
        if (shape is not null)
        {
            body.GameObject.AddComponent(shape);
        }

        return body;
    }

    [Fact]
    public void A_free_body_falls_with_gravity_step_by_step()
    {
        var body = Body(new Vector3(0f, 0f, 3f), gravityScale: 1f);

        Host.RunFor(1f);

        // The number of steps is taken from the fixed clock, because one second of frames need not
        // give exactly 50 steps of 0.02 s.
        var steps = (float)Math.Round(Host.World.Time.FixedTime / 0.02);
        Assert.True(steps >= 45);
        Assert.Equal(-9.81f * steps * 0.02f, body.Velocity.Y, 3);
        // Velocity is updated before position, so step k moves the body by k times g times 0.02
        // squared, and the sum gives n(n + 1)/2. For 50 steps that is 0.003924 * 1275, about 5.003
        // units down.
        Assert.Equal(-9.81f * 0.02f * 0.02f * steps * (steps + 1) / 2f, body.Transform.Position.Y, 3);
        Assert.Equal(3f, body.Transform.Position.Z);
    }

    [Fact]
    public void A_steady_force_against_drag_settles_at_force_over_mass_times_drag()
    {
        var body = Body(Vector3.Zero);
        body.mass = 2f;
        body.drag = 2f;
        body.GameObject.AddComponent(new SteadyPush { Force = new Vector2(4f, 0f) });

        Host.RunFor(6f);

        // The push gives 4 / 2 = 2 units of acceleration, and a drag of 2 cancels that at speed 1.
        // Six seconds are long enough for the remaining gap to fall below the three decimals
        // compared.
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_and_a_body_not_simulated_stays_put()
    {
        var body = Body(Vector3.Zero);
        body.mass = 4f;
        body.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);
        // No step has run yet: the impulse acts at once, as 8 / 4 = 2.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        body.simulated = false;
        Host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    /// <summary>
    /// The wall's near face is at 3 - 0.5 = 2.5, so a ball of radius 0.5 must stop with its centre
    /// at 2. At speed 5 it covers 0.1 per physics step, which explains the lower limit of 1.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -5f)]
    public void A_ball_thrown_at_a_wall_stops_or_bounces_and_never_passes(float bounciness, float speedAfter)
    {
        Place(new BoxCollider2D { size = new Vector2(1f, 10f) }, new Vector3(3f, 0f, 0f), name: "Wall");
        var ball = Body(Vector3.Zero, new CircleCollider2D { radius = 0.5f });
        ball.bounciness = bounciness;
        ball.Velocity = new Vector2(5f, 0f);

        var nearest = float.NegativeInfinity;
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            // Keeps the farthest point reached, since the bouncing ball is on its way back by the
            // end.
            nearest = MathF.Max(nearest, ball.Transform.Position.X);
        }

        Assert.InRange(nearest, 1.9f, 2.0001f);
        Assert.Equal(speedAfter, ball.Velocity.X, 3);
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_floor()
    {
        Place(new BoxCollider2D { size = new Vector2(20f, 1f) }, new Vector3(0f, -0.5f, 0f), name: "Floor");
        var box = Body(new Vector3(0f, 3f, 0f), new BoxCollider2D { size = new Vector2(1f, 1f) }, gravityScale: 1f);

        Host.RunFor(3f);

        // The floor's top is at y = 0, so the centre of a box of height 1 rests at 0.5.
        Assert.Equal(0.5f, box.Transform.Position.Y, 2);
        // One step of gravity adds about 0.196 to the speed, and the limit leaves room for that
        // much at rest.
        Assert.InRange(MathF.Abs(box.Velocity.Y), 0f, 0.25f);
    }

    private sealed class ContactLog : Behaviour, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler
    {
        public readonly List<string> Events = [];

        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);

        public void OnTriggerStay2D(Collider2D other)
        {
            // Stay can arrive in many steps, so repeats in a row are folded into one entry.
            // Reading the last entry relies on an enter having come first; on an empty list it
            // would throw.
            if (Events[^1] != "stay " + other.Name)
            {
                Events.Add("stay " + other.Name);
            }
        }

        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_tells_both_sides_enter_and_exit_once()
    {
        var gate = Place(new BoxCollider2D { size = new Vector2(1f, 4f), isTrigger = true }, new Vector3(3f, 0f, 0f), name: "Gate");
        var gateLog = gate.GameObject.AddComponent<ContactLog>();
        var saucer = Body(Vector3.Zero);
        var picture = new GameObject("Picture");
        picture.Transform.SetParent(saucer.Transform, worldPositionStays: false);
        // The collider sits on a child of the body. The gate therefore names Picture as the other
        // side, while the log on the body itself must still hear about the gate.
        picture.AddComponent(new CircleCollider2D { radius = 0.5f });
        var saucerLog = saucer.GameObject.AddComponent<ContactLog>();
        saucer.Velocity = new Vector2(5f, 0f);

        // Contact lasts while the centre is between x = 2 and x = 4. Two seconds at speed 5 carry
        // the body well past that.
        Host.RunFor(2f);

        Assert.Equal(["enter Picture", "stay Picture", "exit Picture"], gateLog.Events);
        Assert.Equal(["enter Gate", "stay Gate", "exit Gate"], saucerLog.Events);
    }

    [Fact]
    public void Disabling_a_collider_in_contact_ends_the_contact_and_solid_pairs_report_nothing()
    {
        var soldier = Place(new BoxCollider2D { isTrigger = true }, Vector3.Zero, name: "Soldier");
        // Overlaps the saucer too, but neither collider is a trigger, so it must not appear in the
        // log.
        Place(new BoxCollider2D(), new Vector3(0.2f, 0f, 0f), name: "Crate");
        var saucer = Body(Vector3.Zero, new CircleCollider2D { radius = 0.5f, isTrigger = false });
        saucer.bodyType = RigidbodyType2D.Kinematic;
        var log = saucer.GameObject.AddComponent<ContactLog>();

        Host.RunFor(0.1f);
        // Nothing moves here, so the exit can only come from the collider being disabled.
        soldier.Enabled = false;
        Host.RunFor(0.1f);

        Assert.Equal(["enter Soldier", "stay Soldier", "exit Soldier"], log.Events);
    }
}
