using Latchkey.Engine.Logging;
using SkiaSharp;

namespace Latchkey.Desktop.Platform;

/// <summary>
/// Finds a font on this machine that has both Latin and Cyrillic letters, and reads its bytes: the
/// fallback for a game whose own font is missing or damaged.
/// </summary>
internal static class SystemFonts
{
    /// <summary>
    /// Order is preference: the first family that passes Read wins.
    /// </summary>
    private static readonly string[] Preferred = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans", "Ubuntu", "Open Sans"];

    private static readonly string[] Folders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    ];

    /// <summary>The font's family name and file bytes, or null when the machine has none that fits.</summary>
    public static (string Name, byte[] Bytes)? FindLatinCyrillic()
    {
        var manager = SKFontManager.Default;
        foreach (var family in Preferred)
        {
            using var typeface = manager.MatchFamily(family, SKFontStyle.Normal);
            if (Read(typeface) is { } found)
            {
                return found;
            }
        }

        // A match here promises only this one letter, so Read still checks for the Latin ones.
        using (var any = manager.MatchCharacter('Ж'))
        {
            if (Read(any) is { } found)
            {
                return found;
            }
        }

        // Missing folders are dropped first because enumerating one would throw.
        foreach (var folder in Folders.Where(Directory.Exists))
        {
            // Ordinal sorting makes the choice repeatable, since the file system's listing order
            // is not guaranteed.
            foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
                         .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                         .Order(StringComparer.Ordinal))
            {
                using var typeface = SKTypeface.FromFile(file);
                if (Read(typeface) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>A regular face with Latin and Cyrillic letters, as its family name and file bytes; null when it is not one.</summary>
    internal static (string Name, byte[] Bytes)? Read(SKTypeface? typeface)
    {
        if (typeface is null || typeface.IsItalic || typeface.IsBold)
        {
            return null;
        }

        using (var font = new SKFont(typeface))
        {
            if (!font.ContainsGlyphs("AzЖя"))
            {
                return null;
            }
        }

        try
        {
            using var stream = typeface.OpenStream(out var faceIndex);
            // The font baker reads only the first face of a collection.
            if (stream is null || faceIndex != 0)
            {
                return null;
            }

            var bytes = new byte[stream.Length];
            if (stream.Read(bytes, bytes.Length) != bytes.Length)
            {
                return null;
            }

            return (typeface.FamilyName, bytes);
        }
        catch (IOException e)
        {
            Log.Warning($"Font '{typeface.FamilyName}' could not be read: {e.Message}");
            return null;
        }
    }
}
