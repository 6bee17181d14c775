using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// Rasterised sprites kept in the data folder, so that a second start reads pictures instead of drawing
/// them. An entry is named by a digest of the SVG's bytes and the sharpness level, so an edited drawing
/// simply misses; an entry that does not read back whole (wrong length, wrong checksum) is a miss too and
/// is written again. The folder is trimmed to <see cref="Limit"/> bytes, least recently used first.
/// Thread-safe: workers read and write entries at once (each writes its own file, renamed into place).
/// </summary>
internal sealed class RasterCache
{
    /// <summary>Bytes the folder may hold before the oldest entries go.</summary>
    public const long Limit = 192L * 1024 * 1024;

    private const uint Magic = 0x3152_4B4C; // "LKR1"
    private const int HeaderSize = 4 + 4 + 4 + 4 + 4 + 1 + 8;
    private readonly string folder;
    private long written;

    public RasterCache(string folder)
    {
        this.folder = folder;
        Directory.CreateDirectory(folder);
    }

    /// <summary>True when the folder holds no pictures yet (a first start, or the cache was deleted).</summary>
    public bool IsEmpty => !Directory.EnumerateFiles(folder, "*.raster").Any();

    /// <summary>A rasterised picture: premultiplied RGBA pixels and the drawing's own size.</summary>
    public sealed record Entry(byte[] Pixels, int Width, int Height, float SvgWidth, float SvgHeight, bool AtLimit);

    /// <summary>The key of a drawing's bytes at a sharpness level.</summary>
    public static string Key(ReadOnlySpan<byte> svg, int level) => $"{Convert.ToHexString(SHA256.HashData(svg).AsSpan(0, 16))}{level:+0;-0}";

    public Entry? TryRead(string key)
    {
        var path = PathOf(key);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderSize];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic)
            {
                return null;
            }

            var width = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            var svgWidth = BinaryPrimitives.ReadSingleLittleEndian(header[12..]);
            var svgHeight = BinaryPrimitives.ReadSingleLittleEndian(header[16..]);
            var atLimit = header[20] != 0;
            var sum = BinaryPrimitives.ReadUInt64LittleEndian(header[21..]);
            if (width is <= 0 or > 8192 || height is <= 0 or > 8192)
            {
                return null;
            }

            var pixels = new byte[width * height * 4];
            using (var inflate = new ZLibStream(file, CompressionMode.Decompress))
            {
                inflate.ReadExactly(pixels);
            }

            if (Checksum(pixels) != sum)
            {
                return null;
            }

            // Touched, so that trimming takes the pictures no start has needed for longest.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            return new Entry(pixels, width, height, svgWidth, svgHeight, atLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Stores an entry; a folder that cannot be written only costs the next start its time.</summary>
    public void Write(string key, Entry entry)
    {
        var path = PathOf(key);
        var temporary = $"{path}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], entry.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], entry.Height);
                BinaryPrimitives.WriteSingleLittleEndian(header[12..], entry.SvgWidth);
                BinaryPrimitives.WriteSingleLittleEndian(header[16..], entry.SvgHeight);
                header[20] = entry.AtLimit ? (byte)1 : (byte)0;
                BinaryPrimitives.WriteUInt64LittleEndian(header[21..], Checksum(entry.Pixels));
                file.Write(header);
                using var deflate = new ZLibStream(file, CompressionLevel.Fastest);
                deflate.Write(entry.Pixels);
            }

            File.Move(temporary, path, overwrite: true);
            if (Interlocked.Add(ref written, new FileInfo(path).Length) > Limit / 8)
            {
                Interlocked.Exchange(ref written, 0);
                Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    /// <summary>Deletes the least recently used entries until the folder is within its bound.</summary>
    public void Trim()
    {
        try
        {
            var files = new DirectoryInfo(folder).GetFiles("*.raster").OrderByDescending(f => f.LastWriteTimeUtc).ToArray();
            var total = 0L;
            foreach (var f in files)
            {
                total += f.Length;
                if (total > Limit)
                {
                    TryDelete(f.FullName);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Trimming again after the next writes is as good.
        }
    }

    private string PathOf(string key) => Path.Combine(folder, key + ".raster");

    // FNV-style over eight bytes at a time: cheap next to inflating, and any damaged byte shows.
    private static ulong Checksum(byte[] pixels)
    {
        var hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(pixels);
        foreach (var w in words)
        {
            hash = (hash ^ w) * 1099511628211UL;
        }

        for (var i = words.Length * 8; i < pixels.Length; i++)
        {
            hash = (hash ^ pixels[i]) * 1099511628211UL;
        }

        return hash;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start may hold it; the next trim tries again.
        }
    }
}
