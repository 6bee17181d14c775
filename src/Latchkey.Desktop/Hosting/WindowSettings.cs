using System.Text.Json;
using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Hosting;

/// <summary>The window as the player left it, kept in a small file in the data folder.</summary>
internal sealed record WindowSettings
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    public bool Vsync { get; init; } = true;

    /// <summary>Frames per second at most; 0 for no cap (vsync still paces the frames).</summary>
    public int FrameCap { get; init; }

    public static WindowSettings Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return new WindowSettings();
        }

        try
        {
            var loaded = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json) ?? new WindowSettings();
            return loaded.Width >= 64 && loaded.Height >= 64 && loaded.FrameCap >= 0 ? loaded : new WindowSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: the window settings could not be read ({e.Message}); using the defaults");
            return new WindowSettings();
        }
    }

    public void Save(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        // Written aside and then put in place: a full disk leaves the settings as they were, not an empty file.
        var aside = path + ".new";
        try
        {
            File.WriteAllText(aside, JsonSerializer.Serialize(this, Json));
            File.Move(aside, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: the window settings could not be saved ({e.Message})");
            try
            {
                File.Delete(aside);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // Nothing more can be done about the disk; the old settings stay in place.
            }
        }
    }
}
