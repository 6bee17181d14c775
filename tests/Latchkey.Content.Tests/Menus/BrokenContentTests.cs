/*
 * Runs the headless game on a private copy of the content and checks what the player sees once one
 * file in it is damaged. The constructor makes the copy, and xUnit builds a new instance for each
 * test case, so the damage in one case can't reach another or the real content folder. A test
 * first damages a file and fills the in-memory store, then calls Start, which loads the Preloader.
 * From there it steps frames with RunUntil and taps objects until the menu, a room or the failure
 * screen shows.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Menus;

/// <summary>The game on a copy of its content with one file damaged, as a careless modder or a bad disk leaves it.</summary>
public sealed class BrokenContentTests : IDisposable
{
    private const string Screen = "Scene Failure";
    private readonly string root = Directory.CreateTempSubdirectory("latchkey-broken-").FullName;
    private readonly MemoryPreferenceStore store = new();

    public BrokenContentTests()
    {
        foreach (var file in Directory.EnumerateFiles(ContentFolder.Root, "*", SearchOption.AllDirectories))
        {
            // The path relative to the content root is kept, so scenes/rooms/Porch.yaml lands at
            // the same place under the copy and the references between files still resolve.
            var copy = Path.Combine(root, Path.GetRelativePath(ContentFolder.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private HeadlessHost Start(string language = "en")
    {
        var host = new HeadlessHost(new ContentSceneSource(root), store, contentRoot: root);
        // The failure watch and the language are set before the Preloader loads, so both are in
        // place even when the very first scene change fails.
        host.World.System<SceneFailureWatch>();
        LocalizationSystem.Current.Language = language;
        host.LoadScene("Preloader");
        return host;
    }

    /// <summary>
    /// Overwrites the whole file with 3000 bytes that are the same on every run: 0, 138, 25, 163
    /// and so on, each below 251. The path is relative to the copied content root.
    /// </summary>
    private void Damage(string file) => File.WriteAllBytes(Path.Combine(root, file), [.. Enumerable.Range(0, 3000).Select(i => (byte)((i * 7919) % 251))]);

    /// <summary>
    /// The scene's name alone is not enough, since the menu object the tests tap must be there too.
    /// </summary>
    private static bool InMenu(HeadlessHost host) => host.World.Scenes.ActiveScene.Name == "MainMenu" && GameObject.Find("CanvasForUi/MainMenu") is not null;

    [Theory]
    [InlineData("art/ui/button.svg")]
    [InlineData("audio/ambient-porch.yaml")]
    public void A_broken_picture_or_sound_is_left_out_with_one_warning_and_the_rooms_play(string file)
    {
        Damage(file);
        store.SetString("SavedScene", "Porch");
        using var host = Start();
        Assert.True(host.RunUntil(() => InMenu(host), 600), "the start-up loader never reached the menu");
        host.Step(3);
        host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/Continue");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene.Name == "Porch", 600), "Continue did not reach the porch");
        host.RunFor(1f);

        var warning = Assert.Single(host.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The warning has to point at the scene or prefab that uses the damaged file, with line
        // and column, and name that file later in the text. Escape keeps the dots in the file name
        // from matching any character.
        Assert.Matches(@"^(scenes|prefabs)/[\w/]+\.yaml:\d+:\d+: .*" + System.Text.RegularExpressions.Regex.Escape(file), warning.Message);
        Assert.Null(GameObject.Find(Screen));
    }

    [Fact]
    public void A_room_that_cannot_be_read_ends_in_a_screen_that_says_so_in_the_players_language_and_leads_back_to_the_menu()
    {
        // The bracket opens a YAML list that is never closed, so the parser fails on the room
        // itself and not on something the room refers to.
        File.AppendAllText(Path.Combine(root, "scenes/rooms/Porch.yaml"), "\n  - name: [unclosed\n");
        store.SetString("SavedScene", "Porch");
        using var host = Start("ru");
        Assert.True(host.RunUntil(() => InMenu(host), 600));
        host.Step(3);
        host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/Continue");
        Assert.True(host.RunUntil(() => GameObject.Find(Screen) is not null, 600), "no failure screen");

        Assert.StartsWith("Эту часть игры не удаётся открыть", GameObject.Find(Screen + "/Panel/Message")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.Equal("Главное меню", GameObject.Find(Screen + "/Panel/Back/Label")!.GetComponent<Text>()!.text);
        var error = Assert.Single(host.Problems);
        Assert.Matches(@"^scenes/rooms/Porch\.yaml:\d+:\d+: ", error.Message);

        host.Pointer.TapObject(Screen + "/Panel/Back");
        // Both conditions are awaited together, because the menu counts as reached only once the
        // failure screen has gone as well.
        Assert.True(host.RunUntil(() => InMenu(host) && GameObject.Find(Screen) is null, 600), "the button did not lead back to the menu");
        // A room that fails to open must not cost the player their place, so the saved scene is
        // still the porch.
        Assert.Equal("Porch", store.GetString("SavedScene"));
    }

    [Fact]
    public void A_menu_that_cannot_be_read_ends_the_start_up_loader_in_the_screen_and_its_button_leaves_the_game()
    {
        File.AppendAllText(Path.Combine(root, "scenes/MainMenu.yaml"), "\n  - name: [unclosed\n");
        using var host = Start();
        Assert.True(host.RunUntil(() => GameObject.Find(Screen) is not null, 600), "the start-up loader waits for ever");
        // The same button reads differently here: with no menu to go back to, it offers to leave,
        // and the tap below must raise the quit request.
        Assert.Equal("Exit", GameObject.Find(Screen + "/Panel/Back/Label")!.GetComponent<Text>()!.text);
        host.Pointer.TapObject(Screen + "/Panel/Back");
        Assert.True(host.World.QuitRequested);
    }
}
