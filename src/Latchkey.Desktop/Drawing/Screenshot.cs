using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>Saves what has been drawn this frame to a PNG. Call between drawing and the end of the frame.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Draw what is still batched, then read the back buffer (the library's own screenshot drops folders).
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                Log.Info($"Screenshot saved to {full}");
                return true;
            }

            Log.Error($"The screenshot could not be saved to {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
}
