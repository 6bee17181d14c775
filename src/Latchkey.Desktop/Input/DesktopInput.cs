using System.Numerics;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Input;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Reads the mouse, touch points, keyboard and gamepad once per frame: the mouse is pointer 0, extra
/// touch points are pointers from 3 on, the wheel and Ctrl+drag pinch with two emulated fingers, the
/// arrow keys or a gamepad's left stick tilt the device (while a puzzle steers with them; otherwise they
/// move the keyboard's focus, see <see cref="KeyControls"/>), and Escape and the right button are passed on
/// for the game to decide what they do. Every press counts, however short: the buttons come from the
/// system's own button events where there are some (<see cref="IButtonEventSource"/>), through the
/// <see cref="ButtonEdgeQueue"/>, and the keys from the window library's queue of key presses.
/// Window thread only.
/// </summary>
internal sealed class DesktopInput(IButtonEventSource? buttonEvents) : IAccelerometer, IDisposable
{
    public const int MousePointer = EventSystem.MousePointerId;
    private const int FirstTouchPointer = 3;

    private readonly PinchEmulator pinch = new();
    private readonly ButtonEdgeQueue buttons = new();
    private readonly List<KeyboardKey> keys = [];
    private readonly Dictionary<int, Vector2> touchesDown = [];
    private readonly HashSet<int> touchesNow = [];
    private Vector2 lastMouse = new(float.NaN);
    private bool mouseDown;

    /// <summary>This frame's pointer changes, in order.</summary>
    public List<PointerChange> Pointers { get; } = [];

    /// <summary>The keys pressed since the last frame, in order, each press once (held keys do not repeat here).</summary>
    public IReadOnlyList<KeyboardKey> KeysPressed => keys;

    /// <summary>Escape was pressed this frame.</summary>
    public bool EscapePressed => Pressed(KeyboardKey.Escape);

    /// <summary>The right mouse button went down this frame (the game lets go of the selected item).</summary>
    public bool ClearSelectionPressed => buttons.EdgeOf(PointerButton.Right) is { Down: true };

    /// <summary>The keys are always there to tilt with.</summary>
    public bool IsPresent => true;

    /// <summary>The accelerometer's reading: gravity in device units, (0, 0, -1) lying flat.</summary>
    public Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);

    /// <summary>Whether the key was pressed since the last frame.</summary>
    public bool Pressed(KeyboardKey key) => keys.Contains(key);

    /// <summary>
    /// Shift was held at some moment since the last frame: down now, or pressed or let go since. A quick
    /// Shift+Tab can let go of Shift before the frame reads the keys; its Tab still goes back.
    /// </summary>
    public bool Shift => Held(KeyboardKey.LeftShift) || Held(KeyboardKey.RightShift);

    /// <summary>Alt was held at some moment since the last frame (as <see cref="Shift"/>), for Alt+Enter.</summary>
    public bool Alt => Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt);

    private bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key) || Pressed(key);

    /// <summary>Reads this frame's input; the arrow keys and the stick tilt the device only while something in play steers with them.</summary>
    public void Poll(bool steering)
    {
        Pointers.Clear();
        keys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keys.Add((KeyboardKey)key);
        }

        var mouse = Raylib.GetMousePosition();
        buttonEvents?.Drain(buttons);
        buttons.NextFrame(IsDown, mouse);
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var left = buttons.IsDown(PointerButton.Left);

        pinch.Step(ctrl && left && !mouseDown, mouse, Raylib.GetMouseWheelMove(), Pointers);
        if (!pinch.Active)
        {
            PollMouse(mouse, left);
        }

        PollTouches();
        Acceleration = steering ? Tilt() : new Vector3(0f, 0f, -1f);
    }

    public void Dispose() => buttonEvents?.Dispose();

    /// <summary>Hands this frame's pointer changes to the game's event system.</summary>
    public void Forward(PointerInputQueue queue)
    {
        foreach (var change in Pointers)
        {
            switch (change.Phase)
            {
                case PointerPhase.Down:
                    queue.Press(change.Id, change.Position);
                    break;
                case PointerPhase.Move:
                    queue.Move(change.Id, change.Position);
                    break;
                case PointerPhase.Up:
                    queue.Release(change.Id, change.Position);
                    break;
            }
        }

        if (Raylib.GetMouseWheelMove() is var wheel && wheel != 0f)
        {
            queue.Wheel(wheel);
        }
    }

    private static bool IsDown(PointerButton button) =>
        Raylib.IsMouseButtonDown(button == PointerButton.Left ? MouseButton.Left : MouseButton.Right);

    // A button's edge comes with where it happened; that point stands for the pointer in its frame (the
    // window library's may not have caught up with a move that came just before a quick click).
    private void PollMouse(Vector2 mouse, bool left)
    {
        var at = buttons.EdgeOf(PointerButton.Left)?.Position ?? mouse;
        if (left && !mouseDown)
        {
            Pointers.Add(new PointerChange(MousePointer, PointerPhase.Down, at));
        }
        else if (at != lastMouse && (mouseDown || Raylib.IsCursorOnScreen()))
        {
            Pointers.Add(new PointerChange(MousePointer, PointerPhase.Move, at));
        }

        if (!left && mouseDown)
        {
            Pointers.Add(new PointerChange(MousePointer, PointerPhase.Up, at));
        }

        mouseDown = left;
        lastMouse = at;
    }

    // The window library reports the mouse as touch point 0 on desktops; real extra fingers come after it.
    private void PollTouches()
    {
        touchesNow.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 1; i < count; i++)
        {
            var id = FirstTouchPointer + Raylib.GetTouchPointId(i);
            var at = Raylib.GetTouchPosition(i);
            touchesNow.Add(id);
            Pointers.Add(new PointerChange(id, touchesDown.TryAdd(id, at) ? PointerPhase.Down : PointerPhase.Move, at));
            touchesDown[id] = at;
        }

        foreach (var (id, at) in touchesDown)
        {
            if (!touchesNow.Contains(id))
            {
                Pointers.Add(new PointerChange(id, PointerPhase.Up, at));
                touchesDown.Remove(id);
            }
        }
    }

    private static Vector3 Tilt()
    {
        var x = (Raylib.IsKeyDown(KeyboardKey.Right) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Left) ? 1f : 0f);
        var y = (Raylib.IsKeyDown(KeyboardKey.Up) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Down) ? 1f : 0f);
        if (x == 0f && y == 0f && Raylib.IsGamepadAvailable(0))
        {
            x = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            y = -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        // A tilt of the device moves gravity across its face; the rest stays pointing down.
        var flat = new Vector2(x, y);
        if (flat.LengthSquared() > 1f)
        {
            flat = Vector2.Normalize(flat);
        }

        return new Vector3(flat.X, flat.Y, -MathF.Sqrt(MathF.Max(0f, 1f - flat.LengthSquared())));
    }

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
