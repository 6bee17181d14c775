/*
 * Keeps the registered cameras, sprite renderers and masks of a world and turns them into one
 * ordered draw list per frame. Components enter and leave through the Add and Remove methods;
 * Present then rebuilds the list from whatever is registered. Positions pass through a single
 * world-to-screen matrix taken from the main camera, and sprites are ordered through a reusable
 * key array. Mask bits come from a mask's index in its list, so masks and sprites must be
 * processed against the same unchanged list within one build.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// The world's cameras, sprite renderers and masks, and the draw list it builds from them each
/// frame (frame step 9). Building the list reuses its arrays, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    public static readonly Vector2 DefaultScreenSize = new(1920, 1080);

    private readonly List<Camera> cameras = [];
    private readonly List<SpriteRenderer> renderers = [];
    private readonly List<SpriteMask> masks = [];
    /// <summary>
    /// Scratch space for sorting, refilled on each build; it grows when needed and never shrinks.
    /// </summary>
    private SpriteSortKey[] keys = new SpriteSortKey[256];
    /// <summary>
    /// Source of a number that stays with a renderer while it is registered, unlike its slot, which
    /// a removal can change.
    /// </summary>
    private int nextSequence;

    /// <summary>The first enabled camera marked main, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.isMain)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The screen size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;

    /// <summary>The list of the last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Sprite renderers now enabled (for tests and diagnostics).</summary>
    public int RendererCount => renderers.Count;

    internal void AddCamera(Camera camera) => cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void AddRenderer(SpriteRenderer renderer)
    {
        renderer.Slot = renderers.Count;
        renderer.Sequence = nextSequence++;
        renderers.Add(renderer);
    }

    /// <summary>
    /// Removes in constant time by moving the last renderer into the freed slot: taking B out of
    /// [A, B, C] leaves [A, C] with C.Slot = 1. List order therefore means nothing for drawing.
    /// </summary>
    internal void RemoveRenderer(SpriteRenderer renderer)
    {
        var slot = renderer.Slot;
        // A negative slot marks a renderer that is not registered, so removing it a second time
        // does nothing.
        if (slot < 0)
        {
            return;
        }

        var last = renderers[^1];
        renderers[slot] = last;
        last.Slot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        // Must come last: when the renderer is itself the last entry, the move above has just
        // written its old slot back.
        renderer.Slot = -1;
    }

    internal void AddMask(SpriteMask mask) => masks.Add(mask);

    internal void RemoveMask(SpriteMask mask) => masks.Remove(mask);

    protected internal override void Present() => BuildDrawList();

    /// <summary>Masks, then room sprites back to front, then the canvases.</summary>
    internal void BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        list.ScreenSize = ScreenSize;
        list.Frame = World.Time.FrameCount;
        var camera = MainCamera;
        list.BackgroundColor = camera?.backgroundColor ?? Color.Black;
        // Without a main camera the room is left out, but the canvases below are still added.
        if (camera is not null)
        {
            var toScreen = WorldToScreen(camera);
            AddMasks(list, toScreen);
            AddSprites(list, toScreen);
        }

        World.System<UISystem>().AddDrawItems(list);
    }

    /// <summary>World units to screen pixels through an orthographic camera.</summary>
    private Matrix3x2 WorldToScreen(Camera camera)
    {
        // Pixels per world unit: 1080 / 10.8 = 100 at the default size. The matrix negates y
        // because world y grows upwards and screen y downwards, and its offset puts the camera's
        // position at the screen centre. With the camera at (1, 2) the offset is (860, 740), so
        // world (1, 2) lands on (960, 540).
        var k = ScreenSize.Y / camera.ViewHeight;
        var p = camera.Transform.Position;
        return new Matrix3x2(k, 0f, 0f, -k, (ScreenSize.X * 0.5f) - (p.X * k), (ScreenSize.Y * 0.5f) + (p.Y * k));
    }

    private void AddMasks(DrawList list, in Matrix3x2 toScreen)
    {
        for (var i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            // A mask without a sprite is skipped but keeps its index, so the bits of later masks
            // still match those computed in MaskBitsFor.
            if (mask.sprite is null)
            {
                continue;
            }

            var quad = QuadToScreen(mask.sprite, mask.Transform, toScreen);
            list.Add(new DrawItem
            {
                Kind = DrawItemKind.Mask,
                Sprite = mask.sprite,
                Transform = quad,
                ScreenRect = Bounds(quad),
                Color = Color.White,
                Mask = MaskRole.Mask,
                MaskBits = MaskBit(i),
                Depth = mask.Transform.Position.Z,
                FillAmount = 1f,
                Source = mask,
            });
        }
    }

    private void AddSprites(DrawList list, in Matrix3x2 toScreen)
    {
        var count = renderers.Count;
        if (keys.Length < count)
        {
            // The old keys need no copying because the loop below writes them afresh; 300
            // renderers grow 256 entries to 512.
            keys = new SpriteSortKey[Math.Max(count, keys.Length * 2)];
        }

        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var r = renderers[i];
            if (r.sprite is not null)
            {
                // The key stores the list index, which stays valid because the renderers are not
                // added or removed before the keys are read back.
                keys[n++] = new SpriteSortKey(r.sortingOrder, r.Transform.LocalToWorld.M43, r.Sequence, i);
            }
        }

        // Only the first n keys belong to this frame; entries beyond them may be left from a
        // fuller one.
        var sorted = keys.AsSpan(0, n);
        sorted.Sort();
        foreach (ref readonly var key in sorted)
        {
            var r = renderers[key.Index];
            var quad = QuadToScreen(r.sprite!, r.Transform, toScreen);
            var role = r.maskInteraction switch
            {
                SpriteMaskInteraction.VisibleInsideMask => MaskRole.VisibleInside,
                SpriteMaskInteraction.VisibleOutsideMask => MaskRole.VisibleOutside,
                _ => MaskRole.None,
            };
            list.Add(new DrawItem
            {
                Kind = DrawItemKind.Sprite,
                Sprite = r.sprite,
                Transform = quad,
                ScreenRect = Bounds(quad),
                Color = r.color,
                FlipX = r.flipX,
                FlipY = r.flipY,
                Mask = role,
                MaskBits = role == MaskRole.None ? (byte)0 : MaskBitsFor(key.SortingOrder),
                SortingOrder = key.SortingOrder,
                Depth = key.Depth,
                FillAmount = 1f,
                Source = r,
            });
        }
    }

    /// <summary>
    /// Combines the bits of the masks that have a sprite and apply to this sorting order. With none
    /// the result is 0, which hides a VisibleInside sprite everywhere and shows a VisibleOutside
    /// one everywhere.
    /// </summary>
    private byte MaskBitsFor(int sortingOrder)
    {
        byte bits = 0;
        for (var i = 0; i < masks.Count; i++)
        {
            if (masks[i].sprite is not null && masks[i].Applies(sortingOrder))
            {
                bits |= MaskBit(i);
            }
        }

        return bits;
    }

    /// <summary>
    /// A byte has eight bits, so indexes wrap: mask 1 and mask 9 both give 2.
    /// </summary>
    private static byte MaskBit(int maskIndex) => (byte)(1 << (maskIndex % 8));

    /// <summary>The sprite's unit square (top-left origin, v down) placed by its pivot, then by the transform, then on the screen.</summary>
    private static Matrix3x2 QuadToScreen(Sprite sprite, Transform transform, in Matrix3x2 toScreen)
    {
        var size = sprite.Size;
        // Puts the pivot at the local origin and flips v, since the pivot is measured from the
        // bottom-left. A 2 by 1 sprite with pivot (0.5, 0.5) maps (0, 0) to (-1, 0.5) and (1, 1)
        // to (1, -0.5).
        var quadToLocal = new Matrix3x2(size.X, 0f, 0f, -size.Y, -sprite.Pivot.X * size.X, (1f - sprite.Pivot.Y) * size.Y);
        // Row vectors apply the leftmost matrix first, so this order cannot be swapped.
        return quadToLocal * To2D(transform.LocalToWorld) * toScreen;
    }

    /// <summary>The x-y part of a row-vector 3D matrix.</summary>
    internal static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The screen-aligned bounds of a transformed unit square.</summary>
    internal static Rect Bounds(in Matrix3x2 quad)
    {
        // All four corners are needed because rotation or a negative scale can make any of them
        // the extreme one.
        var a = Vector2.Transform(Vector2.Zero, quad);
        var b = Vector2.Transform(Vector2.UnitX, quad);
        var c = Vector2.Transform(Vector2.One, quad);
        var d = Vector2.Transform(Vector2.UnitY, quad);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
