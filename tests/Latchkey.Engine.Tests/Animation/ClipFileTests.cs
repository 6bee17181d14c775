/*
 * Checks how animation clip files are read, by writing YAML into the fixture's content root and
 * loading it back. Most tests go through Write, which saves the text and calls AnimationClip.Load
 * on it, so a malformed clip surfaces as a ContentException from that one call. The remaining
 * tests load through the world's asset store, to see that a clip is shared, or read the clips and
 * controller in the development content folder.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Tests.Animation;

public sealed class ClipFileTests : AnimationFixture
{
    /// <summary>
    /// The two events are written late one first, and length 2 lies past the last key at 1, so the
    /// test can tell sorting and an explicit length from values merely copied or derived.
    /// </summary>
    private const string Good = """
        clip: Shake
        wrap: pingPong
        frameRate: 30
        length: 2
        curves:
          - path: Lid
            property: localPosition
            interpolation: smooth
            keys:
              - [0, [0, 0, 0]]
              - { time: 1, value: [0.5, 0, 0], interpolation: constant }
          - property: Face.color
            keys: [[0, "#ffffff"], [1, "#ff000080"]]
          - property: sprite
            keys: [[0, art/a.svg], [0.5, art/b.svg]]
          - property: active
            keys: [[0, true]]
        events:
          - { time: 0.5, call: Say, arg: hello }
          - { time: 0.25, call: Ping }
        """;

    private AnimationClip Write(string text, string name = "anim/test.yaml")
    {
        // The name may hold a folder, as "anim/test.yaml" does, and File.WriteAllText creates no
        // folders, so the folder is made first.
        var file = Path.Combine(ContentRoot, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return AnimationClip.Load(ContentRoot, name);
    }

    [Fact]
    public void A_clip_file_gives_its_name_wrap_length_curves_and_events_in_time_order()
    {
        var clip = Write(Good);
        Assert.Equal(("Shake", WrapMode.PingPong, 2f, 30f), (clip.Name, clip.WrapMode, clip.Length, clip.FrameRate));
        // Only the first curve gives a path; the others read back with an empty one, hence the
        // leading colon.
        Assert.Equal(["Lid:localPosition", ":Face.color", ":sprite", ":active"], clip.Curves.Select(c => $"{c.Path}:{c.PropertyName}"));
        // The first colour key has six digits and the second eight, yet the curve has four
        // channels throughout.
        Assert.Equal(4, clip.Curves[1].Curve.Channels);
        Assert.Equal(["art/a.svg", "art/b.svg"], clip.Curves[2].Sprites!);
        // Ping at 0.25 comes before Say at 0.5 although the file lists Say first.
        Assert.Equal(["Ping", "Say"], clip.Events.Select(e => e.Function));
        Assert.Equal("hello", clip.Events[1].Argument);
        Assert.Equal("anim/test.yaml", clip.AssetPath);
    }

    [Theory]
    [InlineData("clip: A\nwrap: sometimes\n", 2, "wrap must be")]
    [InlineData("clip: A\ncurves:\n  - property: wobble\n    keys: [[0, 1]]\n", 3, "unknown property 'wobble'")]
    [InlineData("clip: A\ncurves:\n  - property: alpha\n    keys:\n      - [0, 1]\n      - [0, 2]\n", 6, "key times must increase")]
    [InlineData("clip: A\ncurves:\n  - property: color\n    keys:\n      - [0, \"#fff\"]\n      - [1, 0.5]\n", 6, "same number of values")]
    [InlineData("clip: A\nlength: 0.5\nevents:\n  - { time: 1, call: Ping }\n", 2, "keys or events until 1")]
    [InlineData("clip: A\nevents:\n  - { time: 1 }\n", 3, "needs 'call'")]
    [InlineData("clip: A\nspeed: 2\n", 2, "no setting 'speed'")]
    [InlineData("clip: A\ncurves: [\n", 3, "")]
    [InlineData("wrap: loop\n", 1, "needs 'clip'")]
    public void A_malformed_clip_file_is_rejected_with_its_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Write(text));
        Assert.Equal("anim/test.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"anim/test.yaml:{line}:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clips_are_assets_read_once_per_world()
    {
        Write(Good, "anim/shake.yaml");
        var first = Host.World.Assets.Load<AnimationClip>("anim/shake.yaml");
        // Assert.Same compares references, so an equal clip read a second time would fail.
        Assert.Same(first, Host.World.Assets.Load<AnimationClip>("anim/shake.yaml"));
    }

    [Theory]
    [InlineData("anim/bob.yaml", "Bob")]
    [InlineData("anim/door-open.yaml", "DoorOpen")]
    [InlineData("anim/door-close.yaml", "DoorClose")]
    public void The_development_clips_load(string path, string name) =>
        Assert.Equal(name, AnimationClip.Load(ContentFolder.Root, path).Name);

    [Fact]
    public void The_development_controller_loads_with_its_clips() =>
        Assert.Equal(["Closed", "Opening", "Open", "Closing"], AnimatorController.Load(ContentFolder.Root, "anim/door.controller.yaml").Layers[0].States.Select(s => s.Name));
}
