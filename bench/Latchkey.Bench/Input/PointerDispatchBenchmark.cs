/*
 * Compares a tap sent through the EventSystem with a linear hit test over copied shapes. Setup
 * loads the room made by Build, runs one frame, then copies the elements' screen rectangles and
 * the colliders' shapes into lists. Both benchmarks draw their points from the same 256 prepared
 * taps. The copies are taken once, so they match the world only while nothing in it moves.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;

namespace Latchkey.Bench.Input;

/// <summary>
/// A tap (press and release) through the event system, in a room of 2,000 colliders under an
/// interface of 200 elements, against a brute-force hit test of the same shapes for the same two events.
/// The tap runs the input step alone (no frame), so the interface's once-a-frame layout is left out of both.
/// </summary>
[MemoryDiagnoser]
public class PointerDispatchBenchmark
{
    private const int Colliders = 2000;
    private const int Elements = 200;

    /// <summary>
    /// HitTest takes the order of this list as the draw order, so it must not be sorted or
    /// filtered.
    /// </summary>
    private readonly List<Rect> elementRects = [];
    private readonly List<RoomShape> shapes = [];
    private HeadlessHost host = null!;
    private EventSystem events = null!;
    private Camera camera = null!;
    private Vector2[] taps = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same room and taps in each run. The taps continue the sequence
        // Build has drawn from, so another draw in Build changes them as well.
        var random = new Random(7);
        host = new HeadlessHost(new CodeSceneSource().Add("Bench", scene => Build(scene, random)));
        host.LoadScene("Bench");
        // The interface is laid out once a frame, so a frame has to run before the screen
        // rectangles are read below.
        host.Step();
        events = host.World.System<EventSystem>();
        camera = Camera.Main!;
        foreach (var image in GameObject.FindObjectsOfType<Image>())
        {
            elementRects.Add(image.RectTransform.ScreenRect);
        }

        foreach (var collider in GameObject.FindObjectsOfType<Collider2D>())
        {
            shapes.Add(RoomShape.Of(collider));
        }

        taps = [.. Enumerable.Range(0, 256).Select(_ => new Vector2(random.NextSingle() * 1920f, random.NextSingle() * 1080f))];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int BruteForceHitTest()
    {
        // The mask works because there are 256 taps, a power of two, and it still gives 0 to 255
        // once the counter has overflowed to negative numbers.
        var p = taps[next++ & 255];
        // Tested twice because a tap is two events, a press and a release, and the other benchmark
        // delivers both.
        return HitTest(p) + HitTest(p);
    }

    [Benchmark]
    public int EventSystemTap()
    {
        var p = taps[next++ & 255];
        events.Input.Press(EventSystem.MousePointerId, p);
        // The press is delivered before the release is queued, so the input step runs twice per
        // tap.
        events.DeliverInput();
        events.Input.Release(EventSystem.MousePointerId, p);
        events.DeliverInput();
        // A running total over all taps so far, not the count for this one.
        return Tappable.Count;
    }

    // The topmost element (last drawn first), else the topmost collider: highest sorting order, nearest, newest.
    private int HitTest(Vector2 screen)
    {
        for (var i = elementRects.Count - 1; i >= 0; i--)
        {
            if (elementRects[i].Contains(screen))
            {
                return i;
            }
        }

        // Reached only if no element holds the point: the interface covers the room.
        var world = camera.ScreenToWorld(screen);
        var point = new Vector2(world.X, world.Y);
        var best = -1;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            // The test for a first hit comes before IsAbove, which would otherwise index the list
            // with -1.
            if (s.Contains(point) && (best < 0 || s.IsAbove(shapes[best])))
            {
                best = i;
            }
        }

        // Collider indexes are shifted past the elements', so collider 5 gives 205; with no hit
        // best is still -1 and the result is 199.
        return Elements + best;
    }

    private static void Build(Scene scene, Random random)
    {
        var cameraObject = new GameObject("Camera", scene);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();

        for (var i = 0; i < Colliders; i++)
        {
            var go = new GameObject("Prop" + i, scene);
            // Props spread over 19.2 by 10.8 units around the origin, with Z from 0 to 1, in front
            // of the camera at -10.
            go.Transform.Position = new Vector3((random.NextSingle() - 0.5f) * 19.2f, (random.NextSingle() - 0.5f) * 10.8f, random.NextSingle());
            go.AddComponent<SpriteRenderer>().sortingOrder = random.Next(10);
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider2D>().size = new Vector2(0.2f + random.NextSingle(), 0.2f + random.NextSingle());
            }
            else
            {
                go.AddComponent<CircleCollider2D>().radius = 0.1f + (random.NextSingle() * 0.4f);
            }

            go.AddComponent<Tappable>();
        }

        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < Elements; i++)
        {
            var go = new GameObject("Element" + i, scene);
            go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            var rect = go.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(20f + (random.NextSingle() * 60f), 20f + (random.NextSingle() * 60f));
            // Offsets run from -960 to 960 and from -540 to 540, a full 1920 by 1080 screen around
            // the anchor.
            rect.anchoredPosition = new Vector2((random.NextSingle() - 0.5f) * 1920f, (random.NextSingle() - 0.5f) * 1080f);
            go.AddComponent<Image>();
            go.AddComponent<Tappable>();
        }
    }

    /// <summary>
    /// Radius also tells the kind of shape: above zero it is a circle and Half is unused, at zero
    /// it is a box.
    /// </summary>
    private readonly record struct RoomShape(Vector2 Center, Vector2 Half, float Radius, int Sorting, float Z, int Index)
    {
        /// <summary>
        /// Needs a SpriteRenderer on the same object and a box or circle collider; another kind
        /// fails the cast. Rotation and scale are not copied, which holds because Build leaves them
        /// unset.
        /// </summary>
        public static RoomShape Of(Collider2D collider)
        {
            var go = collider.GameObject;
            var p = go.Transform.Position;
            var sorting = go.GetComponent<SpriteRenderer>()!.sortingOrder;
            return collider is BoxCollider2D box
                ? new RoomShape(new Vector2(p.X, p.Y), box.size * 0.5f, 0f, sorting, p.Z, collider.InstanceId)
                : new RoomShape(new Vector2(p.X, p.Y), Vector2.Zero, ((CircleCollider2D)collider).radius, sorting, p.Z, collider.InstanceId);
        }

        /// <summary>
        /// Points exactly on the edge count as inside, for circles and boxes alike.
        /// </summary>
        public bool Contains(Vector2 point)
        {
            var d = point - Center;
            return Radius > 0f
                ? d.LengthSquared() <= Radius * Radius
                : MathF.Abs(d.X) <= Half.X && MathF.Abs(d.Y) <= Half.Y;
        }

        /// <summary>
        /// A higher sorting order wins, then the smaller Z, which is nearer the camera, then the
        /// larger instance id. With equal sorting, Z 0.2 lies above Z 0.7.
        /// </summary>
        public bool IsAbove(RoomShape other) =>
            Sorting != other.Sorting ? Sorting > other.Sorting : Z != other.Z ? Z < other.Z : Index > other.Index;
    }

    private sealed class Tappable : Behaviour, IPointerDownHandler, IPointerClickHandler
    {
        /// <summary>
        /// Static, so all objects share one total; nothing resets it.
        /// </summary>
        public static int Count;

        public void OnPointerDown(PointerEventData eventData) => Count++;

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }
}
