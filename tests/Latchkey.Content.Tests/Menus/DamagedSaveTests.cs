using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;

namespace Latchkey.Content.Tests.Menus;

public sealed class DamagedSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_save_of_garbage_is_put_aside_and_the_menu_tells_the_player_until_ok()
    {
        var path = Path.Combine(folder, "progress.db");
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);

        using var store = new SqlitePreferenceStore(path);
        using (var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), store, contentRoot: ContentFolder.Root))
        {
            host.LoadScene("Preloader");
            Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene.Name == "MainMenu", 600));
            host.Step(3);

            var message = GameObject.Find("UI/Canvas/Save Notice/Panel/Message")?.GetComponent<Text>();
            Assert.NotNull(message);
            Assert.StartsWith("The saved game was damaged", message.text, StringComparison.Ordinal);
            host.Pointer.TapObject("UI/Canvas/Save Notice/Panel/OK");
            Assert.Null(GameObject.Find("UI/Canvas/Save Notice"));
            Assert.Empty(host.Problems);
        }

        var aside = Assert.Single(Directory.GetFiles(folder, "progress.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
    }
}
