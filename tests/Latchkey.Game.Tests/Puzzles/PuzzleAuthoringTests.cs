/*
 * Checks that puzzle components written in a scene file get their fields, object references and
 * event bindings. The constructor writes the scene and one sprite and starts the host; the test
 * then loads the room and inspects the clock, the calculator and the safe in turn. The clock's
 * binding is proven by its effect on Door, which starts inactive, while the safe's parts are only
 * read, not operated.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class PuzzleAuthoringTests : IDisposable
{
    /// <summary>
    /// The clock's digits read 1, 0, 1, 5, and its TimeChange calls the ClockChecker on the same
    /// object. Numbers meant as text, such as "0451" and "7", are quoted so that YAML keeps them as
    /// strings, leading zero included.
    /// </summary>
    private const string Scene = """
        scene: Room
        objects:
          - name: Door
            active: false
          - name: Clock
            components:
              - type: DigitClock
                prefsKey: Hall
                hour10Digit: Clock/H10
                hour01Digit: Clock/H01
                minute10Digit: Clock/M10
                minute01Digit: Clock/M01
                TimeChange:
                  - { target: Clock, component: ClockChecker, method: OnTimeChange }
              - type: ClockChecker
                minTime: { hours: 10, minutes: 0 }
                maxTime: { hours: 10, minutes: 30 }
                OnTargetTime:
                  - { target: Door, method: SetActive, arg: true }
            children:
              - name: H10
                components: [{ type: DigitNumber, value: 1 }]
              - name: H01
                components: [{ type: DigitNumber, value: 0 }]
              - name: M10
                components: [{ type: DigitNumber, value: 1 }]
              - name: M01
                components: [{ type: DigitNumber, value: 5 }]
          - name: Calculator
            components:
              - type: GUI
                viewport: [Calculator/Cell]
                sprites:
                  - { ch: "7", sprite: art/seven.svg }
            children:
              - name: Cell
                components: [{ type: Image }]
          - name: Safe
            components:
              - type: TouchScreenKeyboardActivator
                expectedText: "0451"
                characterLimit: ExpectedTextLenght
              - type: BoxCollider2D
              - type: SwipeArea
                onSwipeEnd:
                  - { target: Door, method: SetActive, arg: false }
              - type: PinchScale
                maxScale: [3, 3, 1]
              - type: Timer
                seconds: 3
                startOnEnable: false
        """;

    private readonly TempContent content = new TempContent("Room", Scene).With("art/seven.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="60"/>""");
    private readonly HeadlessHost host;

    public PuzzleAuthoringTests() => host = content.Start();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_puzzle_pieces_take_their_fields_and_bindings_from_a_scene_file()
    {
        host.LoadScene("Room");
        // Looked at before anything else, so that a problem recorded while loading shows up here
        // and not as a puzzling failure further down.
        Assert.Empty(host.Problems);

        // The clock shows 10:15 when it starts, inside the checker's range: the door opens.
        var clock = GameObject.Find("Clock")!.GetComponent<DigitClock>()!;
        Assert.Equal(new ClockTime(10, 15), clock.Time);
        // No frame is stepped after the load, so the clock must have announced its time during
        // LoadScene. The door is found among the scene's root objects, and ActiveSelf tells
        // whether the binding switched it on.
        Assert.True(World.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Door").ActiveSelf);

        var calculator = GameObject.Find("Calculator")!.GetComponent<Calculator.GUI>()!;
        // Entering 7 must look up the authored sprite for the character "7" and put it in the only
        // viewport cell, which tests the sprite table and the reference to Calculator/Cell
        // together.
        calculator.EnterDigit(7);
        Assert.Equal("art/seven.svg", calculator.viewport[0].sprite!.AssetPath);

        var safe = GameObject.Find("Safe")!;
        Assert.Equal(TouchScreenKeyboardActivator.Limit.ExpectedTextLenght, safe.GetComponent<TouchScreenKeyboardActivator>()!.characterLimit);
        // Only the number of authored bindings is checked; no swipe is made, so Door stays as the
        // clock left it.
        Assert.Equal(1, safe.GetComponent<SwipeArea>()!.onSwipeEnd.AuthoredCount);
        Assert.Equal(3f, safe.GetComponent<PinchScale>()!.maxScale.X);
        // System.Threading has a Timer too, so the full name says which one is meant.
        Assert.False(safe.GetComponent<Latchkey.Game.Puzzles.Timer>()!.IsRunning);
    }
}
