using Latchkey.Desktop.Platform;
using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Text;

/// <summary>
/// The game's font baked at each pixel size it is drawn at, so that text is crisp at every size. The
/// font is the game's own (see <see cref="GameFont"/>); the window library's own (ASCII only) font is
/// the last resort.
/// Font textures are sampled as premultiplied white (every channel reads the glyph's coverage), so text
/// draws with the same blend as the sprites and the frame never switches blend modes for it.
/// Window thread only.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private readonly byte[]? fontBytes;
    private readonly Dictionary<int, Font> baked = [];
    private int bakedVersion;
    private bool defaultPremultiplied;

    public FontBook(string contentRoot)
    {
        var found = GameFont.Find(contentRoot);
        if (found is { } f)
        {
            fontBytes = f.Bytes;
            Name = f.Name;
            Log.Info($"Font: {f.Name}");
        }
        else
        {
            Name = "built-in";
            Log.Warning("No font with Latin and Cyrillic letters was found, neither the game's nor one of this system; texts use the built-in font and show only Latin letters (install fonts-dejavu-core)");
        }
    }

    public string Name { get; }

    /// <summary>The font file's bytes; null when only the built-in font is there.</summary>
    public byte[]? FontBytes => fontBytes;

    public bool IsBuiltIn => fontBytes is null;

    public GlyphSet Glyphs { get; } = new();

    /// <summary>Font textures read as premultiplied alpha; false only where the driver lacks the call that makes them so.</summary>
    public bool Premultiplied { get; private set; } = true;

    /// <summary>The font baked at a pixel size (rounded to whole pixels, at least 6).</summary>
    public Font At(float pixelSize)
    {
        if (fontBytes is null)
        {
            var builtIn = Raylib.GetFontDefault();
            if (!defaultPremultiplied)
            {
                Premultiply(builtIn.Texture.Id);
                defaultPremultiplied = true;
            }

            return builtIn;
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
            Premultiply(font.Texture.Id);
            baked[size] = font;
        }

        return font;
    }

    public void Dispose() => UnloadAll();

    // Baked fonts are grey-and-alpha textures (stored as two channels); read the alpha into all four.
    private void Premultiply(uint texture)
    {
        if (!Premultiplied)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            Gl.BindTexture(Gl.Texture2D, texture);
            Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, [Gl.Green, Gl.Green, Gl.Green, Gl.Green]);
            Gl.BindTexture(Gl.Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Premultiplied = false;
            Log.Warning($"Texts switch blend modes as they draw: the graphics driver's texture swizzle is missing ({e.Message})");
        }
    }

    private void UnloadAll()
    {
        foreach (var font in baked.Values)
        {
            Raylib.UnloadFont(font);
        }

        baked.Clear();
    }
}
