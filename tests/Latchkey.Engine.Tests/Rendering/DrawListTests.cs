/*
 * Checks the draw list that a frame builds from sprites, masks and canvases: its order, the
 * placement of a sprite, the mask bits and the absence of allocation. The tests build a scene with
 * the helpers inherited from UiWorld and the sprite factory here, run a frame and read the list it
 * returns. Items are recognised by the name of their source object. Expected coordinates are
 * pixels on a 1920×1080 screen with y growing downwards.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tests.UI;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.Rendering;

public sealed class DrawListTests : UiWorld
{
    private static readonly Sprite Box = new("art/box.svg", 200, 100);

    private static SpriteRenderer MakeSprite(string name, int order, float z, Sprite? sprite = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite ?? Box;
        r.sortingOrder = order;
        return r;
    }

    private static string[] Names(DrawList list) => list.Items.ToArray().Select(i => i.Source!.Name).ToArray();

    [Fact]
    public void Room_sprites_go_back_to_front_by_sorting_order_then_depth_and_canvases_follow_in_order_and_hierarchy()
    {
        MakeCamera();
        var top = MakeCanvas("Top", sortingOrder: 1);
        With<Image>(Element("top-image", top, new(10, 10)));
        MakeSprite("a", order: 1, z: 0f);
        // b and d tie on order 0 and depth 5 and keep their creation order. c shares that order
        // but has z -1, which is nearer, so it follows them; a comes last of the sprites with
        // order 1 although it was made first.
        MakeSprite("b", order: 0, z: 5f);
        MakeSprite("c", order: 0, z: -1f);
        MakeSprite("d", order: 0, z: 5f);
        var canvas = MakeCanvas();
        var panel = Element("panel", canvas, new(100, 100));
        With<Image>(panel);
        With<Text>(Element("label", panel, new(50, 20)));
        With<Image>(Element("second", canvas, new(10, 10)));

        var list = Frame();

        Assert.Equal(["b", "d", "c", "a", "panel", "label", "second", "top-image"], Names(list));
        Assert.Equal(
            [DrawItemKind.Sprite, DrawItemKind.Sprite, DrawItemKind.Sprite, DrawItemKind.Sprite, DrawItemKind.Image, DrawItemKind.Text, DrawItemKind.Image, DrawItemKind.Image],
            list.Items.ToArray().Select(i => i.Kind));
    }

    [Fact]
    public void Sibling_order_changes_the_drawing_order_within_a_canvas()
    {
        var canvas = MakeCanvas();
        var first = Element("first", canvas, new(10, 10));
        With<Image>(first);
        With<Image>(Element("second", canvas, new(10, 10)));
        Frame();

        first.Transform.SetAsLastSibling();

        Assert.Equal(["second", "first"], Names(Frame()));
    }

    /// <summary>
    /// One world unit is 100 pixels here, so position (1, 2) lands at x 960 + 100 = 1060 and y 540
    /// - 200 = 340. A centred pivot spreads the 200×100 sprite evenly around that point, from 960
    /// to 1160 and 290 to 390. Pivot (0, 0) makes the point the bottom left corner, and scale 2
    /// doubles the size about the pivot.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 960f, 290f, 1160f, 390f)]
    [InlineData(0f, 0f, 1f, 1060f, 240f, 1260f, 340f)]
    [InlineData(0.5f, 0.5f, 2f, 860f, 240f, 1260f, 440f)]
    public void A_sprite_is_placed_on_the_screen_by_its_pivot_scale_and_the_camera(float px, float py, float scale, float left, float top, float right, float bottom)
    {
        MakeCamera();
        var r = MakeSprite("s", 0, 0f, new Sprite("art/s.svg", 200, 100, pivot: new Vector2(px, py)));
        r.Transform.Position = new Vector3(1f, 2f, 0f);
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Flipping travels as a flag and leaves the rectangle alone, even with the pivot at a
        // corner.
        r.flipX = true;

        var item = Frame()[0];

        Assert.Equal(new Vector2(left, top), item.TopLeft);
        Assert.Equal(new Vector2(right, bottom), item.BottomRight);
        Assert.Equal(new Rect(left, top, right - left, bottom - top), item.ScreenRect);
        Assert.True(item.FlipX);
        Assert.False(item.FlipY);
    }

    [Fact]
    public void Masks_come_first_each_with_its_bit_and_masked_sprites_carry_the_bits_of_the_masks_that_apply()
    {
        MakeCamera();
        var everywhere = new GameObject("mask-all").AddComponent<SpriteMask>();
        everywhere.sprite = Box;
        var ranged = new GameObject("mask-ranged").AddComponent<SpriteMask>();
        ranged.sprite = Box;
        // The range 5 to 10 leaves out the sprite at order 1, which gets bit 1 alone, and takes in
        // those at 7 and 8, which get 1 | 2 = 3. Inside and outside sprites carry the same bits;
        // the role tells them apart.
        ranged.isCustomRange = true;
        ranged.backSortingOrder = 5;
        ranged.frontSortingOrder = 10;
        MakeSprite("plain", 0, 0f);
        MakeSprite("inside-low", 1, 0f).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        MakeSprite("inside-ranged", 7, 0f).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        MakeSprite("outside", 8, 0f).maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var items = Frame().Items.ToArray().Select(i => (i.Source!.Name, i.Kind, i.Mask, i.MaskBits));

        Assert.Equal(
            [
                ("mask-all", DrawItemKind.Mask, MaskRole.Mask, (byte)1),
                ("mask-ranged", DrawItemKind.Mask, MaskRole.Mask, (byte)2),
                ("plain", DrawItemKind.Sprite, MaskRole.None, (byte)0),
                ("inside-low", DrawItemKind.Sprite, MaskRole.VisibleInside, (byte)1),
                ("inside-ranged", DrawItemKind.Sprite, MaskRole.VisibleInside, (byte)3),
                ("outside", DrawItemKind.Sprite, MaskRole.VisibleOutside, (byte)3),
            ],
            items);
    }

    [Fact]
    public void The_main_camera_belongs_to_its_world()
    {
        var side = MakeCamera();
        side.isMain = false;
        var main = MakeCamera();
        Assert.Same(main, Camera.Main);
        Camera.ScreenSize = new Vector2(800, 600);

        // The other camera is still enabled but not marked as main, so it does not step in.
        main.Enabled = false;
        Assert.Null(Camera.Main);

        // Ends this test's world so that a new one can be checked for leftovers: neither the
        // camera nor the 800×600 screen size may carry over.
        Dispose();
        using var other = new HeadlessHost(new CodeSceneSource().Add("A", _ => { }));
        other.LoadScene("A");
        Assert.Null(Camera.Main);
        Assert.Equal(new Vector2(1920, 1080), Camera.ScreenSize);
    }

    [Fact]
    public void Without_a_camera_only_the_interface_is_drawn()
    {
        MakeSprite("s", 0, 0f);
        With<Image>(Element("i", MakeCanvas(), new(10, 10)));

        Assert.Equal(["i"], Names(Frame()));
    }

    [Fact]
    public void A_steady_frame_builds_its_list_without_allocating()
    {
        MakeCamera();
        for (var i = 0; i < 300; i++)
        {
            MakeSprite("s" + i, i % 7, i % 5);
        }

        var canvas = MakeCanvas();
        var row = Element("row", canvas, new(400, 50));
        With<HorizontalLayoutGroup>(row);
        With<ContentSizeFitter>(row).horizontalFit = FitMode.PreferredSize;
        With<Text>(Element("label", row, new(100, 50))).text = "Hello <color=#f00>world</color>";
        With<Image>(Element("icon", row, new(50, 50))).sprite = Box;
        var render = Host.World.System<RenderSystem>();
        // Two frames let first-time work, such as layout and growing buffers, happen before the
        // measurement.
        Frame();
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Called directly so that the count covers building the list and not the rest of a frame.
        // The counter is per thread, so other threads don't disturb it.
        render.BuildDrawList();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 300 sprites plus the label and the icon; the row has no graphic and adds no item.
        Assert.Equal(302, render.DrawList.Count);
    }
}
