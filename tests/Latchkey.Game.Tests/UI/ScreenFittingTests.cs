/*
 * Tests how objects adapt to the screen: converting between canvas and world points, fitting boxes
 * into the visible area, scaling by aspect ratio and moving things on one platform. Helpers set
 * the screen size and build a canvas or a box, and the tests then compare transforms. In these
 * set-ups 100 canvas units equal one world unit, which links the pixel sizes to the expected
 * positions. The screen size is set before the objects that read it are created.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class ScreenFittingTests : IDisposable
{
    /// <summary>
    /// The Kitchen scene gets a resizer through this callback, which the test of the saved room
    /// depends on.
    /// </summary>
    private readonly QuestHost quest = new(kitchen: scene => new GameObject("Frame", scene).AddComponent<ScreenResizer>());

    public ScreenFittingTests() => new GameObject("Main Camera").AddComponent<Camera>();

    public void Dispose() => quest.Dispose();

    /// <summary>A persistent interface whose visible area covers the whole canvas, which follows the screen's height.</summary>
    private static FittingScreenInfo VisibleArea(Vector2 screen)
    {
        // Comes before the canvas is built, so that the canvas is sized from this screen.
        Camera.ScreenSize = screen;
        var ui = UiTree.Canvas("UI", matchWidthOrHeight: 1f);
        var area = UiTree.Rect(ui, "Visible", Vector2.Zero);
        var rect = area.GetComponent<RectTransform>()!;
        // Anchors from zero to one with no extra size stretch the area over its whole parent, so
        // the visible area equals the canvas.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        var info = area.AddComponent<FittingScreenInfo>();
        ui.AddComponent<PersistObject>();
        return info;
    }

    private static FittingBoxActivator Box(float centreX, float width, Vector3 position, FittingBoxActivator.FittingStrategy strategy)
    {
        var obj = new GameObject("Shelf");
        obj.Transform.Position = position;
        // Kept inactive until the collider and the strategy are set, so the fitter meets the
        // finished values when it is switched on.
        obj.SetActive(false);
        var box = obj.AddComponent<BoxCollider>();
        box.center = new Vector3(centreX, 0f, 0f);
        box.size = new Vector3(width, 2f, 1f);
        var fitter = obj.AddComponent<FittingBoxActivator>();
        fitter.fitStrategy = strategy;
        obj.SetActive(true);
        return fitter;
    }

    private static void AssertScale(float expected, Transform transform)
    {
        Assert.Equal(expected, transform.LocalScale.X, 4);
        Assert.Equal(expected, transform.LocalScale.Y, 4);
        // Fitting works in the plane, so the depth scale has to stay at exactly 1.
        Assert.Equal(1f, transform.LocalScale.Z);
    }

    [Fact]
    public void The_visible_area_converts_canvas_points_to_world_points_and_back()
    {
        var info = VisibleArea(new(1440, 1080));
        Assert.Same(info, FittingScreenInfo.inst);
        Assert.Equal((1440f, 1080f), (info.CanvWid, info.CanvHei));
        // The visible range is measured from the canvas centre, so a width of 1440 runs from -720
        // to 720.
        Assert.Equal((-720f, 720f), (info.VisMinX, info.VisMaxX));

        var camera = Camera.Main!;
        // The lower right corner, (720, -540), divided by 100 gives (7.2, -5.4); the way back
        // multiplies, so 3.6 becomes 360.
        var world = info.CanvasToWorld(camera, new Vector3(720f, -540f, 0f));
        Assert.Equal(7.2f, world.X, 4);
        Assert.Equal(-5.4f, world.Y, 4);
        var back = info.WorldToCanvas(camera, new Vector3(3.6f, 2.7f, 0f));
        Assert.Equal(360f, back.X, 2);
        Assert.Equal(270f, back.Y, 2);
    }

    // Visible width: 19.2 world units at 16:9, 14.4 at 4:3.
    [Theory]
    [InlineData(1920, 10f, 0f, 3f, 0f, 1f)]      // narrow and inside: only re-centred at scale 1
    [InlineData(1440, 28.8f, 0f, 3f, 0f, 0.5f)]  // twice as wide: halved and centred
    [InlineData(1440, 16f, 0f, 0f, 0f, 0.9f)]    // a little too wide: shrunk to the area
    [InlineData(1440, 8f, 5f, 0f, -1.8f, 1f)]    // off to the right: slid until its right edge meets the area's
    [InlineData(1920, 8f, 5f, 0f, 0f, 1f)]       // the wider screen has room for it where it is
    public void A_box_is_brought_inside_the_visible_area(int screenWidth, float width, float centreX, float startX, float expectedX, float expectedScale)
    {
        VisibleArea(new(screenWidth, 1080));
        var fitter = Box(centreX, width, new Vector3(startX, 1f, 0f), FittingBoxActivator.FittingStrategy.Deffault);

        // The scale is the visible width over the box width, at most 1: 14.4 / 16 = 0.9. In the
        // sliding case the box is 8 wide with its centre at 5, so its right edge is at 9; the area
        // ends at 7.2, hence the shift of -1.8. At 1920 the area ends at 9.6 and nothing moves.
        Assert.Equal(expectedX, fitter.Transform.Position.X, 4);
        // The box starts at a height of 1, and this strategy brings it to 0 in these cases.
        Assert.Equal(0f, fitter.Transform.Position.Y);
        AssertScale(expectedScale, fitter.Transform);
    }

    [Fact]
    public void Always_centering_puts_the_box_centre_in_the_middle_and_keeps_the_height()
    {
        VisibleArea(new(1440, 1080));
        var fitter = Box(5f, 8f, new Vector3(2f, 1.5f, 0f), FittingBoxActivator.FittingStrategy.AlwaysCentering);

        // The collider's centre lies 5 to the right of the object, so the object goes to -5 to put
        // that centre at 0. Its height of 1.5 is left as it was, unlike with the other strategy.
        Assert.Equal(new Vector3(-5f, 1.5f, 0f), fitter.Transform.Position);
        Assert.Equal(Vector3.One, fitter.Transform.LocalScale);
    }

    [Fact]
    public void A_box_follows_the_screen_after_a_resize_and_waits_for_the_visible_area()
    {
        Camera.ScreenSize = new(1920, 1080);
        var fitter = Box(0f, 16f, new Vector3(3f, 1f, 0f), FittingBoxActivator.FittingStrategy.Deffault);
        // With no visible area yet there is nothing to fit into, so the box keeps its place.
        Assert.Equal(3f, fitter.Transform.Position.X);

        VisibleArea(new(1440, 1080));
        // The box is not fitted again by hand: within 0.6 seconds it has to notice the new area by
        // itself and shrink to 14.4 / 16.
        quest.Host.RunFor(0.6f);
        AssertScale(0.9f, fitter.Transform);
    }

    [Theory]
    [InlineData(1920, 1080, 1.1f)]
    [InlineData(1440, 1080, 0.85f)]
    [InlineData(2160, 1080, 1.2f)]
    [InlineData(1600, 1000, 0.95f)]
    [InlineData(1080, 1080, 1f)]
    public void The_screen_resizer_scales_by_the_aspect_class(int width, int height, float scale)
    {
        // The size is set before the component is added, because the scale is checked without
        // stepping a frame. The ratios are about 1.78, 1.33, 2, 1.6 and 1; the square screen keeps
        // scale 1.
        Camera.ScreenSize = new(width, height);
        var obj = new GameObject("Frame");
        obj.AddComponent<ScreenResizer>();
        Assert.Equal(new Vector3(scale, scale, 1f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_room_with_a_screen_resizer_becomes_the_one_to_continue()
    {
        quest.Host.LoadScene("Kitchen");
        Assert.Equal("Kitchen", SavedScene.name);
        // The name must reach the preferences too, not just the static property.
        Assert.Equal("Kitchen", quest.Host.World.Prefs.GetString("SavedScene"));
    }

    [Theory]
    [InlineData(PlatformKind.IPhone, true)]
    [InlineData(PlatformKind.AndroidPhone, false)]
    [InlineData(PlatformKind.Desktop, false)]
    public void Only_an_iphone_moves_and_rescales(PlatformKind platform, bool moved)
    {
        DeviceSystem.Current.Platform = new FixedPlatform(platform);
        var canvas = UiTree.Canvas("UI");
        var button = UiTree.Rect(canvas, "Button", new(100, 100), new(10, 20)).GetComponent<RectTransform>()!;
        var prop = new GameObject("Prop");
        // newRtPos has three components but anchoredPosition only two, so the 9 does not appear in
        // the result.
        prop.AddComponent(new IOSChangePosition { rt = button, newRtPos = new(-50, 70, 9), t = prop.Transform, newTscale = new(2, 2, 1) });
        // The change is checked after one frame, so the component has had its chance to run on
        // either kind of platform.
        quest.Host.Step();

        Assert.Equal(moved ? new Vector2(-50, 70) : new Vector2(10, 20), button.anchoredPosition);
        Assert.Equal(moved ? new Vector3(2, 2, 1) : Vector3.One, prop.Transform.LocalScale);
    }
}
