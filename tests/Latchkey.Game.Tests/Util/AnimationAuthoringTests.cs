/*
 * Loads a scene written as text and checks that the animation helper components get their fields
 * from it: clips, delays, references to other objects and callback lists. TempContent holds the
 * scene and its clip file, the host is started on that content, and the test then loads the room
 * and inspects the Door.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class AnimationAuthoringTests : IDisposable
{
    /// <summary>
    /// The player's playAutomatically is off, so if Blink is playing after the load, PlayAnim's
    /// playOnEnable started it. Other objects are referred to by name.
    /// </summary>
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

    private readonly TempContent content = new TempContent("Room", Scene).With("anim/blink.yaml", "clip: Blink\nlength: 1\n");
    private readonly HeadlessHost host;

    public AnimationAuthoringTests() => host = content.Start();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_animation_helpers_take_their_fields_from_a_scene_file()
    {
        host.LoadScene("Room");
        var door = GameObject.Find("Door")!;
        var lamp = GameObject.Find("Lamp")!;

        Assert.Equal("Blink", door.GetComponent<PlayAnim>()!.ClipName);
        Assert.True(door.GetComponent<ClipPlayer>()!.IsPlayingClip("Blink"));
        var repeater = door.GetComponent<AnimationRepeater>()!;
        // The scene names only the object Door; the field ends up with the PlayAnim component
        // found on it.
        Assert.Same(door.GetComponent<PlayAnim>(), repeater.playAnimCmp);
        Assert.Equal(0.5f, repeater.repeatDelay);
        Assert.Same(lamp, door.GetComponent<TransferTo>()!.Target);
        // Calling the callback by name runs its listed action, SetActive with false on Lamp, which
        // proves target, method and argument were all read.
        door.GetComponent<AnimCallback>()!.Call("Creak");
        Assert.False(lamp.ActiveSelf);
        Assert.Empty(host.Problems);
    }
}
