using System.Collections.Concurrent;
using Latchkey.Engine.Content;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// SVG sprites as textures at the size the window needs. Parsing and rasterising run on worker threads
/// (or read the picture from the <see cref="RasterCache"/>); uploads happen in <see cref="UploadFinished"/>
/// on the window's thread (the only thread the graphics library answers). Sizes go up in steps of √2, so a
/// window that grows a little reuses what it has and one that grows a lot gets sharper sprites; the old
/// texture keeps drawing until the new one is up. Textures are sampled bilinearly; one drawn at less than
/// half its raster gets mipmaps, which keep it from shimmering.
/// </summary>
internal sealed class SpriteTextures(string contentRoot, RasterCache? cache = null) : IPictureStore, IDisposable
{
    private const int MaxTextureSide = 4096;

    private readonly Dictionary<string, Source> sources = [];
    private readonly ConcurrentQueue<Finished> finished = new();
    private int pending;
    private volatile bool closing;

    /// <summary>No rasterisation is running or waiting for upload.</summary>
    public bool Idle => Volatile.Read(ref pending) == 0 && finished.IsEmpty;

    /// <summary>Sprites with a texture on the graphics card now.</summary>
    public int TextureCount => sources.Values.Count(s => s.Texture is not null);

    /// <summary>Samples every texture through mipmaps, as the game once did (for the filtering comparison).</summary>
    public bool TrilinearEverywhere { get; set; }

