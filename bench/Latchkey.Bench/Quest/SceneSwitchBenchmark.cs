using BenchmarkDotNet.Attributes;
using Latchkey.Bench.Content;
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Core;

namespace Latchkey.Bench.Quest;

/// <summary>
/// A switch between two rooms of 500 objects through the quest's scene loader (minimal delay 0), from
/// the request to the new room's first frame, against reading and building the same scene file alone.
/// The goal is at most twice the load alone: the fade, not the loading, sets the pace.
/// </summary>
[MemoryDiagnoser]
public class SceneSwitchBenchmark
{
    private HeadlessHost host = null!;
    private string roomText = null!;
    private string next = "RoomB";

    [GlobalSetup]
    public void Setup()
    {
        ContentTypes.Register(typeof(SceneSwitchBenchmark).Assembly);
        roomText = ContentLoadBenchmark.Generate(rooms: 50, objectsPerRoom: 10);
        host = new HeadlessHost(new TextSceneSource(roomText, "RoomA", "RoomB"));
        host.LoadScene("RoomA");
        _ = SimpleQuest.Instance;
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int LoadSceneFileAlone()
    {
        var errors = new List<ContentException>();
        var plan = ContentReader.Read("scenes/Bench.yaml", roomText, ContentKind.Scene, null, errors) ?? throw errors[0];
        var scene = new Scene("Bench", 0);
        plan.Build(scene);
        return scene.RootCount;
    }

    [Benchmark]
    public int SwitchRooms()
    {
        var target = next;
        next = next == "RoomA" ? "RoomB" : "RoomA";
        SimpleQuest.Instance!.Scenes.LoadScene(target, false, 0f);
        while (host.World.Scenes.ActiveScene.Name != target)
        {
            host.Step();
        }

        // The new room's first frame.
        host.Step();
        return host.World.Scenes.ActiveScene.RootCount;
    }

    /// <summary>Rooms that all read the same generated text under their own names.</summary>
    private sealed class TextSceneSource(string text, params string[] names) : ISceneSource
    {
        public IReadOnlyList<string> BuildOrder => names;

        public IPreparedScene Prepare(string name)
        {
            var errors = new List<ContentException>();
            return ContentReader.Read($"scenes/{name}.yaml", text.Replace("scene: Bench", "scene: " + name, StringComparison.Ordinal), ContentKind.Scene, null, errors)
                ?? throw errors[0];
        }
    }
}
