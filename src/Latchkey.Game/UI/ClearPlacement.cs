using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>
/// Keeps a screen-wide strip (the speech bubble, the lesson's banner) where it was authored, at the top
/// or the bottom edge, unless it would hide more there of what the player must see than at the other
/// edge (<see cref="SpeechPlacement"/>); then it moves to the other edge, an inset away from it.
/// What a strip appears with (a close-up's remark, a lesson step's text) is often shown before the rest
/// of it is switched on, so a strip shown with <see cref="Show"/> looks again on its next frame.
/// </summary>
public sealed class ClearPlacement
{
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? authored;
    private bool again;

    /// <summary>Places a strip that has just been shown, and once more on its owner's next <see cref="Frame"/>.</summary>
    public void Show(RectTransform rect, float inset, Rect? clearOf = null)
    {
        Place(rect, inset, clearOf);
        again = true;
    }

    /// <summary>Called by the owner every frame: the second look after <see cref="Show"/>.</summary>
    public void Frame(RectTransform rect, float inset, Rect? clearOf = null)
    {
        if (again)
        {
            again = false;
            Place(rect, inset, clearOf);
        }
    }

    /// <summary>Whether the strip stands at the other edge now.</summary>
    public bool Moved { get; private set; }

    /// <summary>
    /// Puts the strip at the edge that hides less; <paramref name="inset"/> is its distance from the other edge,
    /// in canvas units; <paramref name="clearOf"/> another strip shown on the screen, to keep off.
    /// </summary>
    public void Place(RectTransform rect, float inset, Rect? clearOf = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        authored ??= (rect.anchorMin, rect.anchorMax, rect.pivot, rect.anchoredPosition);
        var (anchorMin, anchorMax, pivot, position) = authored.Value;
        Put(rect, anchorMin, anchorMax, pivot, position);
        Moved = false;
        var here = SpeechPlacement.Covered(rect.ScreenRect, clearOf);
        if (here == 0)
        {
            return;
        }

        // The other edge: a strip authored at the bottom goes to the top, and the other way round.
        var edge = anchorMin.Y < 0.5f ? 1f : 0f;
        var offset = edge > 0.5f ? -inset : inset;
        Put(rect, anchorMin with { Y = edge }, anchorMax with { Y = edge }, pivot with { Y = edge }, position with { Y = offset });
        Moved = SpeechPlacement.Covered(rect.ScreenRect, clearOf) < here;
        if (!Moved)
        {
            Put(rect, anchorMin, anchorMax, pivot, position);
        }
    }

    private static void Put(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position)
    {
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
    }
}