    /// <summary>
    /// The sprite's best texture so far for drawing at <paramref name="scale"/> screen pixels per SVG pixel,
    /// asking for a sharper one when needed; null until its first rasterisation is uploaded.
    /// </summary>
    public SpriteTexture? Get(string assetPath, float scale)
    {
        var source = Request(assetPath, scale);
        if (source.Texture is not { } texture)
        {
            return null;
        }

        var mipmapped = TrilinearEverywhere || source.RasterScale >= 2f * scale;
        if (mipmapped != source.Mipmapped)
        {
            if (mipmapped && !source.HasMipmaps)
            {
                Raylib.GenTextureMipmaps(ref texture);
                source.Texture = texture;
                source.HasMipmaps = true;
            }

            Raylib.SetTextureFilter(texture, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            source.Mipmapped = mipmapped;
        }

        return new SpriteTexture(texture, source.Width, source.Height);
    }

    /// <summary>
    /// True when the sprite can be drawn at <paramref name="scale"/> as sharp as it will get: its texture is up
    /// at that sharpness (or the largest a texture may be), or the drawing is broken and never will be.
    /// Asks for the texture when it is missing.
    /// </summary>
    public bool IsSharp(Sprite sprite, float scale)
    {
        var source = Request(sprite.AssetPath, scale);
        return source.Broken || (source.Texture is not null && (source.Level >= LevelFor(scale) || source.AtLimit));
    }

    /// <summary>Draws the picture anew from its file at its next use (its file changed). Window thread only.</summary>
    public void Forget(string assetPath)
    {
        // A rasterisation in flight still reads the old drawing: it is dropped when it arrives.
        if (sources.Remove(assetPath, out var source))
        {
            Release(source);
        }
    }

    /// <summary>Uploads what the workers finished; returns how many arrived. Window thread only.</summary>
    public int UploadFinished()
    {
        var count = 0;
        while (finished.TryDequeue(out var done))
        {
            var source = done.Source;
            source.PendingLevel = null;
            if (!sources.TryGetValue(source.AssetPath, out var current) || current != source)
            {
                continue; // forgotten while it was being drawn
            }

            if (done.Picture is not { } picture)
            {
                source.Broken = true;
                continue;
            }

            var texture = Upload(picture.Pixels, picture.Width, picture.Height);
            if (source.Texture is { } old)
            {
                Raylib.UnloadTexture(old);
            }

            source.Texture = texture;
            source.Width = picture.SvgWidth;
            source.Height = picture.SvgHeight;
            source.Level = done.Level;
            source.AtLimit = picture.AtLimit;
            source.RasterScale = picture.Width / picture.SvgWidth;
            source.Mipmapped = false;
            source.HasMipmaps = false;
            count++;
        }

        return count;
    }

    /// <summary>Blocks until every requested sprite is rasterised and uploaded (start-up, screenshots).</summary>
    public void WaitUntilIdle(TimeSpan limit)
    {
        var end = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (!Idle && Environment.TickCount64 < end)
        {
            UploadFinished();
            Thread.Sleep(2);
        }

        UploadFinished();
    }

    /// <summary>Unloads the textures of every sprite <paramref name="keep"/> does not name. Window thread only.</summary>
    public void ForgetAllBut(IReadOnlySet<string> keep)
    {
        foreach (var (path, source) in sources.ToArray())
        {
            if (!keep.Contains(path))
            {
                Release(source);
                sources.Remove(path);
            }
        }
    }

    public void Dispose()
    {
        // Work not yet begun is dropped; a picture being rasterised is finished first, as it still writes here.
        closing = true;
        SpinWait.SpinUntil(() => Volatile.Read(ref pending) == 0, TimeSpan.FromSeconds(10));
        foreach (var source in sources.Values)
        {
            Release(source);
        }

        sources.Clear();
    }

    private static void Release(Source source)
    {
        if (source.Texture is { } t)
        {
            Raylib.UnloadTexture(t);
            source.Texture = null;
        }
    }

    internal static int LevelFor(float scale) => (int)Math.Ceiling(2.0 * Math.Log2(Math.Max(scale, 1f / 64f)) - 1e-6);

    internal static float ScaleOf(int level) => MathF.Pow(2f, level / 2f);

    private Source Request(string assetPath, float scale)
    {
        if (!sources.TryGetValue(assetPath, out var source))
        {
            // Sprites come through the content loader, which keeps paths inside the folder; this stays so even if one did not.
            var inside = ContentPath.TryFull(contentRoot, assetPath, out var file);
            source = new Source(assetPath, file) { Broken = !inside };
            sources[assetPath] = source;
        }

        var level = LevelFor(scale);
        if (!source.Broken && source.PendingLevel is null && (source.Texture is null || (source.Level < level && !source.AtLimit)))
        {
            source.PendingLevel = level;
            Interlocked.Increment(ref pending);
            ThreadPool.UnsafeQueueUserWorkItem(static s => s.Tex.Rasterise(s.Src, s.Level), (Tex: this, Src: source, Level: level), preferLocal: false);
        }

        return source;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private void Rasterise(Source source, int level)
    {
        var file = source.File;
        try
        {
            if (closing)
            {
                return;
            }

            var bytes = File.ReadAllBytes(file);
            var key = cache is null ? null : RasterCache.Key(bytes, level);
            var picture = key is null ? null : cache!.TryRead(key);
            if (picture is null)
            {
                picture = Draw(file, bytes, level);
                if (key is not null)
                {
                    cache!.Write(key, picture);
                }
            }

            finished.Enqueue(new Finished(source, level, picture));
        }
        catch (Exception e)
        {
            Log.Error($"Sprite '{file}' cannot be drawn: {e.Message}");
            finished.Enqueue(new Finished(source, level, null));
        }
        finally
        {
            Interlocked.Decrement(ref pending);
        }
    }

    // The parsed drawing is dropped once drawn: it weighs more than its pixels, and a sharper level is rare.
    private static RasterCache.Entry Draw(string file, byte[] bytes, int level)
    {
        using var svg = SvgRasterizer.Load(file, bytes);
        var scale = ScaleOf(level);
        var side = Math.Max(svg.Width, svg.Height) * scale;
        var atLimit = side >= MaxTextureSide;
        if (atLimit)
        {
            scale *= MaxTextureSide / side;
        }

        var w = Math.Max(1, (int)MathF.Ceiling(svg.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(svg.Height * scale));
        return new RasterCache.Entry(svg.Rasterise(w, h), w, h, svg.Width, svg.Height, atLimit);
    }

    private sealed class Source(string assetPath, string file)
    {
        public string AssetPath { get; } = assetPath;

        public string File { get; } = file;

        public float Width { get; set; }

        public float Height { get; set; }

        public Texture2D? Texture { get; set; }

        public int Level { get; set; }

        public bool AtLimit { get; set; }

        /// <summary>Texture pixels per SVG pixel.</summary>
        public float RasterScale { get; set; }

        public bool HasMipmaps { get; set; }

        public bool Mipmapped { get; set; }

        public int? PendingLevel { get; set; }

        public bool Broken { get; set; }
    }

    private sealed record Finished(Source Source, int Level, RasterCache.Entry? Picture);
}
