/*
 * Runs the game under a virtual display, has it save a screenshot, and checks pixels of the
 * decoded image. The constants repeat the scene's layout; X and Y turn world positions into
 * pixels, while the plates are screen fractions multiplied by the window size. Bright decides what
 * counts as lettering for the three scanning helpers. Both the screenshot and the game's data go
 * to a temporary folder that Dispose removes.
 */
using System.Numerics;
using SkiaSharp;

namespace Latchkey.Desktop.Tests;

/// <summary>Opens the game in a real window on a virtual display and looks at what it drew.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // Where content/scenes/dev/Development.yaml places its pieces (world units; screen fractions for the plates).
    private const float OrthographicSize = 5.4f;
    private const float SeaHalfSide = 1.6f;
    private static readonly Vector2 KeyPosition = new(0f, -1.2f);
    private static readonly Vector2 PortholePosition = new(-5.2f, 2.2f);
    /// <summary>
    /// Plates are left, top, width and height as fractions of the screen: this one starts near
    /// pixel (1024, 43) and is about 179 by 158 pixels.
    /// </summary>
    private static readonly Vector4 GlyphPlate = new(0.80f, 0.06f, 0.14f, 0.22f);
    private static readonly Vector4 CaptionPlate = new(0.2f, 0.86f, 0.6f, 0.09f);
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-window-").FullName;

    [WindowFact]
    public void The_development_scene_shows_its_sprites_mask_and_cyrillic_text()
    {
        var shot = Path.Combine(folder, "shot.png");
        var run = GameProcess.Run(["--data-dir", folder, "--scene", "Development", "--screenshot", shot, "--frames", "3", "--size", $"{Width}x{Height}"], virtualDisplay: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        using var image = SKBitmap.Decode(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        // The key's shaft at the key's place: brass.
        var key = image.GetPixel(X(KeyPosition), Y(KeyPosition));
        Assert.True(key.Red > 190 && key.Green > 130 && key.Blue < 120, $"key pixel {key}");

        // The sea shows through the round mask, and not beyond it.
        var inside = image.GetPixel(X(PortholePosition), Y(PortholePosition));
        Assert.True(inside.Green > inside.Red + 60 && inside.Blue > inside.Red + 60, $"inside the mask {inside}");
        // This point is 1.5 units right and up of the centre, about 2.1 units away: inside the
        // sea's square of half side 1.6 but outside the round mask, so an unmasked sea would show
        // here.
        var corner = PortholePosition + new Vector2(SeaHalfSide - 0.1f);
        var outside = image.GetPixel(X(corner), Y(corner));
        Assert.True(outside.Green < outside.Red + 30, $"outside the mask {outside}");

        // The big Ж: its middle stroke runs unbroken from top to bottom (a missing glyph would not).
        var plate = GlyphPlate;
        var (left, top, right, bottom) = BrightBox(image, (int)(plate.X * Width), (int)(plate.Y * Height), (int)(plate.Z * Width), (int)(plate.W * Height));
        // The plate is about 158 pixels high, so the glyph must span more than about 63.
        Assert.True(bottom - top > plate.W * Height * 0.4f, "the glyph is drawn large");
        var middle = (left + right) / 2;
        var longest = LongestBrightRun(image, middle, top, bottom);
        Assert.True(longest >= (bottom - top) * 0.9f, $"middle stroke {longest} of {bottom - top}");
        Assert.True(right - left > (bottom - top) * 0.9f, "Ж is wider than it is tall");

        // The caption on its plate has light lettering.
        var c = CaptionPlate;
        var captionBright = CountBright(image, (int)(c.X * Width), (int)(c.Y * Height), (int)(c.Z * Width), (int)(c.W * Height));
        Assert.True(captionBright > 1000, $"caption pixels {captionBright}");
    }

    [WindowFact]
    public void The_window_remembers_its_size_in_the_data_folder()
    {
        // The file has to exist before the game starts, and --size is left out so that the
        // remembered size decides.
        File.WriteAllText(Path.Combine(folder, "window.json"), """{ "Width": 900, "Height": 500 }""");
        var shot = Path.Combine(folder, "remembered.png");
        Assert.Equal(0, GameProcess.Run(["--data-dir", folder, "--screenshot", shot, "--frames", "2"], virtualDisplay: true).ExitCode);
        using var image = SKBitmap.Decode(shot);
        Assert.Equal((900, 500), (image.Width, image.Height));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The orthographic size is half the visible height, so 720 pixels cover 10.8 units, about 66.7
    /// pixels each.
    /// </summary>
    private static float UnitPixels => Height / (2f * OrthographicSize);

    private static int X(Vector2 world) => (int)((Width / 2f) + (world.X * UnitPixels));

    /// <summary>
    /// World y grows upwards and image y downwards, hence the minus: the porthole at (-5.2, 2.2)
    /// lands on pixel (293, 213).
    /// </summary>
    private static int Y(Vector2 world) => (int)((Height / 2f) - (world.Y * UnitPixels));

    /// <summary>
    /// Blue has a lower threshold than red and green, so a slightly warm white still counts.
    /// </summary>
    private static bool Bright(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 180;

    /// <summary>
    /// Scans the rectangle for the smallest box around its bright pixels; the edges returned are
    /// inclusive.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) BrightBox(SKBitmap image, int x0, int y0, int w, int h)
    {
        var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, -1, -1);
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                if (Bright(image.GetPixel(x, y)))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        // Right stays -1 when nothing was bright; stopping here keeps the starting extremes from
        // reaching the caller's arithmetic.
        Assert.True(right >= 0, "no light pixels on the glyph's plate");
        return (left, top, right, bottom);
    }

    /// <summary>
    /// Counts consecutive rows, both ends included, that are bright at x or a neighbouring column;
    /// a dark row resets the run but not the longest seen.
    /// </summary>
    private static int LongestBrightRun(SKBitmap image, int x, int top, int bottom)
    {
        var (longest, run) = (0, 0);
        for (var y = top; y <= bottom; y++)
        {
            // The stroke may be a pixel off the exact middle.
            run = Bright(image.GetPixel(x, y)) || Bright(image.GetPixel(x - 1, y)) || Bright(image.GetPixel(x + 1, y)) ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    private static int CountBright(SKBitmap image, int x0, int y0, int w, int h)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                n += Bright(image.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return n;
    }
}
