using System.Numerics;
using BenchmarkDotNet.Attributes;
using Latchkey.Testing;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.UI;
using Scene10;

namespace Latchkey.Bench.Puzzles;

/// <summary>
/// One frame of the arcade room in play (the saucer circling under steering, soldiers out), against a
/// frame of the quiet first development room. The goal is well under a millisecond, so that the
/// saucer's motion never waits on the game's own work.
/// </summary>
[MemoryDiagnoser]
public class ArcadeFrameBenchmark
{
    // One world runs at a time, so each benchmark sets up only its own room.
    private HeadlessHost host = null!;
    private UFOController? saucer;
    private float angle;

    [GlobalSetup(Target = nameof(QuietRoomFrame))]
    public void SetupQuiet() => host = Open("Start");

    [GlobalSetup(Target = nameof(ArcadeFrame))]
    public void SetupArcade()
    {
        host = Open("Arcade");
        host.RunFor(2f);
        // Saucer Raid lives on the cabinet's screen, a close-up of the room: open it as the cabinet's tap does.
        ViewController.ShowViewItem("Arcade/Game");
        host.RunFor(0.5f);
        saucer = GameObject.FindObjectOfType<UFOController>()
            ?? throw new InvalidOperationException("the arcade's Saucer Raid did not open: no UFOController is active");
        saucer.SetInput(new Vector2(1f, 0f));
        host.RunFor(3f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void QuietRoomFrame() => host.Step();

    [Benchmark]
    public void ArcadeFrame()
    {
        // Steer in a slow circle that keeps the saucer on the screen.
        angle += 0.02f;
        saucer!.SetInput(new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.5f));
        host.Step();
    }

    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
        host.LoadScene(scene);
        return host;
    }
}
