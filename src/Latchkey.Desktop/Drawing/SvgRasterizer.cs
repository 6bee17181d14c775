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
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(file);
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

    public void Dispose() => svg.Dispose();
}
