/*
 * Checks the arithmetic that turns canvas settings, anchors, pivots and sizes into pixels on the
 * screen. The tests set a screen size, build a canvas and elements with helpers from UiWorld, and
 * compare the results with numbers worked out by hand. Canvas coordinates grow upwards while
 * screen coordinates grow downwards, so vertical values are flipped between the two. Most results
 * are read without running a frame, so they must follow a changed setting at once.
 */
using System.Numerics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.UI;

public sealed class RectLayoutTests : UiWorld
{
    /// <summary>
    /// The blend is between powers, not an average. With width and height ratios of 0.75 and 1
    /// against 1920 by 1080 and a match of 0.5, the scale is the square root of 0.75, 0.866, where
    /// an average would give 0.875. The canvas size is the screen divided by the scale: 1440 /
    /// 0.866 is about 1662.77.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0f, 1f, 1920f, 1080f)]
    [InlineData(3840f, 2160f, 0.5f, 2f, 1920f, 1080f)]
    [InlineData(1280f, 1080f, 0f, 0.6666667f, 1920f, 1620f)]
    [InlineData(1280f, 1080f, 1f, 1f, 1280f, 1080f)]
    [InlineData(1440f, 1080f, 0.5f, 0.8660254f, 1662.7688f, 1247.0766f)]
    public void A_canvas_scales_from_its_reference_resolution_by_width_height_or_a_blend(float w, float h, float match, float scale, float canvasW, float canvasH)
    {
        Host.World.System<RenderSystem>().ScreenSize = new Vector2(w, h);
        var canvas = MakeCanvas();
        canvas.matchWidthOrHeight = match;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
    }

    // Canvases match height, so on both screens a canvas unit is a pixel while the width differs.
    [Theory]
    [InlineData(1920f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 920f, 495f, 100f, 50f)]
    [InlineData(1280f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 600f, 495f, 100f, 50f)]
    [InlineData(1920f, 0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 20f, 1000f, 100f, 50f)]
    [InlineData(1280f, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 100f, 1170f, 10f, 100f, 100f)]
    [InlineData(1920f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1880f, 1060f)]
    [InlineData(1280f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 1060f)]
    [InlineData(1280f, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, -100f, 60f, 50f, 5f, 1180f, 60f)]
    public void Anchors_pivot_and_stretch_place_the_rectangle_on_screens_of_different_widths(
        float screenW, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float left, float top, float width, float height)
    {
        Host.World.System<RenderSystem>().ScreenSize = new Vector2(screenW, 1080f);
        var canvas = MakeCanvas();
        canvas.matchWidthOrHeight = 1f;
        var rt = Element("e", canvas, new(sizeX, sizeY), new(posX, posY));
        rt.anchorMin = new(minX, minY);
        rt.anchorMax = new(maxX, maxY);
        rt.pivot = new(pivotX, pivotY);

        var r = rt.ScreenRect;

        // In the first row the pivot is at 960 + 10 = 970, so the left edge is 970 - 50 = 920.
        // Vertically it is 540 + 20 = 560 from the bottom, the upper edge is at 585, and the top
        // is 1080 - 585 = 495. With stretched anchors the size is added to the span: 1920 - 40 =
        // 1880. Only the position is rounded, so width and height must match exactly.
        Assert.Equal(new Rect(left, top, width, height), r with { X = MathF.Round(r.X, 3), Y = MathF.Round(r.Y, 3) });
    }

    [Fact]
    public void A_stretched_parent_carries_its_children_when_the_screen_changes()
    {
        var canvas = MakeCanvas();
        canvas.matchWidthOrHeight = 1f;
        var bar = Element("bar", canvas, new(0f, 100f));
        bar.anchorMin = new(0f, 0f);
        bar.anchorMax = new(1f, 0f);
        bar.pivot = new(0.5f, 0f);
        var button = Element("button", bar, new(80f, 40f), new(-10f, 0f));
        button.anchorMin = button.anchorMax = new(1f, 0.5f);
        button.pivot = new(1f, 0.5f);
        // The button's right edge is 10 left of the bar's: 1920 - 10 - 80 = 1830. Its middle is 50
        // above the bottom, so its top is 1080 - 70 = 1010. On the narrower screen only the left
        // edge changes, to 1280 - 10 - 80 = 1190.
        Assert.Equal(new Rect(1830f, 1010f, 80f, 40f), button.ScreenRect);

        Host.World.System<RenderSystem>().ScreenSize = new Vector2(1280f, 1080f);

        Assert.Equal(new Rect(1190f, 1010f, 80f, 40f), button.ScreenRect);
        Assert.Equal(1280f, bar.Rect.Width);
    }

    [Fact]
    public void Moving_the_object_directly_moves_its_anchored_position()
    {
        var canvas = MakeCanvas();
        var rt = Element("slot", canvas, new(50f, 50f), new(100f, 0f));
        Assert.Equal(new Vector2(1060f, 540f), rt.ScreenPosition);

        rt.ScreenPosition = new Vector2(200f, 100f);
        // The anchored position is checked after a frame has run. It is measured from the canvas
        // centre with y upwards: 200 - 960 = -760 and 540 - 100 = 440.
        Frame();

        Assert.Equal(new Vector2(-760f, 440f), rt.anchoredPosition);
        Assert.Equal(new Vector2(200f, 100f), rt.ScreenPosition);
        var home = rt.Transform.LocalPosition;
        // The opposite direction: setting the anchored position must move the transform too, and
        // here no frame is needed.
        rt.anchoredPosition = new Vector2(100f, 0f);
        Assert.Equal(new Vector2(1060f, 540f), rt.ScreenPosition);
        Assert.NotEqual(home, rt.Transform.LocalPosition);
    }
}
