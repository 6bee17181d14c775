/*
 * Turns a crank by moving a simulated finger along a circle, and checks which direction counts,
 * when the crank is charged and how it behaves when grabbed again. Room builds a pivot with a grip
 * on its arm, and OnCircle converts angles into screen points at the grip's distance. Turning
 * presses and moves but does not release, so a test can go on with the same grab or end it itself.
 * The result is read from the pivot's direction and the count of Charged events.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class CrankTests : IDisposable
{
    private const float Arm = 2f;
    private GadgetRoom? room;
    private int charges;

    public void Dispose() => room?.Dispose();

    /// <summary>A pivot at the origin and its grip two units to the right.</summary>
    private void Room(Charger.Direction direction)
    {
        room = new GadgetRoom(scene =>
        {
            var pivot = GadgetRoom.Object(scene, "Pivot", Vector2.Zero);
            var grip = GadgetRoom.Object(scene, "Grip", new Vector2(Arm, 0), pivot);
            grip.AddComponent<CircleCollider2D>().radius = 0.6f;
            var charger = grip.AddComponent<Charger>();
            charger.direction = direction;
            charger.Charged.AddListener(() => charges++);
        });
    }

    private static Charger Charger => GameObject.Find("Pivot/Grip")!.GetComponent<Charger>()!;

    /// <summary>The pivot's turn in degrees, counter-clockwise, -180 to 180.</summary>
    private static float Turn
    {
        get
        {
            // The angle comes from a direction vector, so full turns are lost: 200 reads as -160.
            // Turns beyond half a circle have to be compared after folding.
            var right = GameObject.Find("Pivot")!.Transform.Right;
            return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        }
    }

    private static Vector2 OnCircle(float degrees) =>
        GadgetRoom.ScreenOf(new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)) * Arm);

    /// <summary>Presses at the angle (degrees, counter-clockwise) and moves along the circle in 10-degree steps, holding on.</summary>
    private void Turning(float from, float by)
    {
        room!.Pointer.Press(OnCircle(from));
        // The angle is rounded to whole steps of 10 degrees, so 64 would stop at 60. Small steps
        // keep the direction between two moves clear, which a jump of half a circle would not.
        var steps = (int)MathF.Round(MathF.Abs(by) / 10f);
        for (var i = 1; i <= steps; i++)
        {
            room.Pointer.Move(OnCircle(from + (MathF.Sign(by) * 10f * i)));
        }
    }

    /// <summary>
    /// Positive angles are counter-clockwise and negative ones clockwise. Zero is no turn, so it is
    /// refused even when both directions are allowed.
    /// </summary>
    [Theory]
    [InlineData(Charger.Direction.Any, 5f, true)]
    [InlineData(Charger.Direction.Any, -5f, true)]
    [InlineData(Charger.Direction.Any, 0f, false)]
    [InlineData(Charger.Direction.Clock_wise, -5f, true)]
    [InlineData(Charger.Direction.Clock_wise, 5f, false)]
    [InlineData(Charger.Direction.Counterclock_wise, 5f, true)]
    [InlineData(Charger.Direction.Counterclock_wise, -5f, false)]
    public void The_direction_decides_which_turns_count(Charger.Direction direction, float angle, bool valid)
    {
        Room(direction);
        Assert.Equal(valid, Charger.IsValidAngle(angle));
    }

    [Fact]
    public void A_clockwise_crank_ignores_the_other_way_and_charges_once_just_past_two_turns()
    {
        Room(Charger.Direction.Clock_wise);
        Turning(0f, 90f);
        room!.Pointer.Release();
        Assert.Equal(0f, Turn, 3);

        // The grip did not follow the first turn, so it is still at 0 and can be pressed there
        // again.
        Turning(0f, -700f);
        // -700 is 20 degrees short of two full turns and reads as 20 once folded. Nothing is
        // charged yet.
        Assert.Equal(-700f + 720f, Turn, 2);
        Assert.Equal(0, charges);

        // The finger is still down, so these moves carry on past -720 and add to the turn so far.
        // Going on to -760 shows that the charge is not repeated.
        for (var angle = -710f; angle >= -760f; angle -= 10f)
        {
            room.Pointer.Move(OnCircle(angle));
        }

        room.Pointer.Release();
        Assert.Equal(1, charges);
        Assert.True(Charger.IsCharged);
    }

    [Fact]
    public void Grabbed_again_it_continues_from_the_new_finger_angle_without_a_jump()
    {
        Room(Charger.Direction.Any);
        Turning(0f, 60f);
        room!.Pointer.Release();
        Assert.Equal(60f, Turn, 2);

        // At 65 degrees the finger is about 0.17 from the grip's centre at 60, well inside its
        // radius of 0.6. Grabbing off centre must not move the crank.
        room.Pointer.Press(OnCircle(65f));
        Assert.Equal(60f, Turn, 2);
        room.Pointer.Move(OnCircle(75f));
        room.Pointer.Move(OnCircle(85f));
        // Only the finger's travel since the press counts: 65 to 85 adds 20 to the 60 already
        // there.
        Assert.Equal(80f, Turn, 2);
    }
}
