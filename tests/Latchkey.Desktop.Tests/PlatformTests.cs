/*
 * Checks the choices that differ by system by passing the system in as a value, so the macOS and
 * Windows answers are tested without running there. Environment variables come from a dictionary
 * for the same reason. The font test is the exception: it reads the real content beside the game's
 * executable and relies on a font installed on the machine. It also adds a sink to the shared log,
 * which has to be removed again.
 */
using Latchkey.Desktop.Platform;
using Latchkey.Desktop.Text;
using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Tests;

/// <summary>What the program asks of each system it is packaged for: the data folder, the link opener, the OpenGL library, the font.</summary>
public sealed class PlatformTests
{
    /// <summary>
    /// The rows fix the order of precedence. An override that isn't blank wins and is used as it
    /// stands, with no Latchkey added; then Linux takes XDG_DATA_HOME if it is an absolute path,
    /// else falls back to the home folder.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/games/saves", "/xdg", "/home/p", "/games/saves")]
    [InlineData("Linux", null, "/xdg", "/home/p", "/xdg/Latchkey")]
    [InlineData("Linux", null, null, "/home/p", "/home/p/.local/share/Latchkey")]
    [InlineData("Linux", null, "", "/home/p", "/home/p/.local/share/Latchkey")]
    [InlineData("Linux", null, "relative/xdg", "/home/p", "/home/p/.local/share/Latchkey")]
    [InlineData("Linux", " ", "/xdg", "/home/p", "/xdg/Latchkey")]
    [InlineData("MacOS", null, "/xdg", "/Users/p", "/Users/p/Library/Application Support/Latchkey")]
    [InlineData("MacOS", "/games/saves", null, "/Users/p", "/games/saves")]
    [InlineData("Windows", null, "/xdg", "/home/p", "/roaming/Latchkey")]
    public void The_data_folder_of_each_system(string system, string? overridePath, string? xdg, string home, string expected)
    {
        // XDG_DATA_HOME and APPDATA are offered to every system, so the rows also show that each
        // ignores the variables of the others.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = "/roaming" };
        Assert.Equal(expected, AppDataFolder.Resolve(overridePath, k => env.GetValueOrDefault(k), Enum.Parse<HostSystem>(system)));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), AppDataFolder.Resolve("saves"));
    }

    [Theory]
    [InlineData("Linux", "xdg-open", false)]
    [InlineData("MacOS", "open", false)]
    [InlineData("Windows", "https://example.org/a%20b?x=1&y=%22;rm%20-rf", true)]
    public void A_link_goes_to_the_systems_own_opener_as_one_argument_and_never_through_a_command_line(string system, string program, bool shell)
    {
        // AbsoluteUri escapes the spaces as %20 and the quote as %22 but leaves the semicolon,
        // which a shell would take as the end of a command.
        var link = new Uri("https://example.org/a b?x=1&y=\";rm -rf");
        var start = BrowserLinkOpener.StartInfo(link, Enum.Parse<HostSystem>(system));
        Assert.Equal(program, start.FileName);
        Assert.Equal(shell, start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        // With the shell the address itself is the file name and the list stays empty; otherwise
        // the address is the single argument.
        Assert.Equal(shell ? [] : [link.AbsoluteUri], start.ArgumentList);
    }

    [Theory]
    [InlineData("Linux", "libGL.so.1")]
    [InlineData("Windows", "opengl32.dll")]
    [InlineData("MacOS", "/System/Library/Frameworks/OpenGL.framework/OpenGL")]
    public void The_gl_calls_go_to_the_systems_own_opengl_library(string system, string library)
    {
        Assert.Equal(library, NativeLibraries.OpenGlOf(Enum.Parse<HostSystem>(system)));
    }

    [Fact]
    public void The_game_draws_in_its_own_font_and_falls_back_to_a_system_font_when_that_is_damaged()
    {
        var content = Path.Combine(Path.GetDirectoryName(GameProcess.Executable)!, "content");
        var own = GameFont.Find(content);
        // The bytes are compared because the installed system font has the same name, so the name
        // alone couldn't tell which was found.
        Assert.Equal(File.ReadAllBytes(Path.Combine(content, GameFont.ShippedFile)), own?.Bytes);
        Assert.Equal("DejaVu Sans", own?.Name);

        var damaged = Directory.CreateTempSubdirectory("latchkey-font-").FullName;
        var log = new CaptureLogSink();
        // The sink must be in place before Find runs, or the warning about the damaged file would
        // be missed.
        Log.AddSink(log);
        try
        {
            Directory.CreateDirectory(Path.Combine(damaged, "fonts"));
            File.WriteAllText(Path.Combine(damaged, GameFont.ShippedFile), "not a font");
            var fallback = GameFont.Find(damaged);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(GameFont.ShippedFile, StringComparison.Ordinal));
            // This machine has DejaVu Sans installed (scripts/setup.sh), so the fallback finds it.
            Assert.Equal("DejaVu Sans", fallback?.Name);
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(damaged, recursive: true);
        }
    }
}
