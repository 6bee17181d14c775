using System.Collections.Concurrent;
using Latchkey.Engine.Content;
using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// SVG sprites as textures at the size the window needs. Parsing and rasterising run on worker threads;
/// uploads happen in <see cref="UploadFinished"/> on the window's thread (the only thread the graphics
/// library answers). Sizes go up in steps of √2, so a window that grows a little reuses what it has and
/// one that grows a lot gets sharper sprites; the old texture keeps drawing until the new one is up.
/// </summary>
internal sealed class SpriteTextures(string contentRoot) : IDisposable
{
    private const int MaxTextureSide = 4096;

    private readonly Dictionary<string, Source> sources = [];
    private readonly ConcurrentQueue<Finished> finished = new();
    private int pending;
    private volatile bool closing;

    /// <summary>No rasterisation is running or waiting for upload.</summary>
    public bool Idle => Volatile.Read(ref pending) == 0 && finished.IsEmpty;

    /// <summary>
    /// The sprite's best texture so far for drawing at <paramref name="scale"/> screen pixels per SVG pixel,
    /// asking for a sharper one when needed; null until its first rasterisation is uploaded.
    /// </summary>
    public SpriteTexture? Get(string assetPath, float scale)
    {
        if (!sources.TryGetValue(assetPath, out var source))
        {
            // Sprites come through the content loader, which keeps paths inside the folder; this stays so even if one did not.
            var inside = ContentPath.TryFull(contentRoot, assetPath, out var file);
            source = new Source(file) { Broken = !inside };
            sources[assetPath] = source;
        }

        if (source.Broken)
        {
            return null;
        }

        var level = LevelFor(scale);
        if (source.PendingLevel is null && (source.Texture is null || source.Level < level) && (source.Texture is null || !source.AtLimit))
        {
            source.PendingLevel = level;
            Interlocked.Increment(ref pending);
            ThreadPool.UnsafeQueueUserWorkItem(static s => s.Tex.Rasterise(s.Src, s.Level), (Tex: this, Src: source, Level: level), preferLocal: false);
        }

        return source.Texture is { } t ? new SpriteTexture(t, source.Width, source.Height) : null;
    }

    /// <summary>Draws the picture anew from its file at its next use (its file changed). Window thread only.</summary>
    public void Forget(string assetPath)
    {
        if (!sources.Remove(assetPath, out var source))
        {
            return;
        }

        // A rasterisation in flight still reads the old drawing: it is let go when it arrives.
        source.Forgotten = true;
        if (source.PendingLevel is null)
        {
            Release(source);
        }
    }

    /// <summary>Uploads what the workers finished. Window thread only.</summary>
    public void UploadFinished()
    {
        while (finished.TryDequeue(out var done))
        {
            var source = done.Source;
            source.PendingLevel = null;
            if (source.Forgotten)
            {
                Release(source);
                continue;
            }

            if (done.Pixels is null)
            {
                source.Broken = true;
                continue;
            }

            var texture = Upload(done.Pixels, done.Width, done.Height);
            if (source.Texture is { } old)
            {
                Raylib.UnloadTexture(old);
            }

            source.Texture = texture;
            source.Level = done.Level;
            source.AtLimit = done.AtLimit;
        }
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

    public void Dispose()
    {
        // Work not yet begun is dropped; a picture being rasterised is finished first, or its SVG would be freed under the worker.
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

        source.Svg?.Dispose();
    }

    internal static int LevelFor(float scale) => (int)Math.Ceiling(2.0 * Math.Log2(Math.Max(scale, 1f / 64f)) - 1e-6);

    internal static float ScaleOf(int level) => MathF.Pow(2f, level / 2f);

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            // Mipmaps keep sprites drawn smaller than their raster from shimmering.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private void Rasterise(Source source, int level)
    {
        try
        {
            if (closing)
            {
                return;
            }

            source.Svg ??= SvgRasterizer.Load(source.File);
            source.Width = source.Svg.Width;
            source.Height = source.Svg.Height;
            var scale = ScaleOf(level);
            var side = Math.Max(source.Width, source.Height) * scale;
            var atLimit = side >= MaxTextureSide;
            if (atLimit)
            {
                scale *= MaxTextureSide / side;
            }

            var w = Math.Max(1, (int)MathF.Ceiling(source.Width * scale));
            var h = Math.Max(1, (int)MathF.Ceiling(source.Height * scale));
            finished.Enqueue(new Finished(source, level, source.Svg.Rasterise(w, h), w, h, atLimit));
        }
        catch (Exception e)
        {
            Log.Error($"Sprite '{source.File}' cannot be drawn: {e.Message}");
            finished.Enqueue(new Finished(source, level, null, 0, 0, true));
        }
        finally
        {
            Interlocked.Decrement(ref pending);
        }
    }

    private sealed class Source(string file)
    {
        public string File { get; } = file;

        // Written by one worker at a time: a source has at most one rasterisation in flight.
        public SvgRasterizer? Svg { get; set; }

        public float Width { get; set; }

        public float Height { get; set; }

        public Texture2D? Texture { get; set; }

        public int Level { get; set; }

        public bool AtLimit { get; set; }

        public int? PendingLevel { get; set; }

        public bool Broken { get; set; }

        public bool Forgotten { get; set; }
    }

    private sealed record Finished(Source Source, int Level, byte[]? Pixels, int Width, int Height, bool AtLimit);
}
