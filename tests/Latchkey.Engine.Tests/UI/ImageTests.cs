/*
 * Checks how an Image's fill, aspect, colour and native size come out. The tests read the first
 * item of a frame's draw list, which is their one image; the native size is read from the
 * rectangle itself, without a frame.
 */
using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public sealed class ImageTests : UiWorld
{
    /// <summary>
    /// Without a fill method the amount is ignored and arrives as 1. The other methods clamp it, so
    /// 1.5 gives 1 and -1 gives 0. Origin and direction pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1.5f, 1f)]
    [InlineData(FillMethod.Radial360, -1f, 0f)]
    public void The_fill_reaches_the_draw_list_clamped(FillMethod method, float amount, float drawn)
    {
        var image = With<Image>(Element("bar", MakeCanvas(), new(100, 10)));
        image.fillMethod = method;
        image.fillAmount = amount;
        image.fillOrigin = 2;
        image.fillClockwise = false;

        var item = Frame()[0];

        Assert.Equal((method, drawn, 2, false), (item.FillMethod, item.FillAmount, item.FillOrigin, item.FillClockwise));
    }

    /// <summary>
    /// The 200×100 sprite is halved to 100×50 to fit and then centred, so the top moves from 490 to
    /// 490 + 25 = 515.
    /// </summary>
    [Theory]
    [InlineData(false, 910f, 490f, 100f, 100f)]
    [InlineData(true, 910f, 515f, 100f, 50f)]
    public void Keeping_the_aspect_fits_the_sprite_inside_the_rectangle(bool preserve, float left, float top, float width, float height)
    {
        var image = With<Image>(Element("icon", MakeCanvas(), new(100, 100)));
        image.sprite = new Sprite("art/wide.svg", 200, 100);
        image.preserveAspect = preserve;

        Assert.Equal(new Rect(left, top, width, height), Frame()[0].ScreenRect);
    }

    [Fact]
    public void Nested_canvas_groups_multiply_their_alpha_into_the_colour()
    {
        var canvas = MakeCanvas();
        var panel = Element("panel", canvas, new(100, 100));
        With<CanvasGroup>(panel).alpha = 0.5f;
        var inner = Element("inner", panel, new(50, 50));
        With<CanvasGroup>(inner).alpha = 0.5f;
        var image = With<Image>(inner);
        image.color = new Color(1f, 0f, 0f, 0.8f);

        var item = Frame()[0];

        Assert.Null(item.Sprite);
        // 0.8 × 0.5 × 0.5 = 0.2, and the other channels keep their values. Halving these floats is
        // exact, so plain equality works.
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), item.Color);
    }

    [Fact]
    public void Native_size_is_the_sprites_pixels()
    {
        var image = With<Image>(Element("icon", MakeCanvas(), new(10, 10)));
        image.sprite = new Sprite("art/s.svg", 64, 32);

        image.SetNativeSize();

        Assert.Equal(new Vector2(64, 32), image.RectTransform.Rect.Size);
    }
}
