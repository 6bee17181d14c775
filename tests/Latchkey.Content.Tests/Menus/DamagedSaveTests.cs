/*
 * Checks that the game keeps playing, tells the player and loses no progress when the save is
 * damaged, can't be written or names a room that doesn't exist. The first two tests run a
 * SqlitePreferenceStore on a file in a temporary folder, and the last uses a store in memory. Each
 * drives a headless host over the real content by taps and reads the Save Notice from the
 * interface. Where the file matters, the host and its store are disposed before the file is opened
 * again, so that what is checked comes from the disk.
 */
using Latchkey.Content.Tests.Monkey;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Microsoft.Data.Sqlite;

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
        // The fixed seed gives the same garbage on every run, and the bytes are kept to compare
        // with the file that was put aside.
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
        // The damaged file must survive byte for byte under its new name, so nothing in it is lost
        // by starting afresh.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
    }

    private const string Notice = "UI/Canvas/Save Notice";

    /// <summary>
    /// Each row holds the fault for Break, the language to play in, and how the notice must begin
    /// in that language.
    /// </summary>
    public static TheoryData<string, string, string> StopsMidPlay => new()
    {
        { "read-only", "en", "Progress can't be saved to disk right now." },
        { "full disk", "ru", "Сейчас прогресс не удаётся записать на диск." },
    };

    [Theory]
    [MemberData(nameof(StopsMidPlay))]
    public void Saving_that_stops_mid_play_is_told_in_the_interface_and_the_progress_lands_once_the_disk_takes_it(string fault, string language, string told)
    {
        var path = Path.Combine(folder, "progress.db");
        SqliteConnection? live = null;
        var failing = false;
        using (var store = new SqlitePreferenceStore(path, null, db =>
        {
            live = db;
            if (failing)
            {
                Break(db, fault);
            }
        }))
        using (var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), store, contentRoot: ContentFolder.Root))
        {
            host.World.System<LocalizationSystem>().SystemLanguage = language;
            host.LoadScene("QuestHall");
            host.RunFor(1.1f);
            host.Pointer.TapObject("UI/Canvas/Tutorial/Ask/Window/No");
            Assert.True(host.RunUntil(() => GameObject.Find("UI/Canvas/Speech Bubble") is null, 600));
            // Nothing has failed yet, so a notice seen later can only come from the fault set
            // below.
            Assert.Null(GameObject.Find(Notice));

            failing = true;
            Break(live!, fault);
            // A capped database still takes changes that fit into the pages it has, so only a
            // value too big for them makes this fault show. The read-only fault refuses every
            // write and needs no such help.
            if (fault == "full disk")
            {
                // More than the disk has room for.
                store.SetString("Journal", new string('j', 50_000));
            }

            host.Pointer.TapObject("Room/Note");
            Assert.True(host.RunUntil(() => GameObject.Find(Notice) is not null, 300), "the player was not told");
            Assert.StartsWith(told, GameObject.Find(Notice + "/Panel/Message")?.GetComponent<Text>()?.text, StringComparison.Ordinal);
            host.Pointer.TapObject(Notice + "/Panel/OK");
            Assert.Null(GameObject.Find(Notice));

            // Each later change tries the disk again, quietly.
            host.Pointer.TapObject("Room/Torch");
            host.RunFor(2f);
            // The torch was taken while the fault lasts: the store still reports that it holds
            // progress in memory only, yet the notice the player has closed does not come back.
            Assert.NotNull(store.MemoryOnlyReason);
            Assert.Null(GameObject.Find(Notice));

            failing = false;
            host.Pointer.TapObject("Room/Painting");
            Assert.True(host.RunUntil(() => store.MemoryOnlyReason is null, 300), "the progress never reached the disk again");
            Assert.Null(GameObject.Find(Notice));
            // Logs that the content writes on purpose are dropped first. Of the rest just one may
            // remain, although saving was tried again several times.
            var problems = host.Problems.Where(e => !ExpectedLogs.Allows(e.Message)).ToList();
            Assert.True(problems.Count == 1 && problems[0].Message.StartsWith("Progress could not be saved", StringComparison.Ordinal), string.Join("\n", problems));
        }

        using var reopened = new SqlitePreferenceStore(path);
        // Both items were picked up while the disk refused writes, so finding them in the reopened
        // file shows that the progress held in memory was written out in the end.
        Assert.Equal(1, reopened.GetInt("ITEMS_Note"));
        Assert.Equal(1, reopened.GetInt("ITEMS_DevTorch"));
    }

    /// <summary>
    /// Pairs a saved scene name with the room Continue must open. Blanks, a folder and the wrong
    /// case still lead to the hallway, while an unknown name falls back to the porch. So does
    /// MainMenu, which is a scene but no room to continue in. The last name has 10,485,760
    /// characters and also tests the length of the log line.
    /// </summary>
    public static TheoryData<string, string> SavedRooms => new()
    {
        { "Nowhere", "Porch" },
        { " rooms/hallway ", "Hallway" },
        { "MainMenu", "Porch" },
        { new string('x', 10 * 1024 * 1024), "Porch" },
    };

    [Theory]
    [MemberData(nameof(SavedRooms))]
    public void A_saved_room_the_game_does_not_have_leads_Continue_to_the_nearest_room_and_is_told_once(string saved, string room)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("SavedScene", saved);
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), store, contentRoot: ContentFolder.Root);
        host.LoadScene("MainMenu");
        host.Step(3);

        host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/Continue");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene.Name == room, 600), $"Continue led to {host.World.Scenes.ActiveScene.Name}");
        var message = GameObject.Find(Notice + "/Panel/Message")?.GetComponent<Text>();
        Assert.NotNull(message);
        Assert.StartsWith("The room your game was saved in can't be found.", message.text, StringComparison.Ordinal);
        var warning = Assert.Single(host.Problems);
        // The warning must not carry the whole saved name, or the longest row would put millions
        // of characters into the log.
        Assert.True(warning.Message.Length < 300, $"a log line of {warning.Message.Length} characters");
        // The store now names the room that was really opened, so the next Continue finds it
        // without falling back.
        Assert.Equal(room, store.GetString("SavedScene"));
    }

    // SQLite's own failures: writes refused as on a read-only file, or a database that may not grow, as on a full disk.
    private static void Break(SqliteConnection db, string fault)
    {
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        // The size is read first because the cap is set to exactly that: a database of 12 pages
        // gets a limit of 12 and can't grow by one more. SQLite returns its integers as long,
        // hence the cast.
        var pages = (long)command.ExecuteScalar()!;
        command.CommandText = fault == "read-only" ? "PRAGMA query_only = 1" : $"PRAGMA max_page_count = {pages}";
        command.ExecuteNonQuery();
    }
}
