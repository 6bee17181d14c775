/*
 * Tests that a newly loaded scene is held back until its pictures can be drawn, that pictures of
 * the old scene are released, and that waiting ends after a time limit. The constructor writes
 * small SVG files, builds a host with two scenes made in code and steps it until the first, Hall,
 * should be on screen. Two tests then switch that host to Room and step it. The third drives a
 * ScenePresentation by hand, frame by frame, to control the clock and the moment the pictures
 * arrive.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;

namespace Latchkey.Engine.Tests.Rendering;

/// <summary>A new scene is shown only once its pictures are in, and every switch is accounted in the log.</summary>
public sealed class ScenePresentationTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("latchkey-present-").FullName;
    private readonly HeadlessHost host;
    /// <summary>
    /// The small delay makes the wait visible within a few steps, yet lets it end within the ten
    /// steps the tests allow.
    /// </summary>
    private readonly DelayedPictures pictures = new(asksToDraw: 3);

    public ScenePresentationTests()
    {
        // The files differ only in name, since the tests tell pictures apart by file name. They
        // must exist before a scene is built, because building it loads the sprites.
        foreach (var name in new[] { "room", "fire-1", "fire-2", "spare", "hall" })
        {
            File.WriteAllText(Path.Combine(content, name + ".svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="100" height="100"/></svg>""");
        }

        host = new HeadlessHost(new CodeSceneSource().Add("Hall", Hall).Add("Room", Room), contentRoot: content);
        host.PresentThrough(pictures);
        host.LoadScene("Hall");
        host.Step(10);
    }

    private static string[] ShownLines(HeadlessHost host) => [.. host.Captured.Messages(LogLevel.Info).Where(m => m.Contains(" shown complete after ", StringComparison.Ordinal))];

    [Fact]
    public void The_new_scene_waits_with_its_world_still_until_its_pictures_and_animation_frames_are_in()
    {
        // Forgets what was asked for while Hall was loading, so that the check on the spare
        // picture counts only requests made for Room.
        pictures.Asked.Clear();
        host.World.Scenes.Load("Room");
        host.Step(2); // the switch, then the room's first frame, which finds its pictures missing
        var counter = Assert.Single(GameObject.FindObjectsOfType<FrameCounter>());
        Assert.Equal(1, counter.Steps);

        host.Step(2);

        Assert.Equal(1, counter.Steps); // held: the room's first frame is not followed by a second
        Assert.DoesNotContain(ShownLines(host), l => l.StartsWith("Scene 'Room'", StringComparison.Ordinal));
        host.Step(5);
        Assert.True(counter.Steps > 1);
        // The last line is taken because Hall may have left one of its own earlier.
        Assert.Matches(@"^Scene 'Room' shown complete after \d+ ms \(0 incomplete frames\)$", ShownLines(host)[^1]);
        // The fire's second frame was drawn before the room was shown; the spare picture a component keeps was asked for.
        Assert.Contains("fire-2.svg", pictures.Drawn);
        Assert.Contains("spare.svg", pictures.Asked);
    }

    [Fact]
    public void What_no_loaded_scene_uses_is_let_go_once_the_new_scene_is_shown()
    {
        // Makes sure the picture was there to begin with; without this the check for its absence
        // could pass for nothing.
        Assert.Contains("hall.svg", pictures.Drawn);
        host.World.Scenes.Load("Room");
        host.Step(10);

        Assert.DoesNotContain("hall.svg", pictures.Drawn);
        Assert.Contains("room.svg", pictures.Drawn);
    }

    [Fact]
    public void A_scene_whose_pictures_never_come_is_drawn_after_the_give_up_time_and_its_incomplete_frames_counted()
    {
        // With this many asks needed, no picture arrives until the test lowers the number, so only
        // the time limit can end the hold.
        var slow = new DelayedPictures(asksToDraw: int.MaxValue);
        using var other = new HeadlessHost(new CodeSceneSource().Add("Hall", Hall).Add("Room", Room), contentRoot: content);
        var presentation = new ScenePresentation(other.World, slow, () => other.Clock.Now, TimeSpan.FromSeconds(0.5));
        other.LoadScene("Room");
        var incomplete = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            // Time moves on even while the world is held, or the limit of half a second would
            // never be reached.
            other.Clock.Advance(1f / 60f);
            if (!presentation.Holding)
            {
                other.World.Frame();
            }

            var list = other.World.System<RenderSystem>().DrawList;
            if (presentation.MustHold(list))
            {
                // A held frame is not drawn, so it is not counted as incomplete either.
                continue;
            }

            // At 60 frames a second the half-second limit passes near frame 30. Frames from there
            // up to 44 are drawn incomplete, about 15 of them, and the pictures come in at 45. The
            // pattern below accepts 10 to 19, leaving room for rounding at the limit.
            if (frame == 45)
            {
                slow.AsksToDraw = 0; // the pictures arrive at last
            }

            incomplete = ScenePresentation.Incomplete(list, slow);
            presentation.Drawn(list, incomplete);
        }

        Assert.Equal(0, incomplete);
        // This host never loads Hall, so exactly one line is expected.
        Assert.Matches(@"^Scene 'Room' shown complete after \d+ ms \(1[0-9] incomplete frames\)$", Assert.Single(ShownLines(other)));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    private void Hall(Scene scene)
    {
        Camera(scene);
        Prop(scene, "Hall", "hall.svg");
    }

    private void Room(Scene scene)
    {
        Camera(scene);
        var room = Prop(scene, "Room", "room.svg");
        room.AddComponent<FrameCounter>();
        var fire = Prop(scene, "Fire", "fire-1.svg");
        var player = fire.AddComponent<ClipPlayer>();
        // The second sprite is named only inside the clip and takes its turn after half a second,
        // so it has to be found through the animation and not through the renderer.
        player.clip = new AnimationClip("burn", [ClipCurve.OfSprites(string.Empty, [(0f, "fire-1.svg"), (0.5f, "fire-2.svg")])], wrapMode: WrapMode.Loop);
        // No renderer shows this sprite. It can be found only by looking at the component's field.
        room.AddComponent<SpareSprite>().spare = Sprite.Load(content, "spare.svg");
    }

    private static void Camera(Scene scene) => new GameObject("Camera", scene).AddComponent<Camera>();

    private GameObject Prop(Scene scene, string name, string art)
    {
        var go = new GameObject(name, scene);
        go.Transform.Position = new Vector3(0f, 0f, 0f);
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Load(content, art);
        return go;
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Counts the frames the world really ran, which is how the tests see that it stood still.
        /// </summary>
        protected internal override void OnFrame() => Steps++;
    }

    private sealed class SpareSprite : Behaviour
    {
        public Sprite? spare;
    }
}
