/*
 * Compares Physics2D.OverlapPoint with testing 2,000 colliders one by one. Setup places rotated
 * boxes, circles and triangles and 256 random points from a fixed seed. The three benchmarks each
 * go through all the points and return how many hit something, so EveryShape and Grid can be
 * checked against each other. No frame is stepped after Setup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;

namespace Latchkey.Bench.Physics;

/// <summary>
/// A tap is one point probe. 2,000 mixed colliders spread over a 1920×1080 room: the grid probe against
/// testing every shape in turn, and the grid probe in a frame where something moved first (the
/// shapes are brought up to date once per frame before the probe).
/// </summary>
[MemoryDiagnoser]
public class PointProbeBenchmark
{
    /// <summary>
    /// Also given as OperationsPerInvoke, so the reported times are per probe; a benchmark that did
    /// not loop over all the points would report a wrong figure.
    /// </summary>
    private const int Probes = 256;

    private readonly List<Collider2D> colliders = [];
    private readonly Vector2[] points = new Vector2[Probes];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        host.LoadScene("Room");
        var rng = new Random(42);
        Vector2[] triangle = [new(-20, -15), new(25, -10), new(0, 30)];
        for (var i = 0; i < 2000; i++)
        {
            var go = new GameObject("C" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 1920f, rng.NextSingle() * 1080f, rng.NextSingle() * 10f);
            // The random turn means boxes and triangles cannot be tested as upright rectangles.
            go.Transform.EulerAngles = new Vector3(0f, 0f, rng.NextSingle() * 360f);
            // The remainder splits the shapes almost evenly: 667 boxes, 667 circles and 666
            // triangles.
            Collider2D c = (i % 3) switch
            {
                0 => new BoxCollider2D { size = new Vector2(20f + (rng.NextSingle() * 60f), 20f + (rng.NextSingle() * 60f)) },
                1 => new CircleCollider2D { radius = 10f + (rng.NextSingle() * 30f) },
                _ => new PolygonCollider2D { points = triangle },
            };
            go.AddComponent(c);
            colliders.Add(c);
        }

        for (var i = 0; i < Probes; i++)
        {
            points[i] = new Vector2(rng.NextSingle() * 1920f, rng.NextSingle() * 1080f);
        }

        // One probe ahead of the timing, so that the first preparation of the shapes is not
        // charged to a benchmark.
        Physics2D.OverlapPoint(Vector2.Zero);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Probes)]
    public int EveryShape()
    {
        var found = 0;
        foreach (var p in points)
        {
            Collider2D? best = null;
            foreach (var c in colliders)
            {
                // The smallest Z wins; on equal Z the collider added earlier stays, as the
                // comparison is strict. The shape test runs first, so positions are read only for
                // hits.
                if (c.OverlapPoint(p) && (best is null || c.Transform.Position.Z < best.Transform.Position.Z))
                {
                    best = c;
                }
            }

            found += best is null ? 0 : 1;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Probes)]
    public int Grid()
    {
        var found = 0;
        foreach (var p in points)
        {
            found += Physics2D.OverlapPoint(p) is null ? 0 : 1;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Probes)]
    public int GridAfterAMove()
    {
        var found = 0;
        var moved = colliders[0].Transform;
        for (var i = 0; i < points.Length; i++)
        {
            // X takes the values 0 to 255, so the position differs from the last one before each
            // probe, also when the next run starts again at 0.
            moved.Position = new Vector3(i, 0f, 0f);
            found += Physics2D.OverlapPoint(points[i]) is null ? 0 : 1;
        }

        return found;
    }
}
