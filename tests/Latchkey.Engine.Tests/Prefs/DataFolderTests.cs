/*
 * Checks how the folder for saved data is chosen and where the store file lies in it. The
 * environment lookup and the platform flag are passed in, so most cases do not depend on the
 * machine's own settings.
 */
using Latchkey.Engine.Prefs;

namespace Latchkey.Engine.Tests.Prefs;

public sealed class DataFolderTests
{
    /// <summary>
    /// The override comes first, then XDG_DATA_HOME, then a folder under HOME. A blank override
    /// counts as none, and an empty or relative XDG value is passed over.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/p", "/games/saves")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/Latchkey")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/Latchkey")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Latchkey")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/Latchkey")]
    [InlineData(" ", "/xdg", "/home/p", "/xdg/Latchkey")]
    public void The_data_folder_on_linux(string? overridePath, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(overridePath, k => env.GetValueOrDefault(k), linux: true));
    }

    [Fact]
    public void Elsewhere_it_is_the_local_application_data_folder_and_the_store_file_lives_in_it()
    {
        // The lookup knows no variable, so the result has to come from the system's special
        // folder.
        var folder = DataFolder.Resolve(null, _ => null, linux: false);
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Latchkey"), folder);
        Assert.Equal(Path.Combine(folder, "progress.db"), DataFolder.StorePath(folder));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        // A relative path is taken from the current directory.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves"));
    }
}
