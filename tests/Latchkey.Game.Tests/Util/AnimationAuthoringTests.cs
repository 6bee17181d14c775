using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class AnimationAuthoringTests : IDisposable
{
    private const string Scene = """
        scene: Room
        objects:
          - name: Lamp
          - name: Door
            components:
              - type: ClipPlayer
                clip: anim/blink.yaml
                playAutomatically: false
              - type: PlayAnim
                playOnEnable: true
              - type: AnimationRepeater
                playAnimCmp: Door
                repeatDelay: 0.5
              - type: AnimCallback
                callbackList:
                  - name: Creak
                    onCallbackCall:
                      - { target: Lamp, method: SetActive, arg: false }
              - type: TransferTo
                transferTo: Lamp
        """;

    private readonly string root = Directory.CreateTempSubdirectory("latchkey-authoring-").FullName;
    private readonly HeadlessHost host;

    public AnimationAuthoringTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "anim"));
        File.WriteAllText(Path.Combine(root, "build.yaml"), "scenes:\n  - Room\n");
        File.WriteAllText(Path.Combine(root, "scenes", "Room.yaml"), Scene);
        File.WriteAllText(Path.Combine(root, "anim", "blink.yaml"), "clip: Blink\nlength: 1\n");
        host = new HeadlessHost(new ContentSceneSource(root), contentRoot: root);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_animation_helpers_take_their_fields_from_a_scene_file()
    {
        host.LoadScene("Room");
        var door = GameObject.Find("Door")!;
        var lamp = GameObject.Find("Lamp")!;

        Assert.Equal("Blink", door.GetComponent<PlayAnim>()!.ClipName);
        Assert.True(door.GetComponent<ClipPlayer>()!.IsPlayingClip("Blink"));
        var repeater = door.GetComponent<AnimationRepeater>()!;
        Assert.Same(door.GetComponent<PlayAnim>(), repeater.playAnimCmp);
        Assert.Equal(0.5f, repeater.repeatDelay);
        Assert.Same(lamp, door.GetComponent<TransferTo>()!.Target);
        door.GetComponent<AnimCallback>()!.Call("Creak");
        Assert.False(lamp.ActiveSelf);
        Assert.Empty(host.Problems);
    }
}
