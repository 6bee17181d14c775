/*
 * Compares CollectInActiveScene with a recursive walk that gathers the same components by hand.
 * Setup loads a scene of 40 rooms; both benchmarks then clear and refill one shared list and
 * return its count, which should be 1,960 for each.
 */
using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Bench.Core;

/// <summary>Every component of a type in the active scene (inactive included) over 2,000 objects, against a hand-written walk.</summary>
[MemoryDiagnoser]
public class SceneLookupBenchmark
{
    private HeadlessHost host = null!;
    /// <summary>
    /// Room for 2,048 holds the 40 × 49 = 1,960 counters without growing, so neither side pays for
    /// a larger list.
    /// </summary>
    private readonly List<Counter> found = new(2048);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Bench", scene =>
        {
            // 40 rooms of 50 objects, two levels deep, some inactive: the shape of a real room.
            for (var r = 0; r < 40; r++)
            {
                var root = new GameObject("room" + r, scene);
                for (var i = 0; i < 49; i++)
                {
                    var child = new GameObject("o" + i, scene);
                    child.Transform.SetParent(root.Transform);
                    child.AddComponent<Counter>();
                    // Children 0, 7, 14 and so on up to 42 are inactive, 7 in each room; they
                    // still count as found.
                    child.SetActive(i % 7 != 0);
                }
            }
        }));
        host.LoadScene("Bench");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int HandWrittenWalk()
    {
        found.Clear();
        foreach (var root in host.World.Scenes.ActiveScene.RootObjects)
        {
            Walk(root.Transform);
        }

        return found.Count;
    }

    [Benchmark]
    public int SceneWideLookup()
    {
        found.Clear();
        host.World.Scenes.CollectInActiveScene(found);
        return found.Count;
    }

    /// <summary>
    /// Visits an object's components before its children and does not look at whether the object is
    /// active, to match the lookup it is compared with.
    /// </summary>
    private void Walk(Transform t)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is Counter counter)
            {
                found.Add(counter);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i));
        }
    }
}
