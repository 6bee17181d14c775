using Latchkey.Desktop.Platform;
using Latchkey.Engine.Logging;
using SkiaSharp;

namespace Latchkey.Desktop.Text;

/// <summary>
/// The font every text is drawn in: the one the game ships in its content (DejaVu Sans, Latin and
/// Cyrillic, its licence beside it), so texts look the same on every system; a system font only
/// when that file is missing or damaged.
/// </summary>
internal static class GameFont
{
    /// <summary>The shipped font, relative to the content folder.</summary>
    public const string ShippedFile = "fonts/DejaVuSans.ttf";

    /// <summary>The font's family name and file bytes, or null when neither the game nor the system has one that fits.</summary>
    public static (string Name, byte[] Bytes)? Find(string contentRoot)
    {
        var path = Path.Combine(contentRoot, ShippedFile);
        using (var shipped = File.Exists(path) ? SKTypeface.FromFile(path) : null)
        {
            if (SystemFonts.Read(shipped) is { } found)
            {
                return found;
            }
        }

        Log.Warning($"The game's font {path} is missing or damaged; texts use a font of this system");
        return SystemFonts.FindLatinCyrillic();
    }
}
