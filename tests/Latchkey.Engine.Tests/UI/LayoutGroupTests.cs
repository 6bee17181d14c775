/*
 * Checks where a horizontal layout group puts its children and how a content size fitter resizes
 * the row. MakeRow builds the row and stores it in a field, so a test must call it before touching
 * that field. Layout happens in Frame, and positions are read afterwards in screen pixels.
 */
using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiWorld
{
    private HorizontalLayoutGroup row = null!;

    // A 400×100 row in the middle of the screen: its left edge at x 760, its top at y 490.
    private RectTransform[] MakeRow(params float[] widths)
    {
        var rt = Element("row", MakeCanvas(), new(400f, 100f));
        row = With<HorizontalLayoutGroup>(rt);
        row.padding = new RectPadding(10f, 0f, 5f, 0f);
        row.spacing = 5f;
        return widths.Select((w, i) => Element("c" + i, rt, new(w, 40f))).ToArray();
    }

    private static float[] Lefts(RectTransform[] children) => children.Select(c => c.ScreenRect.X).ToArray();

    /// <summary>
    /// The children and two gaps take 100 + 50 + 80 + 10 = 240 of the 390 right of the padding,
    /// leaving 150. Centring starts at 770 + 75 = 845, right alignment at 770 + 150 = 920. The
    /// spare height, 95 - 40 = 55, is split the same way.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, new[] { 770f, 875f, 930f }, 495f)]
    [InlineData(Alignment.MiddleCenter, new[] { 845f, 950f, 1005f }, 522.5f)]
    [InlineData(Alignment.LowerRight, new[] { 920f, 1025f, 1080f }, 550f)]
    public void Children_sit_side_by_side_inside_the_padding_aligned_as_asked(Alignment alignment, float[] lefts, float top)
    {
        var children = MakeRow(100f, 50f, 80f);
        row.childAlignment = alignment;

        Frame();

        Assert.Equal(lefts, Lefts(children));
        Assert.All(children, c => Assert.Equal(top, c.ScreenRect.Y));
    }

    [Fact]
    public void Inactive_children_are_skipped_and_controlled_sizes_come_from_the_content()
    {
        var children = MakeRow(100f, 50f, 80f);
        children[1].GameObject.SetActive(false);
        row.childControlWidth = true;
        // The sprite gives this child its width of 64. It starts at 770 + 100 + 5 = 875, with no
        // space or gap for the inactive one; the first child has no content to measure and keeps
        // 100.
        children[2].GameObject.AddComponent<Image>().sprite = new Sprite("art/s.svg", 64f, 64f);

        Frame();

        Assert.Equal(new Rect(875f, 495f, 64f, 40f), children[2].ScreenRect);
        Assert.Equal(100f, children[0].Rect.Width);
    }

    [Fact]
    public void A_child_moved_by_hand_stays_until_the_row_changes()
    {
        var children = MakeRow(100f, 50f);
        Frame();

        children[0].ScreenPosition = new Vector2(300f, 300f);
        Frame();
        Assert.Equal(new Vector2(300f, 300f), children[0].ScreenPosition);

        // A new sibling order makes the row lay out again: the 50-wide child goes to 770 and the
        // moved one to 770 + 50 + 5 = 825.
        children[0].Transform.SetAsLastSibling();
        Frame();
        Assert.Equal([825f, 770f], Lefts(children));
    }

    [Fact]
    public void A_fitter_sizes_the_row_around_its_children()
    {
        var children = MakeRow(100f, 50f);
        var fitter = row.GameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;

        Frame();

        // The width is 10 + 100 + 5 + 50 and the height 5 + 40. The row shrinks about its centre,
        // so its left edge is 960 - 82.5 = 877.5 and the first child starts 10 further.
        Assert.Equal(new Vector2(165f, 45f), row.GetComponent<RectTransform>()!.Rect.Size);
        Assert.Equal(new Rect(887.5f, 522.5f, 100f, 40f), children[0].ScreenRect);
    }
}
