/*
 * Plays the PanelRoom scene through a headless host, with a scripted pointer standing in for the
 * player's finger. The constructor loads the room and waits out the first second, and since xUnit
 * builds a new instance for each fact, every test starts from a freshly loaded room. Gestures are
 * worked out from the objects' current world positions and sent as pointer input, after which the
 * tests read the outcome from scene objects and checkpoints. Each test ends by asserting that the
 * host has collected no problems.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;

namespace Latchkey.Content.Tests.Puzzles;

/// <summary>The panel room played by hand: a 1920×1080 screen, so one world unit is 100 pixels.</summary>
public sealed class PanelRoomTests : IDisposable
{
    private readonly HeadlessHost host = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);

    public PanelRoomTests()
    {
        host.LoadScene("PanelRoom");
        Camera.ScreenSize = new Vector2(1920f, 1080f);

        // Taps on the room's objects count from the first second on.
        host.RunFor(1.1f);
    }

    public void Dispose() => host.Dispose();

    private static Vector3 At(string path) => GameObject.Find(path)!.Transform.Position;

    private static bool PanelOpen => SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint("PanelOpen");

    /// <summary>
    /// Only the target's height is used: X and Z stay the knob's own, so the drag is straight up or
    /// down even where the target stands to one side.
    /// </summary>
    private void SlideToTarget(string knob, string target) =>
        host.Pointer.DragWorld(At(knob), At(knob) with { Y = At(target).Y }, steps: 8);

    // Turns a dial at rest with a finger 0.6 from its centre, in steps of 5 degrees.
    private void Turn(string dial, float degrees)
    {
        var centre = At(dial);
        // Angles run counter-clockwise from the positive X axis, so 90 is the top of the dial,
        // where the finger goes down.
        Vector3 Rim(float a) => centre + (0.6f * new Vector3(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f), 0f));
        var pointer = host.Pointer;
        pointer.Press(Camera.Main!.WorldToScreen(Rim(90f)));
        // A positive turn is counter-clockwise: 135 makes 27 moves and ends at 225 degrees, -110
        // makes 22 and ends at -20. A remainder below 5 degrees is dropped, so pass multiples of
        // 5.
        for (var a = 5f; a <= MathF.Abs(degrees); a += 5f)
        {
            pointer.Move(Camera.Main!.WorldToScreen(Rim(90f + (MathF.Sign(degrees) * a))));
        }

        pointer.Release();
    }

    [Fact]
    public void The_panel_is_set_by_hand_and_the_screen_star_bursts_out()
    {
        SlideToTarget("Room/Panel/KnobA", "Room/Panel/TargetA");
        SlideToTarget("Room/Panel/KnobB", "Room/Panel/TargetB");
        Turn("Room/Panel/DialLeft", 135f);
        // Two knobs and one dial are not enough; the panel must stay shut until KnobC and
        // DialRight are set too.
        Assert.False(PanelOpen);
        SlideToTarget("Room/Panel/KnobC", "Room/Panel/TargetC");
        Turn("Room/Panel/DialRight", -110f);

        Assert.True(PanelOpen);
        Assert.Equal(SpriteMaskInteraction.None, GameObject.Find("Room/Screen/Star")!.GetComponent<SpriteRenderer>()!.maskInteraction);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_green_button_plays_the_solution_and_the_red_one_sets_the_panel_back()
    {
        host.Pointer.TapObject("Room/Panel/SolveButton");
        Assert.True(host.RunUntil(() => PanelOpen, maxFrames: 600));

        host.Pointer.TapObject("Room/Panel/ResetButton");
        Assert.True(host.RunUntil(() => !PanelOpen, maxFrames: 600));
        host.RunFor(3f);
        // The checkpoint clears first; three more seconds pass before the knob is measured, at a
        // world height of -2.6.
        Assert.Equal(-1.1f - 1.5f, At("Room/Panel/KnobA").Y, 3);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void Two_strikes_knock_both_soldiers_down_their_helmets_fall_and_the_medal_appears()
    {
        host.Pointer.TapWorld(At("Room/Shelf/Soldier1") + new Vector3(0f, 0.8f, 0f));
        host.RunFor(1f);
        Assert.NotNull(GameObject.Find("Room/Shelf/Soldier1Fallen"));
        Assert.NotNull(GameObject.Find("Room/Shelf/Helmet"));

        host.Pointer.TapWorld(At("Room/Shelf/Soldier2") + new Vector3(0f, 0.8f, 0f));
        host.RunFor(1f);

        Assert.NotNull(GameObject.Find("Room/Shelf/Medal"));
        Assert.True(SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint("SoldiersDown"));
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_hatch_handle_follows_the_wheel_of_its_close_up()
    {
        // The renderer is fetched once and read again after the close-up, so this also relies on
        // the hatch object outliving it.
        var hatch = GameObject.Find("Room/Hatch")!.GetComponent<SpriteRenderer>()!;
        Assert.EndsWith("hatch-2.svg", hatch.sprite!.AssetPath);

        host.Pointer.TapObject("Room/Hatch");
        Turn("HatchZoom/Wheel", 90f);
        host.Pointer.TapObject("HatchZoom/Close");

        Assert.Null(GameObject.Find("HatchZoom"));
        Assert.EndsWith("hatch-3.svg", hatch.sprite!.AssetPath);
        Assert.Empty(host.Problems);
    }
}
