using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// What to draw this frame, in order, back to front: the masks, the room's sprites, then the
/// canvases. Rebuilt in place every frame; read it after the frame and before the next one.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ref readonly DrawItem this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref items[index];
        }
    }

    /// <summary>The screen size the items were placed for.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>The main camera's background colour (black without a camera).</summary>
    public Color BackgroundColor { get; internal set; }

    /// <summary>The frame the list was built in.</summary>
    public long Frame { get; internal set; }

    internal void Clear() => Count = 0;

    internal void Add(in DrawItem item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
    }
}
