using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Bench.Core;

/// <summary>A frame of 2,000 active objects with a frame step each, against a plain loop over the same calls.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;
    private Behaviour[] counters = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Bench", scene =>
        {
            for (var i = 0; i < 2000; i++)
            {
                new GameObject("o" + i, scene).AddComponent<Counter>();
            }
        }));
        host.LoadScene("Bench");
        host.Step(3);
        counters = GameObject.FindObjectsOfType<Behaviour>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The same 2,000 frame steps called through the base type, as any loop over components would.</summary>
    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var all = counters;
        for (var i = 0; i < all.Length; i++)
        {
            all[i].OnFrame();
        }
    }

    [Benchmark]
    public void WorldFrame() => host.Step();
}
