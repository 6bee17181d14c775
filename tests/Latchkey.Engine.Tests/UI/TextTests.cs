/*
 * Checks how text becomes laid-out runs: colour markup, wrapping, alignment, scaling, truncation,
 * fitting and the final draw item. The constructor installs a measurer that makes a character as
 * wide as the font size and a line as high, and MakeText sets the size to 10, so positions can be
 * counted in characters. Most tests change a property and then read Layout, which must reflect the
 * change without a frame.
 */
using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public sealed class TextTests : UiWorld
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    public TextTests() => Host.World.System<UISystem>().TextMeasurer = new FixedMeasurer();

    private static Text MakeText(string content, float width = 1000f, float height = 100f)
    {
        var text = With<Text>(Element("text", MakeCanvas(), new(width, height)));
        text.text = content;
        text.fontSize = 10f;
        return text;
    }

    /// <summary>
    /// Closing a tag returns to the colour around it, so the second row ends in red again. An
    /// unclosed tag colours the text to its end. Unknown tags, bad colours and a closing tag with
    /// nothing open stay in the text as written, as does all markup when rich text is off.
    /// </summary>
    public static TheoryData<string, bool, string[], Color[]> Markup => new()
    {
        { "a<color=#ff0000>bc</color>d", true, ["a", "bc", "d"], [Color.White, Red, Color.White] },
        { "<color=#f00>a<color=\"#0000ffff\">b</color>c</color>", true, ["a", "b", "c"], [Red, Blue, Red] },
        { "a<b>c</color>", true, ["a<b>c</color>"], [Color.White] },
        { "<color=nope>x</color>", true, ["<color=nope>x</color>"], [Color.White] },
        { "a<color=#f00>b", true, ["a", "b"], [Color.White, Red] },
        { "a<color=#f00>b</color>", false, ["a<color=#f00>b</color>"], [Color.White] },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Colour_markup_becomes_coloured_runs(string content, bool rich, string[] runs, Color[] colors)
    {
        var text = MakeText(content);
        text.richText = rich;

        var layout = text.Layout;

        Assert.Equal(runs, layout.Runs.Select(r => r.Text));
        Assert.Equal(colors, layout.Runs.Select(r => r.Color));
        // A run starts where the ones before it end: "d" in the first row follows three visible
        // characters, so it is at 30. Tags take no width.
        Assert.Equal(runs.Select((_, i) => runs.Take(i).Sum(r => r.Length) * 10f), layout.Runs.Select(r => r.X));
    }

    /// <summary>
    /// A width of 50 holds five characters, so "three" just fits. At 80, "one two" takes 70, while
    /// "three four" would need 100. A word longer than a line is cut, as in "abcd". Spaces inside a
    /// line are kept, but those at its end neither count nor appear.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 50f, new[] { "one", "two", "three", "four" })]
    [InlineData("one two three four", 80f, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("a  b   ", 40f, new[] { "a  b" })]
    public void Lines_wrap_at_spaces_within_the_width(string content, float width, string[] lines)
    {
        Assert.Equal(lines, MakeText(content, width).Layout.Lines());
    }

    [Fact]
    public void Overflowing_text_breaks_only_at_line_breaks()
    {
        var text = MakeText("one two three\nfour", 50f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;

        Assert.Equal(["one two three", "four"], text.Layout.Lines());
    }

    [Fact]
    public void A_run_split_by_a_line_break_keeps_its_colour_on_both_lines()
    {
        var runs = MakeText("aa <color=#f00>bb cc</color> dd", 50f).Layout.Runs;

        // Five characters fit on a line, so the break falls inside the red run and splits it in
        // two. The space at the break disappears, while the one before "dd" belongs to the white
        // run and stays, which puts that run at 20.
        Assert.Equal(
            [("aa ", Color.White, 0, 0f), ("bb", Red, 0, 30f), ("cc", Red, 1, 0f), (" dd", Color.White, 1, 20f)],
            runs.Select(r => (r.Text, r.Color, r.Line, r.X)));
    }

    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    [InlineData(Alignment.MiddleCenter, 40f, 20f)]
    [InlineData(Alignment.LowerRight, 80f, 40f)]
    [InlineData(Alignment.UpperCenter, 40f, 0f)]
    public void Alignment_places_the_lines_in_the_rectangle(Alignment alignment, float x, float y)
    {
        var text = MakeText("ab", 100f, 50f);
        text.alignment = alignment;

        var run = text.Layout.Runs[0];

        // The line is 20 by 10 in a box of 100 by 50, which leaves 80 across and 40 down: half of
        // each for the centre, all of it for the lower right.
        Assert.Equal((x, y, 20f), (run.X, run.Y, run.Width));
    }

    // The player's text size: a text grows to it where its box has room, only as far as the box allows where it
    // has not, and stays as authored where even that does not fit.
    [Theory]
    [InlineData("abcd", 1000f, 100f, 14f)]
    [InlineData("abcd", 50f, 12f, 12f)]
    [InlineData("abcdef", 50f, 12f, 10f)]
    public void A_larger_text_size_grows_each_text_as_far_as_its_box_allows(string content, float width, float height, float size)
    {
        var text = MakeText(content, width, height);
        Host.World.System<UISystem>().TextScale = 1.4f;

        // The wanted size is 10 * 1.4 = 14. In the second row four characters at 14 need 56 of 50,
        // but at 12 they need 48 and the height fits exactly. In the third row six characters need
        // 60 even at 10, so the size stays at 10.
        Assert.Equal(size, text.Layout.FontSize);
        // The text itself is not touched, so a layout kept from before must be dropped when the
        // scale changes.
        Host.World.System<UISystem>().TextScale = 1f;
        Assert.Equal(10f, text.Layout.FontSize);
    }

    /// <summary>
    /// Three lines of 10 need 30 of the 25 available. Only lines that fit whole are kept, which
    /// leaves two.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2, true)]
    [InlineData(VerticalWrapMode.Overflow, 3, false)]
    public void Lines_below_the_rectangle_are_left_out_when_truncating(VerticalWrapMode mode, int shown, bool truncated)
    {
        var text = MakeText("aa bb cc", 20f, 25f);
        text.verticalOverflow = mode;

        Assert.Equal((shown, truncated), (text.Layout.LineCount, text.Layout.Truncated));
    }

    [Fact]
    public void A_fitter_sizes_a_text_to_its_widest_line_and_its_lines()
    {
        var text = MakeText("abc\n<color=#f00>de</color>", 500f, 500f);
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;

        Frame();

        // The widest line is "abc" at 30, and two lines make 20. The markup adds no width, and the
        // box of 500 by 500 is replaced.
        Assert.Equal(new Vector2(30f, 20f), text.RectTransform.Rect.Size);
    }

    [Fact]
    public void The_draw_item_carries_the_layout_and_the_canvas_scale()
    {
        Host.World.System<RenderSystem>().ScreenSize = new Vector2(960f, 540f);
        var text = MakeText("hi", 100f, 20f);
        text.color = Red;

        var item = Frame()[0];

        Assert.Equal(DrawItemKind.Text, item.Kind);
        Assert.Same(text.Layout, item.Text);
        Assert.Equal(0.5f, item.TextScale);
        // The screen is half the reference size, so the 100 by 20 box becomes 50 by 10 around the
        // centre at (480, 270).
        Assert.Equal(new Rect(455f, 265f, 50f, 10f), item.ScreenRect);
        Assert.Equal(Red, item.Text!.Runs[0].Color);
        // The text's colour travels in its runs, while the item's own colour stays white.
        Assert.Equal(Color.White, item.Color);
    }
}
