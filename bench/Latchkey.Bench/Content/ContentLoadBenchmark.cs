/*
 * Compares the engine's content pipeline with a bare YAML parse of the same text. Setup registers
 * this assembly's component types and generates the text once; ParseOnly loads it with the YAML
 * library, while PrepareAndBuild reads it into a plan and builds that into a new scene. Generate
 * is internal and static, so other benchmarks can use the same text.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Bench.Content;

/// <summary>
/// A scene of 2,000 objects with three components each: reading, checking and building it, against
/// the YAML library alone parsing the same text. The goal is at most three times the parse.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmark
{
    private HeadlessHost host = null!;
    private string text = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Must come before any read, since the generated text names the Bench component types of
        // this assembly.
        ContentTypes.Register(typeof(ContentLoadBenchmark).Assembly);
        host = new HeadlessHost(new CodeSceneSource().Add("Empty", _ => { }));
        // 200 rooms of 10 objects make the 2,000; the room's root counts as one of its 10.
        text = Generate(rooms: 200, objectsPerRoom: 10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public YamlStream ParseOnly()
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(text));
        return stream;
    }

    [Benchmark]
    public int PrepareAndBuild()
    {
        var errors = new List<ContentException>();
        // A null plan means the read failed, and the first collected error is thrown so that a
        // failure is not timed as a fast run.
        var plan = ContentReader.Read("scenes/Bench.yaml", text, ContentKind.Scene, null, errors) ?? throw errors[0];
        // A new scene for each run keeps objects from piling up between runs.
        var scene = new Scene("Bench", 0);
        plan.Build(scene);
        return scene.RootCount;
    }

    /// <summary>Rooms of a root with children, each object a picture, an area and a reaction pointing at a sibling.</summary>
    internal static string Generate(int rooms, int objectsPerRoom)
    {
        var sb = new StringBuilder("scene: Bench\nobjects:\n");
        for (var r = 0; r < rooms; r++)
        {
            AppendObject(sb, $"Room{r}", $"Room{r}", 1, r, id: null);
            sb.Append("    children:\n");
            for (var o = 1; o < objectsPerRoom; o++)
            {
                // The target is the next sibling, wrapping at the end: with 10 objects per room
                // Thing1 points at Thing2, and Thing9 at (9 % 9) + 1, Thing1.
                AppendObject(sb, $"Thing{o}", $"Room{r}/Thing{(o % (objectsPerRoom - 1)) + 1}", 3, o, id: $"r{r}-t{o}");
            }
        }

        return sb.ToString();
    }

    private static void AppendObject(StringBuilder sb, string name, string targetPath, int depth, int n, string? id)
    {
        // Indentation carries the nesting. Depth 1 puts the dash at column 2, under objects; depth
        // 3 puts it at column 6, under the children key at column 4.
        var pad = new string(' ', (depth - 1) * 2);
        // A culture with a decimal comma would split a number in two inside the bracketed lists.
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"{pad}  - name: {name}\n");
        if (id is not null)
        {
            sb.Append(inv, $"{pad}    id: {id}\n");
        }

        sb.Append(inv, $"{pad}    position: [{n * 0.5:0.0}, {-n * 0.25:0.00}, 0]\n");
        sb.Append(inv, $"{pad}    components:\n");
        sb.Append(inv, $"{pad}      - type: BenchPicture\n{pad}        sprite: art/things/thing{n}.svg\n{pad}        sortingOrder: {n}\n{pad}        color: \"#ffcc88\"\n");
        sb.Append(inv, $"{pad}      - type: BenchArea\n{pad}        size: [{n}.5, 1.25]\n{pad}        isTrigger: false\n");
        sb.Append(inv, $"{pad}      - type: BenchReaction\n{pad}        key: Key{n}\n{pad}        target: {targetPath}\n");
        sb.Append(inv, $"{pad}        onReact:\n{pad}          - {{ target: {targetPath}, method: SetActive, arg: true }}\n");
    }
}
