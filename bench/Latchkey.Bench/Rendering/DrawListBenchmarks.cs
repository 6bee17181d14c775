/*
 * Compares RenderSystem.BuildDrawList with Array.Sort over the same finished items. Setup fills a
 * room with sprites, steps one frame to get a draw list, and keeps a shuffled copy of its items.
 * The baseline sorts a fresh copy of that array with DrawItemOrder, so it covers the sorting but
 * not the placing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Bench.Rendering;

/// <summary>
/// Building a room's draw list of 2,000 sprites (sorting and placing them) against a plain sort of the
/// same 2,000 finished items; the goal is at most twice the plain sort and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private const int Sprites = 2000;

    private HeadlessHost host = null!;
    private RenderSystem render = null!;
    /// <summary>
    /// The unsorted source, left unchanged after Setup; work is the array that gets sorted.
    /// </summary>
    private DrawItem[] shuffled = null!;
    private DrawItem[] work = null!;
    private readonly DrawItemOrder order = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        host.LoadScene("Room");
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var random = new Random(7);
        var sprite = new Sprite("art/prop.svg", 120, 80);
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject("prop" + i);
            go.Transform.Position = new Vector3((random.NextSingle() * 19f) - 9.5f, (random.NextSingle() * 10f) - 5f, random.NextSingle() * 10f);
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, random.NextSingle() * 360f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // The upper bound is exclusive, so orders run from 0 to 19 and about 100 sprites share
            // each one; depth then decides among them.
            r.sortingOrder = random.Next(0, 20);
        }

        render = host.World.System<RenderSystem>();
        // The draw list has to be built by a frame before its items can be copied.
        host.Step();
        shuffled = render.DrawList.Items.ToArray();
        random.Shuffle(shuffled);
        work = new DrawItem[shuffled.Length];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        render.BuildDrawList();
        return render.DrawList.Count;
    }

    [Benchmark(Baseline = true)]
    public DrawItem PlainSortOfTheSameItems()
    {
        // Sorting is done in place, so the shuffled order is restored each time; otherwise later
        // runs would sort an already sorted array. The copy is part of the measured time.
        Array.Copy(shuffled, work, shuffled.Length);
        Array.Sort(work, order);
        return work[0];
    }

    private sealed class DrawItemOrder : IComparer<DrawItem>
    {
        /// <summary>
        /// Lower sorting orders come first, and within one order the larger depth, so nearer items
        /// are drawn later and on top: order 3 precedes order 5, and at equal order depth 9
        /// precedes depth 2.
        /// </summary>
        public int Compare(DrawItem x, DrawItem y) =>
            x.SortingOrder != y.SortingOrder ? x.SortingOrder.CompareTo(y.SortingOrder) : y.Depth.CompareTo(x.Depth);
    }
}
