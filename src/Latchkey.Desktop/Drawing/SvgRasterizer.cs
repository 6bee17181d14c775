using Latchkey.Engine.Content;
using SkiaSharp;
using Svg.Skia;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// Turns an SVG file into pixels: RGBA bytes in that order, alpha premultiplied (as Skia draws them).
/// Thread-safe: a parsed picture may be played onto many bitmaps at once.
/// </summary>
internal sealed class SvgRasterizer : IDisposable
{
    private readonly SKSvg svg;
    private readonly SKPicture picture;

    private SvgRasterizer(SKSvg svg, SKPicture picture)
    {
        this.svg = svg;
        this.picture = picture;
        Width = picture.CullRect.Width;
        Height = picture.CullRect.Height;
    }

    /// <summary>The drawing's own size in SVG pixels (its view box).</summary>
    public float Width { get; }

    public float Height { get; }

    public static SvgRasterizer Load(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, 0, 0, $"the SVG could not be read: {e.Message}");
        }

        return Load(file, bytes);
    }

    /// <summary>Parses a drawing's bytes; <paramref name="file"/> names it in errors.</summary>
    public static SvgRasterizer Load(string file, byte[] bytes)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            picture = svg.Load(stream);
        }
        catch (Exception e) when (e is not ContentException)
        {
            svg.Dispose();
            throw new ContentException(file, 0, 0, $"the SVG could not be read: {e.Message}");
        }

        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            throw new ContentException(file, 0, 0, "the SVG has no size (give it a viewBox or width and height)");
        }

        return new SvgRasterizer(svg, picture);
    }

    /// <summary>Draws the whole picture scaled to exactly width×height pixels.</summary>
    public byte[] Rasterise(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (nint)p, info.RowBytes)
                    ?? throw new InvalidOperationException($"no {width}x{height} drawing surface");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / Width, height / Height);
                canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }

        return pixels;
    }

    /// <summary>
    /// Parses and draws a tiny picture on a worker, so that the SVG library's first-use cost (loading and
    /// compiling its code) is paid while the window opens instead of by the first scene's sprites.
    /// </summary>
    public static void WarmUp() => Task.Run(static () =>
    {
        const string tiny = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><path d="M0 0h4v4z" fill="#8a4" stroke="#000"/><circle cx="2" cy="2" r="1" opacity="0.5"/></svg>""";
        using var warm = Load("warm-up", System.Text.Encoding.UTF8.GetBytes(tiny));
        warm.Rasterise(4, 4);
    });

    public void Dispose() => svg.Dispose();
}
