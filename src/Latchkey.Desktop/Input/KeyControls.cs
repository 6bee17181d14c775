using System.Numerics;
using Latchkey.Engine.Input;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Turns the keyboard and the first gamepad into the game's own actions, once a frame: Tab and Shift+Tab,
/// the arrows, the d-pad or the left stick move the focus; Enter, Space or A press its pointer (held with the
/// arrows or stick, it drags); digits type or choose slots; H or X ask for a hint; B goes back; the shoulders
/// go round the held items. While something steers (the saucer, a tilt puzzle), the arrows and the stick steer
/// instead. The game decides what all of it does (docs/input.md). Window thread only.
/// </summary>
internal sealed class KeyControls
{
    private const int Pad = 0;

    // The stick counts as a d-pad press past this, and repeats while held, first after the longer wait.
    private const float StickPress = 0.5f;
    private const float FirstRepeat = 0.4f;
    private const float NextRepeat = 0.15f;

    // How fast a held pointer moves, in screen heights per second at a full push.
    private const float NudgeSpeed = 0.6f;

    private static readonly (KeyboardKey Key, GamepadButton Button, FocusMove Move)[] Ways =
    [
        (KeyboardKey.Up, GamepadButton.LeftFaceUp, FocusMove.Up),
        (KeyboardKey.Down, GamepadButton.LeftFaceDown, FocusMove.Down),
        (KeyboardKey.Left, GamepadButton.LeftFaceLeft, FocusMove.Left),
        (KeyboardKey.Right, GamepadButton.LeftFaceRight, FocusMove.Right),
    ];

    private FocusMove? stickWay;
    private float stickWait;
    private DesktopInput? input;

    /// <summary>Whether the reveal of every tappable shape is asked for now (Shift held, or the pad's Y).</summary>
    public bool Revealing { get; private set; }

    /// <summary>Reads this frame's keys and pad; <paramref name="input"/> has the keys pressed since the last frame.</summary>
    public void Poll(GameKeys keys, KeyFocus focus, DesktopInput input, float delta)
    {
        this.input = input;
        var pad = Raylib.IsGamepadAvailable(Pad);
        var arrows = Arrows();
        var stick = pad ? Stick() : Vector2.Zero;
        keys.Steer = arrows != Vector2.Zero ? arrows : stick;
        Revealing = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)
            || (pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceUp));

        // The focus's pointer stays down while any of the keys that press it is held.
        if (focus.IsHeld && !Raylib.IsKeyDown(KeyboardKey.Enter) && !Raylib.IsKeyDown(KeyboardKey.KpEnter) && !Raylib.IsKeyDown(KeyboardKey.Space)
            && !(pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown)))
        {
            focus.Release();
        }

        var usedKeys = Keyboard(keys, focus, arrows, delta);
        var usedPad = pad && Gamepad(keys, focus, stick, delta);
        if (usedPad)
        {
            keys.Use(InputDevice.Gamepad);
        }
        else if (usedKeys)
        {
            keys.Use(InputDevice.Keyboard);
        }
        else if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            keys.Use(InputDevice.Pointer);
        }
    }

    private bool Once(KeyboardKey key) => input?.Pressed(key) == true;

    // A key held down repeats, as in a text field.
    private bool Pressed(KeyboardKey key) => Once(key) || Raylib.IsKeyPressedRepeat(key);

    private static Vector2 Arrows() => new(
        (Raylib.IsKeyDown(KeyboardKey.Right) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Left) ? 1f : 0f),
        (Raylib.IsKeyDown(KeyboardKey.Up) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Down) ? 1f : 0f));

    private static Vector2 Stick()
    {
        var v = new Vector2(DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)), -DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    private static void Nudge(KeyFocus focus, Vector2 push, float delta) =>
        focus.Nudge(new Vector2(push.X, -push.Y) * NudgeSpeed * Raylib.GetScreenHeight() * delta);

    // True when a key of the game's was used this frame.
    private bool Keyboard(GameKeys keys, KeyFocus focus, Vector2 arrows, float delta)
    {
        var used = false;
        var alt = input?.Alt == true;
        if (Pressed(KeyboardKey.Tab))
        {
            focus.Move(input?.Shift == true ? FocusMove.Previous : FocusMove.Next);
            used = true;
        }

        // Alt+Enter is the window's full screen, not a tap.
        if (!alt && (Once(KeyboardKey.Enter) || Once(KeyboardKey.KpEnter) || Once(KeyboardKey.Space)))
        {
            focus.Press();
            used = true;
        }

        if (focus.IsHeld)
        {
            Nudge(focus, arrows, delta);
        }
        else if (!keys.SteeringWanted)
        {
            foreach (var (key, _, move) in Ways)
            {
                if (Pressed(key))
                {
                    focus.Move(move);
                    used = true;
                }
            }
        }

        for (var d = 0; d <= 9; d++)
        {
            if (Once(KeyboardKey.Zero + d) || Once(KeyboardKey.Kp0 + d))
            {
                keys.Digit((char)('0' + d));
                used = true;
            }
        }

        if (Once(KeyboardKey.H))
        {
            keys.Press(GameKey.Hint);
            used = true;
        }

        return used;
    }

    // True when a button or the stick of the pad was used this frame.
    private bool Gamepad(GameKeys keys, KeyFocus focus, Vector2 stick, float delta)
    {
        var used = false;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown))
        {
            focus.Press();
            used = true;
        }

        (GamepadButton Button, GameKey Key)[] buttons =
        [
            (GamepadButton.RightFaceRight, GameKey.Back), (GamepadButton.MiddleRight, GameKey.Back), (GamepadButton.RightFaceLeft, GameKey.Hint),
            (GamepadButton.LeftTrigger1, GameKey.PreviousSlot), (GamepadButton.RightTrigger1, GameKey.NextSlot),
        ];
        foreach (var (button, key) in buttons)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, button))
            {
                keys.Press(key);
                used = true;
            }
        }

        if (focus.IsHeld)
        {
            Nudge(focus, stick, delta);
            return used || stick != Vector2.Zero;
        }

        if (keys.SteeringWanted)
        {
            return used || stick != Vector2.Zero;
        }

        foreach (var (_, button, move) in Ways)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, button))
            {
                focus.Move(move);
                used = true;
            }
        }

        return StickSteps(focus, stick, delta) || used;
    }

    // The stick as a d-pad: a push moves the focus once, and again while held.
    private bool StickSteps(KeyFocus focus, Vector2 stick, float delta)
    {
        FocusMove? way = stick.Length() < StickPress ? null
            : MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? (stick.X > 0f ? FocusMove.Right : FocusMove.Left)
            : stick.Y > 0f ? FocusMove.Up : FocusMove.Down;
        if (way != stickWay)
        {
            stickWay = way;
            stickWait = FirstRepeat;
            if (way is { } first)
            {
                focus.Move(first);
                return true;
            }

            return false;
        }

        if (way is { } again && (stickWait -= delta) <= 0f)
        {
            stickWait = NextRepeat;
            focus.Move(again);
            return true;
        }

        return way is not null;
    }
}
