using System.Globalization;

namespace Latchkey.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
internal sealed record CommandLine
{
    public const string Usage = """
        Usage: latchkey [validate] [options]

          validate           check every file under content/ (the repository's) and exit (non-zero on errors)
          --data-dir DIR     keep progress, settings, logs and screenshots in DIR
          --content DIR      read the content from DIR instead of the game's own
          --scene NAME       start in the named scene instead of the first in the build order
          --lang CODE        play in this language (en, ru)
          --windowed         open in a window (the default unless full screen was remembered)
          --fullscreen       open full screen
          --size WxH         window size in pixels, e.g. 1280x720
          --screenshot PATH  render --frames frames, save a screenshot to PATH and exit
          --frames N         frames to run for --screenshot and --headless (default 60)
          --headless         no window: run the game for --frames frames and print what loaded
          --bench [--bare]   frame-time measurement (--sprites N): the game and a bare loop in turns; --bare: the bare loop alone
          --sprites N        sprites the frame-time measurement draws (default 1000)
          --pace N           frame pacing: time N frames of the start scene once it is drawn in full
                             (vsync off), print the percentiles, start-up time and peak memory, exit
          --filters          with --pace: frames take turns sampling every sprite through mipmaps and
                             bilinearly where it is drawn near its size; both are timed
          --tour N           open every scene of the build order in turn, N frames each, print the
                             peak memory and exit (--until NAME: the last scene to open)
          --dev              development build: reward buttons reward at once, without a video;
                             the content is the repository's content/, and a change to it (or F5)
                             reloads the current scene
          --autoplay SEED    development: random pointer input from this seed, a frame counter saved
                             each frame and printed once the frame is done (for crash tests)
          --tap PATH         tap the object at PATH once the scene is in (repeatable: one tap every
                             half second, in order), e.g. to open a window before a --screenshot
          --help             show this text
        """;

    /// <summary>
    /// Parse doesn't stop at this flag, so a bad argument after --help still throws.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>
    /// Set by the bare word, which Parse accepts at any position.
    /// </summary>
    public bool Validate { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The content folder asked for, or null for the game's own.</summary>
    public string? Content { get; init; }

    public string? Scene { get; init; }

    /// <summary>
    /// Null when not given. Parse stores the code as typed, without checking it against a list of
    /// languages.
    /// </summary>
    public string? Language { get; init; }

    /// <summary>True for --fullscreen, false for --windowed, null when neither was given.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>
    /// Null when not given; Parse fills it through ParseSize, so both sides are then within 64 to
    /// 16384.
    /// </summary>
    public (int Width, int Height)? Size { get; init; }

    public string? Screenshot { get; init; }

    public int Frames { get; init; } = 60;

    public bool Headless { get; init; }

    public bool Bench { get; init; }

    /// <summary>
    /// Independent of Bench: --bare alone leaves Bench false.
    /// </summary>
    public bool Bare { get; init; }

    public int Sprites { get; init; } = 1000;

    /// <summary>Frames to time for the frame pacing of the start scene, or null to play.</summary>
    public int? Pace { get; init; }

    /// <summary>With --pace: the filtering comparison (frames alternate between the two ways of sampling).</summary>
    public bool Filters { get; init; }

    /// <summary>Frames to draw of every scene of the build order in turn, or null to play.</summary>
    public int? Tour { get; init; }

    /// <summary>The last scene the tour opens, or null for the end of the build order.</summary>
    public string? Until { get; init; }

    /// <summary>Runs as a development build (rewards without videos).</summary>
    public bool Development { get; init; }

    /// <summary>The seed of random development play, or null for a player's game.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Object paths to tap in turn once the start scene is in.</summary>
    public IReadOnlyList<string> Taps { get; init; } = [];

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the player.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            result = arg switch
            {
                "--help" or "-h" => result with { Help = true },
                "validate" => result with { Validate = true },
                "--data-dir" => result with { DataDir = ParsePath(arg, Value()) },
                "--content" => result with { Content = ParsePath(arg, Value()) },
                "--scene" => result with { Scene = Value() },
                "--lang" => result with { Language = Value() },
                "--windowed" => result with { Fullscreen = false },
                "--fullscreen" => result with { Fullscreen = true },
                "--size" => result with { Size = ParseSize(Value()) },
                "--screenshot" => result with { Screenshot = ParsePath(arg, Value()) },
                "--frames" => result with { Frames = ParseCount(arg, Value()) },
                "--headless" => result with { Headless = true },
                "--bench" => result with { Bench = true },
                "--bare" => result with { Bare = true },
                "--dev" => result with { Development = true },
                "--autoplay" => result with { Autoplay = ParseSeed(Value()) },
                "--tap" => result with { Taps = [.. result.Taps, Value()] },
                "--sprites" => result with { Sprites = ParseCount(arg, Value()) },
                "--pace" => result with { Pace = ParseCount(arg, Value()) },
                "--filters" => result with { Filters = true },
                "--tour" => result with { Tour = ParseCount(arg, Value()) },
                "--until" => result with { Until = Value() },
                _ => throw new FormatException($"unknown argument '{arg}'"),
            };
        }

        return result;
    }

    /// <summary>Reads "WxH" (e.g. 1280x720); both sides at least 64 pixels.</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        // Lowercasing first lets "1280X720" pass as well.
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None allows digits only, so signs, spaces and empty sides ("x720") fail, as
        // does a third part ("1280x720x2").
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }

        throw new FormatException($"--size wants WIDTHxHEIGHT in pixels (at least 64x64), not '{text}'");
    }

    /// <summary>A path the program can use, made absolute; anything else is refused in one line naming the option.</summary>
    private static string ParsePath(string name, string text)
    {
        try
        {
            if (text.Trim().Length > 0)
            {
                return Path.GetFullPath(text);
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{name} wants a path, not '{text}': {e.Message}");
        }

        throw new FormatException($"{name} wants a path, not '{text}'");
    }

    /// <summary>
    /// Zero and negative seeds are valid; numbers outside the int range throw.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"--autoplay wants a whole number seed, not '{text}'");

    /// <summary>
    /// Zero, signs and numbers too big for an int (3000000000) all throw the same message, under
    /// the name of the option passed in.
    /// </summary>
    private static int ParseCount(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{name} wants a positive whole number, not '{text}'");
}
