using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// The keyboard's and pad's focus, drawn over the frame while the player plays with them: a warm ring
/// with a dark edge round the focused thing, so that it reads on light and dark art alike, and a dot where
/// the focus's pointer is while it is held (a drag in progress).
/// </summary>
internal static class FocusRing
{
    private static readonly Color Light = new(255, 226, 140, 255);
    private static readonly Color Dark = new(30, 20, 10, 200);

    /// <summary>What the ring shows now (nothing, or the target, its spot and the held pointer): a frame whose ring differs is drawn.</summary>
    public static (GameObject? Target, int Spot, bool Held, Vector2 Pointer) Look(KeyFocus focus, InputDevice device) =>
        device == InputDevice.Pointer || focus.Where() is null ? default : (focus.Focused, focus.FocusedSpot, focus.IsHeld, focus.PointerPosition);

    public static void Draw(KeyFocus focus, InputDevice device)
    {
        if (device == InputDevice.Pointer || focus.Where() is not { } target)
        {
            return;
        }

        var scale = MathF.Max(1f, Raylib.GetScreenHeight() / 720f);
        var margin = 6f * scale;
        var b = target.Bounds;
        var ring = new Rectangle(b.X - margin, b.Y - margin, b.Width + (2f * margin), b.Height + (2f * margin));
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.2f, 8, 5f * scale, Dark);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.2f, 8, 2.5f * scale, Light);
        var at = focus.IsHeld ? focus.PointerPosition : target.Point;
        Raylib.DrawCircleV(at, 7f * scale, Dark);
        Raylib.DrawCircleV(at, 4.5f * scale, Light);
    }
}
