/*
 * Checks what the quest root loads and what it leaves on disk. One test starts the first scene in
 * the build order and looks into the inventory's catalogue; the other plays two bare scenes built
 * in code against an SQLite store, closes everything, and reads the table back over a connection
 * of its own. The second half therefore sees only what really reached the file.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;
using Microsoft.Data.Sqlite;

namespace Latchkey.Content.Tests.Quest;

public sealed class PersistedProgressTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-progress-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_quest_root_takes_its_catalogue_from_the_inventory_template()
    {
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
        host.LoadScene(host.World.Scenes.BuildOrder[0]);
        var inventory = SimpleQuest.Instance!.Inventory;
        Assert.Contains(inventory.itemsList, i => i.key == "KeyRed" && i.Icon is not null);
        LocalizationSystem.Current.Language = "ru";
        Assert.Equal("Красный ключ", inventory.GetItemByKey("KeyRed")!.Name.ToString());
        Assert.Same(inventory.GameObject.Transform.Parent, SimpleQuest.Instance.Transform);
    }

    [Fact]
    public void Progress_lands_in_the_store_file_under_its_documented_keys()
    {
        var file = DataFolder.StorePath(folder);
        // Disposal runs in reverse order, host before store, and both are closed before the file
        // is read below.
        using (var store = new SqlitePreferenceStore(file))
        using (var host = new HeadlessHost(new CodeSceneSource().Add("Hall", _ => { }).Add("Kitchen", _ => { }), store, contentRoot: ContentFolder.Root))
        {
            host.LoadScene("Hall");
            var quest = SimpleQuest.Instance!;
            quest.Checkpoints.SetLocalSceneCheckpoint("lamp", true);
            quest.Checkpoints.SetGlobalCheckpoint("door", false);
            quest.Inventory.AddItemToPlayerInventory("KeyRed");
            new GameObject("Lamp").AddComponent(new DialogPhrase { termKey = new LocalizedString("Item/Note") }).Say();
            SavedScene.Save();
            quest.Scenes.LoadScene("Kitchen", true);
            host.RunFor(0.5f);
        }

        var rows = new Dictionary<string, object>();
        // Without pooling the connection lets go of the file when disposed, so that Dispose can
        // delete the folder.
        using (var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM prefs";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows[reader.GetString(0)] = reader.GetValue(1);
            }
        }

        // A local checkpoint's key joins scene and name with nothing between, "Hall" and "lamp"
        // giving "Halllamp"; a global one has no scene. False is stored as a 0 row, not left out.
        // SQLite integers come back as long, hence 1L.
        Assert.Equal(1L, rows["CHECKPOINT_Halllamp"]);
        Assert.Equal(0L, rows["CHECKPOINT_door"]);
        Assert.Equal(1L, rows["ITEMS_KeyRed"]);
        Assert.Equal(1L, rows["wasSay_Hall_Item/Note"]);
        // Saved while still in the Hall, so the later move to the Kitchen changes only the last
        // scene.
        Assert.Equal("Hall", rows["SavedScene"]);
        Assert.Equal("Kitchen", rows["LAST_SCENE_PREF_KEY"]);
    }
}
