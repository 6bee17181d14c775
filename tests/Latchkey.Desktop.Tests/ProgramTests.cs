/*
 * Tests the command line on two levels: CommandLine.Parse is called directly for reading and
 * refusing options, and the built game is started through GameProcess to check exit codes and
 * printed text. The process runs use --headless, a virtual display or no display at all, so none
 * needs a real screen. Runs that need a data folder get one inside a temporary folder.
 */
namespace Latchkey.Desktop.Tests;

/// <summary>The program's command line and its runs without a window.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and no settings
    /// or logs carry over.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-program-").FullName;

    /// <summary>
    /// Expected is "size frames screenshot". The rows also fix that a capital X is accepted in a
    /// size, that 60 frames is the default, and that a missing screenshot leaves just the trailing
    /// space.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "1280x720", "--frames", "5", "--screenshot", "a.png" }, "1280x720 5 a.png")]
    [InlineData(new[] { "--size", "2560X1080", "--fullscreen" }, "2560x1080 60 ")]
    [InlineData(new string[0], "- 60 ")]
    public void Options_are_read(string[] args, string expected)
    {
        var o = CommandLine.Parse(args);
        var size = o.Size is { } s ? $"{s.Width}x{s.Height}" : "-";
        // Only the file name is compared, so the result doesn't depend on which folder the path is
        // in.
        Assert.Equal(expected, $"{size} {o.Frames} {Path.GetFileName(o.Screenshot)}");
    }

    [Fact]
    public void Taps_are_kept_in_the_order_given()
    {
        // Another option stands between the two taps, and the first holds a space; neither may
        // split, drop or reorder them.
        var o = CommandLine.Parse(["--tap", "UI/Canvas/Hints/Coins Button", "--frames", "90", "--tap", "Room/Note"]);
        Assert.Equal(["UI/Canvas/Hints/Coins Button", "Room/Note"], o.Taps);
    }

    /// <summary>
    /// A null value means the option comes last with nothing after it. 10x10 is well formed but
    /// still refused, and a path may not hold a null character.
    /// </summary>
    [Theory]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--what", "")]
    [InlineData("--scene", null)]
    [InlineData("--autoplay", "seven")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "  ")]
    [InlineData("--data-dir", "")]
    [InlineData("--content", "")]
    [InlineData("--data-dir", "saves\0elsewhere")]
    public void Bad_options_are_refused_with_a_reason(string name, string? value)
    {
        string[] args = value is null ? [name] : [name, value];
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        // The message must name the option, so the user can tell which of several was refused.
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_fails()
    {
        var run = GameProcess.Run(["--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, run.ExitCode);
        // Splitting an empty text also gives one item, so silence would pass here; the next
        // assertion rules that out.
        Assert.Single(run.Errors.Trim().Split('\n'));
        Assert.Contains("no display", run.Errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void An_empty_screenshot_path_is_one_line_of_error_not_a_stack_trace()
    {
        // A display is provided so that the run can't fail for lack of one before the path is
        // judged.
        var run = GameProcess.Run(["--data-dir", folder, "--screenshot", "", "--frames", "5"], virtualDisplay: true);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("latchkey: --screenshot wants a path, not ''", run.Errors, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_counts_every_warning_it_printed_also_those_before_the_first_frame()
    {
        // A data folder that is a file: the log cannot be opened there, which is warned about before the game starts.
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");
        var run = GameProcess.Run(["--data-dir", file, "--headless", "--frames", "5"]);
        var printed = run.Errors.Split('\n').Count(l => l.StartsWith("[warning]", StringComparison.Ordinal));
        // Without this check the test would pass with no warnings at all, when 0 printed matches
        // "0 warnings" and proves nothing about early ones.
        Assert.True(printed > 0, run.Errors);
        Assert.Contains($"ran 5 frames, 0 errors, {printed} warnings", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_the_frames_and_prints_what_loaded()
    {
        var run = GameProcess.Run(["--data-dir", folder, "--headless", "--frames", "30", "--scene", "Development", "--lang", "ru"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("scene Development", run.Output, StringComparison.Ordinal);
        // The text stops before the warning count, so warnings don't fail this run but errors do.
        Assert.Contains("ran 30 frames, 0 errors", run.Output, StringComparison.Ordinal);
        Assert.Contains("language ru", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_scene_the_first_of_the_build_order_starts_and_an_unknown_one_is_refused()
    {
        var run = GameProcess.Run(["--data-dir", folder, "--headless", "--frames", "2"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("scene Preloader", run.Output, StringComparison.Ordinal);

        var unknown = GameProcess.Run(["--data-dir", folder, "--headless", "--scene", "Nowhere"]);
        // Exit code 2 is also what the refused screenshot path gives: an unusable argument, told
        // apart from a clean run's 0.
        Assert.Equal(2, unknown.ExitCode);
        Assert.Contains("Nowhere", unknown.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_checks_the_content_and_exits_with_its_verdict()
    {
        var run = GameProcess.Run(["validate"]);
        // Both streams go into the failure message, so the findings show whichever one they were
        // printed to.
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("Content is valid", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--scene", "--lang", "--windowed", "--fullscreen", "--size", "--screenshot", "--frames", "--headless", "validate" })
        {
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Runs after each test case, by which time its game processes must have ended and let go of
    /// their files.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
