using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>Saves what has been drawn this frame to a PNG. Call between drawing and the end of the frame.</summary>
internal static class Screenshot
{
    /// <summary>False, with a warning in the log, when the picture cannot be written there; the game goes on.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var png = Capture();
        if (png.Length == 0)
        {
            Log.Warning($"The screenshot for {full} could not be encoded");
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be saved to {full}: {e.Message}");
            return false;
        }

        Log.Info($"Screenshot saved to {full}");
        return true;
    }

    /// <summary>A fresh file name in the data folder's screenshots folder.</summary>
    public static string NextPath(string dataDir)
    {
        var folder = Path.Combine(dataDir, "screenshots");
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, $"latchkey-{n:D4}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }

    // Draws what is still batched, reads the back buffer and encodes it in memory: the library itself
    // writes no files (see WindowLibrary), and its own screenshot would drop the folder.
    private static unsafe byte[] Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data is null)
                {
                    return [];
                }

                try
                {
                    return new ReadOnlySpan<byte>(data, size).ToArray();
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
