using Latchkey.Desktop.Platform;
using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Text;

/// <summary>
/// The game's font baked at each pixel size it is drawn at, so that text is crisp at every size. The
/// font is found on the system; the window library's own (ASCII only) font is the last resort.
/// Window thread only.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private readonly byte[]? fontBytes;
    private readonly Dictionary<int, Font> baked = [];
    private int bakedVersion;

    public FontBook()
    {
        var found = SystemFonts.FindLatinCyrillic();
        if (found is { } f)
        {
            fontBytes = f.Bytes;
            Name = f.Name;
            Log.Info($"Font: {f.Name}");
        }
        else
        {
            Name = "built-in";
            Log.Warning("No font with Latin and Cyrillic letters was found on this system; texts use the built-in font and show only Latin letters (install fonts-dejavu-core)");
        }
    }

    public string Name { get; }

    /// <summary>The font file's bytes; null when only the built-in font is there.</summary>
    public byte[]? FontBytes => fontBytes;

    public bool IsBuiltIn => fontBytes is null;

    public GlyphSet Glyphs { get; } = new();

    /// <summary>The font baked at a pixel size (rounded to whole pixels, at least 6).</summary>
    public Font At(float pixelSize)
    {
        if (fontBytes is null)
        {
            return Raylib.GetFontDefault();
        }

        if (bakedVersion != Glyphs.Version)
        {
            UnloadAll();
            bakedVersion = Glyphs.Version;
        }

        var size = Math.Clamp((int)MathF.Round(pixelSize), 6, 512);
        if (!baked.TryGetValue(size, out var font))
        {
            var codepoints = Glyphs.ToArray();
            font = Raylib.LoadFontFromMemory(".ttf", fontBytes, size, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            baked[size] = font;
        }

        return font;
    }

    public void Dispose() => UnloadAll();

    private void UnloadAll()
    {
        foreach (var font in baked.Values)
        {
            Raylib.UnloadFont(font);
        }

        baked.Clear();
    }
}
