/*
 * Loads a room with a two-digit lock and a dial from scene text and opens both through the pointer
 * alone, so fields, references and event bindings must all have been read correctly. The effects
 * form a chain: the right digits activate Door, and the opened dial lets its set deactivate Lock.
 * The constructor writes the content, starts the host, loads the scene and sets the screen size
 * that PuzzleRoom.ToScreen relies on.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Game.Tests.Puzzles;

/// <summary>The locks as a room's file writes them, opened by the player's taps and a held button.</summary>
public sealed class LockAuthoringTests : IDisposable
{
    /// <summary>
    /// The lock starts at [0, 1] and opens at [2, 0]. Right has its own two sprites, so one step
    /// from 1 lands on 0. The camera's half height of 8 matches the 64 pixels per unit that
    /// PuzzleRoom uses.
    /// </summary>
    private const string Scene = """
        scene: Study
        objects:
          - name: Camera
            components:
              - type: Camera
                orthographicSize: 8
          - name: Door
            active: false
          - name: Lock
            components:
              - type: LockDigitsWindow
                trueCombination: [2, 0]
                defCombination: [0, 1]
                digits: [art/d0.svg, art/d1.svg, art/d2.svg]
                rollers: [Lock/Left, Lock/Right]
                unlockDelay: 0.2
                OnTrueCombination:
                  - { target: Door, method: SetActive, arg: true }
            children:
              - name: Left
                position: [-2, 0]
                components:
                  - type: BoxCollider
                    size: [2, 3, 1]
                  - type: BoxCollider2D
                    size: [2, 3]
                  - type: LockDigitRoller
                    minAlphaDist: 0.5
                children:
                  - name: Digit
                    components:
                      - type: SpriteRenderer
              - name: Right
                position: [2, 0]
                components:
                  - type: BoxCollider
                    size: [2, 3, 1]
                  - type: BoxCollider2D
                    size: [2, 3]
                  - type: LockDigitRoller
                    rollType: Click
                  - type: SpritesProvider
                    sprites: [art/d0.svg, art/d1.svg]
                children:
                  - name: Digit
                    components:
                      - type: SpriteRenderer
          - name: Dial
            position: [0, 5]
            components:
              - type: CircleCollider2D
                radius: 1
              - type: RotationalLock
                id: safe
                unlockAngle: 180
                unlockAngleGap: 10
                trackPointer: false
          - name: Knob
            position: [4, 5]
            components:
              - type: BoxCollider2D
              - type: RotationalLockButton
                anglePerSecond: 90
                rotationalLock: Dial
          - name: Set
            components:
              - type: RotationalLocksSet
                locks: [Dial]
                Unlocked:
                  - { target: Lock, method: SetActive, arg: false }
        """;

    /// <summary>
    /// An image with a size but no shapes is enough, since the test looks at which objects are
    /// active and not at pixels.
    /// </summary>
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="64"/>""";

    private readonly TempContent content = new TempContent("Study", Scene).With("art/d0.svg", Svg).With("art/d1.svg", Svg).With("art/d2.svg", Svg);
    private readonly HeadlessHost host;

    public LockAuthoringTests()
    {
        host = content.Start();
        host.LoadScene("Study");
        PuzzleRoom.Screen();
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_lock_and_a_dial_authored_in_a_room_open_by_taps_and_a_held_button()
    {
        // One downward drag of 1.5 units, 96 pixels, takes the left digit from 0 to 2. The right
        // digit is still wrong, so Door stays inactive and Find returns null.
        host.Pointer.Drag(PuzzleRoom.ToScreen(-2f, 0f), PuzzleRoom.ToScreen(-2f, -1.5f), steps: 6);
        Assert.Null(GameObject.Find("Door"));
        host.Pointer.TapObject("Lock/Right");
        // Runs past the unlockDelay of 0.2 seconds, before which the door need not be open.
        host.RunFor(0.3f);

        Assert.NotNull(GameObject.Find("Door"));
        Assert.NotNull(GameObject.Find("Lock"));

        host.Pointer.Press(ScriptedPointer.ScreenPointOf("Knob"));
        // Two seconds at 90 degrees per second bring the dial from 0 to 180, the middle of its
        // open range; the gap of 10 leaves room for a frame more or less.
        host.RunFor(2f);
        host.Pointer.Release();

        Assert.Null(GameObject.Find("Lock"));
        Assert.Empty(host.Problems);
    }
}
