/*
 * Plays each scene of the build order with random actions and fails on the first unexpected
 * warning, error or exception. One host and one store serve all the scenes, so progress from one
 * carries over into the next. A FaultSink added to the log collects the faults, and the loop looks
 * at it before each action. After the play the store is committed, copied to a snapshot and
 * closed, then opened again from its file to compare the two.
 */
using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Monkey;

/// <summary>
/// Random play over every scene of the build. LATCHKEY_MONKEY_SEED replays (or varies) a run;
/// LATCHKEY_MONKEY_ACTIONS sets the actions per scene for a longer one.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private const int DefaultSeed = 7321;
    private const int DefaultActionsPerScene = 6_300;

    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-monkey-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Random_play_in_every_scene_logs_no_fault_and_leaves_the_store_file_as_the_game_holds_it()
    {
        var seed = FromEnvironment("LATCHKEY_MONKEY_SEED", DefaultSeed);
        var perScene = FromEnvironment("LATCHKEY_MONKEY_ACTIONS", DefaultActionsPerScene);
        var file = DataFolder.StorePath(folder);
        IReadOnlyDictionary<string, PrefValue> held;
        using (var store = new SqlitePreferenceStore(file))
        using (var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), store, seed, ContentFolder.Root))
        {
            // The host and the monkey share the seed, so the seed named in a failure message is
            // enough to start the same run again.
            var monkey = new Testing.Play.Monkey(host, seed);
            // The trail is passed as a function, so it is read when a fault is logged and shows
            // the actions just before it.
            var sink = new FaultSink(() => monkey.Trail);
            Log.AddSink(sink);
            try
            {
                foreach (var scene in host.World.Scenes.BuildOrder)
                {
                    host.LoadScene(scene);
                    for (var i = 0; i < perScene && sink.Faults.Count == 0; i++)
                    {
                        monkey.Act();
                    }

                    Assert.True(sink.Faults.Count == 0, $"seed {seed}, visiting {scene}: the game logged\n" + string.Join("\n", sink.Faults));
                }
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                Assert.Fail($"seed {seed}: the game threw out of a frame: {e}\nlast actions: {monkey.Trail}");
            }
            finally
            {
                // The log outlives this test, so the sink is taken out even after a failure.
                // Otherwise it would go on collecting from other tests.
                Log.RemoveSink(sink);
            }

            // Guards against a run that passes because little was played: 10 scenes at 6,300
            // actions must count at least 63,000.
            Assert.True(monkey.Actions >= host.World.Scenes.BuildOrder.Count * perScene, $"seed {seed}: only {monkey.Actions} actions");
            store.Commit();
            held = store.Snapshot();
        }

        using var reopened = new SqlitePreferenceStore(file);
        var onDisk = reopened.Snapshot();
        // The union of both key sets catches a key missing on either side as well as one whose
        // values differ.
        var differences = held.Keys.Union(onDisk.Keys)
            .Where(k => !held.TryGetValue(k, out var a) || !onDisk.TryGetValue(k, out var b) || a != b)
            .Select(k => $"{k}: held {Show(held, k)}, on disk {Show(onDisk, k)}")
            .ToList();
        Assert.True(differences.Count == 0, $"seed {seed}: the store file differs from the game:\n" + string.Join("\n", differences));
    }

    private static string Show(IReadOnlyDictionary<string, PrefValue> values, string key) =>
        values.TryGetValue(key, out var v) ? v.ToString() : "nothing";

    /// <summary>
    /// An unset variable or one that isn't a whole number, such as "1,000", gives the fallback.
    /// Blanks around the number and a leading sign are accepted.
    /// </summary>
    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
