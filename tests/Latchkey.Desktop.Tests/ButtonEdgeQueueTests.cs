/*
 * Tests how ButtonEdgeQueue merges recorded system events with the polled button state into the
 * edges of each frame. Frames drives the queue: it records a frame's events, calls NextFrame with
 * the state and the pointer's position, and turns the resulting edges into one string. The tests
 * then compare those strings or count them. The last two tests leave the queue aside and check
 * which X11 button numbers and Windows messages count as game buttons.
 */
using System.Numerics;
using Latchkey.Desktop.Input;

namespace Latchkey.Desktop.Tests;

public sealed class ButtonEdgeQueueTests
{
    /// <summary>
    /// Recorded edges carry Here and NextFrame is given There, so the X in the output tells the
    /// source of an edge: 100 for an event, 300 for the polled state.
    /// </summary>
    private static readonly Vector2 Here = new(100, 50);
    private static readonly Vector2 There = new(300, 200);
    private readonly ButtonEdgeQueue queue = new();

    // Frames of the queue: each with the edges the system recorded before it and the state the window library read.
    private List<string> Frames(params (ButtonEdge[] Recorded, bool LeftDown)[] frames)
    {
        var seen = new List<string>();
        foreach (var (recorded, leftDown) in frames)
        {
            foreach (var edge in recorded)
            {
                queue.Record(edge);
            }

            // The polled state reports only the left button and reads the others as up, so the
            // right button's edges come from events alone.
            queue.NextFrame(b => b == PointerButton.Left && leftDown, There);
            // An event's left press reads "LeftDown@100", several edges in one frame are joined by
            // spaces, and a frame without edges gives an empty string.
            seen.Add(string.Join(" ", queue.Frame.Select(e => $"{e.Button}{(e.Down ? "Down" : "Up")}@{e.Position.X}")));
        }

        return seen;
    }

    private static ButtonEdge Press(PointerButton button = PointerButton.Left) => new(button, true, Here);

    private static ButtonEdge Lift(PointerButton button = PointerButton.Left) => new(button, false, Here);

    [Fact]
    public void A_press_and_release_inside_one_frame_are_one_click_over_two_frames_where_it_happened()
    {
        // Both edges arrive before the first frame, yet the release is held until the second, so a
        // game that looks once a frame still sees the button down. The state reads up throughout
        // and must not swallow the press.
        var frames = Frames(([Press(), Lift()], false), ([], false), ([], false));

        Assert.Equal(["LeftDown@100", "LeftUp@100", ""], frames);
        Assert.False(queue.IsDown(PointerButton.Left));
    }

    [Fact]
    public void A_double_click_inside_one_frame_is_two_clicks()
    {
        // Four edges of one button take four frames, one each, and the fifth shows the queue
        // empty.
        var frames = Frames(([Press(), Lift(), Press(), Lift()], false), ([], false), ([], false), ([], false), ([], false));

        Assert.Equal(["LeftDown@100", "LeftUp@100", "LeftDown@100", "LeftUp@100", ""], frames);
    }

    [Fact]
    public void Each_button_keeps_its_order_and_the_buttons_do_not_wait_for_each_other()
    {
        // Only edges of the same button wait for one another: both presses leave in the first
        // frame and both releases in the second, in the order they were recorded.
        var frames = Frames(([Press(PointerButton.Right), Press(), Lift(PointerButton.Right), Lift()], false), ([], false));

        Assert.Equal(["RightDown@100 LeftDown@100", "RightUp@100 LeftUp@100"], frames);
    }

    [Theory]
    // The system's press, and the window library's state showing it down in the same frame.
    [InlineData(true)]
    // The window library saw the press a frame before the system's event arrived.
    [InlineData(false)]
    public void A_press_seen_both_as_an_event_and_as_state_is_one_press(bool eventFirst)
    {
        // With the event first, the release comes in frame three while the state still reads down,
        // which must not start a second press. With the state first, the press event arrives in
        // frame two for a button already down. Only the counts are checked, not the frames they
        // fall in.
        var frames = eventFirst
            ? Frames(([Press()], true), ([], true), ([Lift()], true), ([], false))
            : Frames(([], true), ([Press()], true), ([Lift()], false), ([], false));

        Assert.Equal(1, frames.Count(f => f.Contains("LeftDown", StringComparison.Ordinal)));
        Assert.Equal(1, frames.Count(f => f.Contains("LeftUp", StringComparison.Ordinal)));
        Assert.False(queue.IsDown(PointerButton.Left));
    }

    [Fact]
    public void Without_system_events_the_state_gives_the_edges_at_the_pointer()
    {
        // With nothing recorded, a change of state is itself the edge: down in frame two, up in
        // frame four, and nothing while the button is held.
        var frames = Frames(([], false), ([], true), ([], true), ([], false));

        Assert.Equal(["", "LeftDown@300", "", "LeftUp@300"], frames);
    }

    [Fact]
    public void A_flood_of_clicks_is_cut_short_and_leaves_the_button_up()
    {
        // Forty clicks are 80 edges, which would need 80 frames at one a frame. Only 31 are run
        // and at most 20 may carry an edge, so the queue has to drop some, and still end with the
        // button up.
        var flood = Enumerable.Range(0, 40).SelectMany(_ => new[] { Press(), Lift() }).ToArray();
        var frames = Frames([(flood, false), .. Enumerable.Repeat<(ButtonEdge[], bool)>(([], false), 30)]);

        Assert.InRange(frames.Count(f => f.Length > 0), 2, 20);
        Assert.False(queue.IsDown(PointerButton.Left));
        Assert.Equal("", frames[^1]);
    }

    /// <summary>
    /// A null means the number maps to no game button.
    /// </summary>
    [Theory]
    [InlineData(1, "Left")]
    [InlineData(3, "Right")]
    [InlineData(2, null)] // the middle button
    [InlineData(4, null)] // the wheel: up, down, left, right
    [InlineData(5, null)]
    [InlineData(6, null)]
    [InlineData(7, null)]
    [InlineData(8, null)] // back and forward
    [InlineData(9, null)]
    public void X11_buttons_beyond_the_left_and_right_are_not_the_games(int button, string? expected) =>
        Assert.Equal(expected, X11ButtonEvents.ButtonOf(button)?.ToString());

    /// <summary>
    /// An unmapped message gives null, which the pattern does not match, so both sides are null and
    /// the row's down value is not compared. A mapped one is compared as text such as "Left True".
    /// </summary>
    [Theory]
    [InlineData(0x0201u, "Left", true)]
    [InlineData(0x0202u, "Left", false)]
    [InlineData(0x0203u, "Left", true)] // a double click's second press
    [InlineData(0x0204u, "Right", true)]
    [InlineData(0x0205u, "Right", false)]
    [InlineData(0x0206u, "Right", true)]
    [InlineData(0x0207u, null, false)] // the middle button
    [InlineData(0x020Au, null, false)] // the wheel
    [InlineData(0x020Bu, null, false)] // back or forward
    [InlineData(0x020Cu, null, false)]
    [InlineData(0x0200u, null, false)] // a move
    public void Windows_messages_beyond_the_left_and_right_buttons_are_not_the_games(uint message, string? button, bool down) =>
        Assert.Equal(button is null ? null : $"{button} {down}", Win32ButtonEvents.ButtonOf(message) is var (b, d) ? $"{b} {d}" : null);
}
