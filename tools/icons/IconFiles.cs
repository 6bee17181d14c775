using System.Buffers.Binary;
using System.Text;
using Latchkey.Desktop.Drawing;
using SkiaSharp;

namespace Latchkey.Icons;

/// <summary>
/// The icon files each system reads, every picture in them a PNG: Windows' .ico (the program's
/// embedded icon) and macOS's .icns (the application bundle's icon).
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes Windows picks from, for lists and title bars up to large desktop icons.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The PNG entries of an .icns file, by their four-letter type, from 16 to 1024 pixels.</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static byte[] Png(SvgRasterizer drawing, int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, drawing.Rasterise(size, size));
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An .ico file: its header, one directory entry per picture, then the pictures.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        foreach (var (size, png) in pictures)
        {
            // 256 is written as 0: the byte cannot hold it.
            w.Write((byte)(size % 256));
            w.Write((byte)(size % 256));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            w.Write(png);
        }

        w.Flush();
        return file.ToArray();
    }

    /// <summary>An .icns file: "icns" and the whole length, then each entry as its type, its length and its PNG; lengths big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        var length = 8 + pictures.Sum(p => 8 + p.Png.Length);
        var file = new byte[length];
        Header(file.AsSpan(0), "icns", length);
        var at = 8;
        foreach (var (type, png) in pictures)
        {
            Header(file.AsSpan(at), type, 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }

        return file;
    }

    private static void Header(Span<byte> at, string type, int length)
    {
        Encoding.ASCII.GetBytes(type, at);
        BinaryPrimitives.WriteInt32BigEndian(at[4..], length);
    }
}
