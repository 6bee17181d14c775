/*
 * Plays the coat puzzle with a scripted pointer: pulling the coat up far enough shakes it, drops a
 * lighter and sends it back to its hook, while shorter pulls only let it slide back. The
 * constructor sets up the coat and a hidden lighter and counts the three events in clicks, swiped
 * and fell. Pull presses and drags but leaves the pointer down, so a test has to release it before
 * waiting for the outcome. The waits are capped in frames, so a coat that gets stuck fails the
 * test instead of hanging it.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class CoatTests : IDisposable
{
    private static readonly Vector3 Hook = new(0, 1, 0);
    private static readonly Vector3 Landing = new(3, -3, 0);
    private readonly GadgetRoom room;
    private int clicks;
    private int swiped;
    private int fell;

    /// <summary>A coat on its hook at (0, 1) with a lighter hidden in it that lands at (3, -3).</summary>
    public CoatTests()
    {
        room = new GadgetRoom(scene =>
        {
            var coat = GadgetRoom.Object(scene, "Coat", new Vector2(Hook.X, Hook.Y));
            // The box is centred on the hook, so a press at the hook's position hits the coat.
            coat.AddComponent<BoxCollider2D>().size = new Vector2(2, 3);
            var shakable = coat.AddComponent<ShakableCoat>();
            var lighter = GadgetRoom.Object(scene, "Lighter", new Vector2(Landing.X, Landing.Y));
            // The lighter starts inactive, and Find does not return inactive objects, so finding
            // it later means that it has been revealed.
            lighter.SetActive(false);
            shakable.lighter = lighter;
            shakable.onClick.AddListener(() => clicks++);
            shakable.onSwiped.AddListener(() => swiped++);
            shakable.onSwipedAndFell.AddListener(() => fell++);
        });
    }

    public void Dispose() => room.Dispose();

    private static GameObject Coat => GameObject.Find("Coat")!;

    private static Vector3 Where => Coat.Transform.Position;

    /// <summary>Presses on the coat and pulls straight up (down when negative) in steps of a fifth of a unit, holding on.</summary>
    private void Pull(float by)
    {
        var from = new Vector2(Hook.X, Hook.Y);
        room.Pointer.Press(GadgetRoom.ScreenOf(from));
        // A pull of 3 makes 15 moves of 0.2, and the last lands exactly on the full distance. A
        // pull of 0 makes no move, so the division by steps is not reached.
        var steps = (int)MathF.Round(MathF.Abs(by) * 5f);
        for (var i = 1; i <= steps; i++)
        {
            room.Pointer.Move(GadgetRoom.ScreenOf(from + new Vector2(0, by * i / steps)));
        }
    }

    /// <summary>
    /// Pulling down 2 or up 0.8 leaves the coat on its hook; pulling up 2 carries it the whole 2
    /// units. The threshold therefore lies above 0.8 and no higher than 2.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0.8f, 0f)]
    [InlineData(2f, 2f)]
    public void It_follows_a_pull_only_once_the_pull_reaches_the_threshold_upward_and_slides_back_when_let_go(float pull, float follows)
    {
        Pull(pull);
        Assert.Equal(Hook.Y + follows, Where.Y, 3);

        room.Pointer.Release();
        // Position alone would not do, since in the first two cases the coat is on its hook
        // already; the component has to be enabled as well.
        Assert.True(room.Host.RunUntil(() => Coat.GetComponent<ShakableCoat>()!.Enabled && Where == Hook, maxFrames: 120));
        Assert.Equal((0, 0), (swiped, fell));
        Assert.Null(GameObject.Find("Lighter"));
    }

    [Fact]
    public void Pulled_far_enough_it_shakes_once_drops_the_lighter_and_returns_to_its_hook()
    {
        Pull(3f);
        room.Pointer.Release();
        // Three units are enough where two were not. onSwiped comes first and the lighter is
        // visible by then, while onSwipedAndFell follows later, with the coat back on its hook.
        Assert.True(room.Host.RunUntil(() => swiped > 0, maxFrames: 300));
        var lighter = GameObject.Find("Lighter");
        Assert.NotNull(lighter);
        Assert.Equal(0, fell);

        Assert.True(room.Host.RunUntil(() => fell > 0, maxFrames: 300));
        Assert.Equal(Hook, Where);
        // The lighter may still be on its way when the coat is done, so it gets another second to
        // land; its MoveTowards must be gone by then.
        room.Host.RunFor(1f);
        Assert.True(Vector3.Distance(Landing, lighter.Transform.Position) < 1e-4f);
        Assert.Null(lighter.GetComponent<MoveTowards>());

        // The same pull again must add nothing: both counts stay at 1 and the coat is on its hook
        // a second later.
        Pull(3f);
        room.Pointer.Release();
        room.Host.RunFor(1f);
        Assert.Equal(Hook, Where);
        Assert.Equal((1, 1), (swiped, fell));
    }

    [Fact]
    public void A_quick_tap_is_a_click_and_a_long_press_is_not()
    {
        var at = GadgetRoom.ScreenOf(new Vector2(Hook.X, Hook.Y));
        room.Pointer.Tap(at);
        Assert.Equal(1, clicks);

        // The press and release share one point, so it is the second of holding that rules out a
        // click, not movement.
        room.Pointer.Press(at);
        room.Host.RunFor(1f);
        room.Pointer.Release(at);
        Assert.Equal(1, clicks);
    }
}
