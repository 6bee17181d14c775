/*
 * Builds a small physics room around a Soldier and checks what a hit does to it: where its remains
 * land, when it returns to its hiding point and when its outings end. A test calls Room first,
 * then Move to set the soldier going, then ComeOut to wait until it stands at Spot, and only then
 * Hit. The static helpers find the soldier by name in the current world, so they need Room to have
 * run. Listeners added in Room feed the two counters, which start at zero because xUnit makes a
 * new instance for each test case.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Scene10;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class SoldierTests : IDisposable
{
    private static readonly Vector3 Spot = new(3, 0, 0);
    private GadgetRoom? room;
    private int hits;
    private int ends;

    public void Dispose() => room?.Dispose();

    /// <summary>
    /// The saucer at the origin; a soldier that walks from its hiding point to (3, 0); its remains
    /// template (inactive, tagged "Remains"); and a wall whose left face is at the given x, if any.
    /// </summary>
    private void Room(Vector2 hiding, float? wallFace = null)
    {
        room = new GadgetRoom(scene =>
        {
            var saucer = GadgetRoom.Object(scene, "Saucer", Vector2.Zero);
            saucer.AddComponent<CircleCollider2D>().radius = 0.5f;
            saucer.AddComponent<UFOController>();
            var remains = GadgetRoom.Object(scene, "Remains", new Vector2(-5, -5));
            remains.Tag = "Remains";
            // The odd angle lets the test see that the remains take their rotation from the
            // template: unrotated ones would fail the check for 30 degrees.
            remains.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            remains.SetActive(false);
            var soldierObject = GadgetRoom.Object(scene, "Soldier", new Vector2(Spot.X, Spot.Y));
            soldierObject.AddComponent<SpriteRenderer>();
            var trigger = soldierObject.AddComponent<CircleCollider2D>();
            trigger.radius = 0.5f;
            trigger.isTrigger = true;
            var soldier = soldierObject.AddComponent<Soldier>();
            soldier.hitMoveTarget = GadgetRoom.Object(scene, "Hiding", hiding).Transform;
            soldier.moveTargets = [GadgetRoom.Object(scene, "Spot", new Vector2(Spot.X, Spot.Y)).Transform];
            soldier.corpseTemplates = [remains];
            soldier.OnHit.AddListener(() => hits++);
            soldier.spawnEnd.AddListener(() => ends++);
            if (wallFace is { } face)
            {
                // The box is one unit wide, so its centre lies half a unit right of the face: a
                // face at 8.5 gives a centre at 9 and a span from 8.5 to 9.5.
                GadgetRoom.Object(scene, "Wall", new Vector2(face + 0.5f, 0)).AddComponent<BoxCollider2D>().size = new Vector2(1, 20);
            }
        });
    }

    private static Soldier Soldier => GameObject.Find("Soldier")!.GetComponent<Soldier>()!;

    private static Vector3 Where => GameObject.Find("Soldier")!.Transform.Position;

    private static bool At(Vector3 point) => Vector3.Distance(Where, point) < 1e-4f;

    /// <summary>
    /// Counts active objects only, which keeps the inactive template out although it carries the
    /// same tag.
    /// </summary>
    private static GameObject[] Remains => [.. GameObject.FindAllWithTag("Remains").Where(r => r.ActiveInHierarchy)];

    private void ComeOut()
    {
        Assert.True(room!.Host.RunUntil(() => At(Spot), maxFrames: 600));
        Assert.Equal(1f, GameObject.Find("Soldier")!.GetComponent<SpriteRenderer>()!.color.A, 3);
    }

    /// <summary>
    /// The saucer is at x 0 and the soldier at x 3, so behind means further right. A wall at 8.5
    /// puts the stop at 8.5 - 2 = 6.5. In the third case that stop (6.5, 0) is about 0.71 from the
    /// hiding point (7, 0.5), well within two units, so no remains are expected.
    /// </summary>
    [Theory]
    [InlineData(3f, -4f, 8.5f, 6.5f)]    // a wall behind: remains two units in front of it
    [InlineData(3f, -4f, null, null)]    // nothing behind: back to the hiding point
    [InlineData(7f, 0.5f, 8.5f, null)]   // the wall's stop lies within two units of the hiding point: back there
    public void A_knocked_soldier_lands_two_units_before_what_is_behind_it_or_goes_back_into_hiding(float hideX, float hideY, float? wallFace, float? remainsX)
    {
        Room(new Vector2(hideX, hideY), wallFace);
        Soldier.Move(0f);
        ComeOut();

        Soldier.Hit();
        var hiding = new Vector3(hideX, hideY, 0);
        Assert.True(room!.Host.RunUntil(() => Remains.Length > 0 || At(hiding), maxFrames: 600));
        // One more frame, so that remains appearing just after the soldier reaches its hiding
        // point would still be caught by the empty check.
        room.Host.Step();

        if (remainsX is { } x)
        {
            var remains = Assert.Single(Remains);
            Assert.True(Vector3.Distance(new Vector3(x, 0, 0.01f), remains.Transform.Position) < 1e-4f, $"remains at {remains.Transform.Position}");
            Assert.Equal(30f, remains.Transform.EulerAngles.Z, 3);
        }
        else
        {
            Assert.Empty(Remains);
        }
    }

    [Fact]
    public void A_default_soldier_comes_out_four_times_ignores_contacts_while_knocked_and_ends_its_outings_on_the_fourth_hit()
    {
        Room(new Vector2(3, -4));
        Soldier.Move(0f);
        for (var outing = 1; outing <= 4; outing++)
        {
            ComeOut();
            Soldier.Hit();
            room!.Host.Step();
            // This hit comes one frame after the first, while the soldier is still knocked, so the
            // counter must stay equal to the outing number.
            Soldier.Hit();
            Assert.Equal(outing, hits);
            // Holds on the fourth outing too: the end is reported later than the hit itself.
            Assert.Equal(0, ends);
            Assert.True(room.Host.RunUntil(() => At(new Vector3(3, -4, 0)), maxFrames: 600));
        }

        Assert.True(room!.Host.RunUntil(() => ends > 0, maxFrames: 600));
        // Three spare seconds would reveal a fifth outing or a second end report.
        room.Host.RunFor(3f);
        Assert.Equal(1, ends);
        Assert.Equal(4, hits);
        Assert.True(At(new Vector3(3, -4, 0)));
        Assert.Equal(0f, GameObject.Find("Soldier")!.GetComponent<SpriteRenderer>()!.color.A);
        Assert.False(GameObject.Find("Soldier")!.GetComponent<Collider2D>()!.Enabled);
    }
}
