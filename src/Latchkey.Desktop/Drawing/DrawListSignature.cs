using System.Runtime.CompilerServices;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// A digest of everything a draw list shows, so that a frame that would draw the same picture as the one on
/// the screen need not be drawn (an idle menu then costs almost nothing). Pictures and text layouts are
/// immutable, so they are told apart by identity.
/// </summary>
internal static class DrawListSignature
{
    public static int Of(DrawList list)
    {
        var hash = new HashCode();
        hash.Add(list.ScreenSize);
        hash.Add(list.BackgroundColor);
        foreach (ref readonly var item in list.Items)
        {
            hash.Add(item.Kind);
            hash.Add(item.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(item.Sprite));
            hash.Add(item.Text is null ? 0 : RuntimeHelpers.GetHashCode(item.Text));
            hash.Add(item.Transform);
            hash.Add(item.Color);
            hash.Add(item.FlipX);
            hash.Add(item.FlipY);
            hash.Add(item.Mask);
            hash.Add(item.MaskBits);
            hash.Add(item.FillMethod);
            hash.Add(item.FillOrigin);
            hash.Add(item.FillAmount);
            hash.Add(item.FillClockwise);
            hash.Add(item.TextScale);
            hash.Add(item.ScreenRect);
        }

        return hash.ToHashCode();
    }
}
