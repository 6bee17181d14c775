using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Plays a player's hand on the headless host: each call pushes pointer input and runs frames as a
/// real player would, so a press and its release land in different frames. Points are screen pixels
/// from the top-left, world points go through the main camera, objects are found by path.
/// Pointer 0 is the mouse; pass another id for a second finger.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly HeadlessHost host;

    internal ScriptedPointer(HeadlessHost host) => this.host = host;

    private PointerInputQueue Queue => host.World.System<EventSystem>().Input;

    /// <summary>Puts the pointer down and runs a frame.</summary>
    public void Press(Vector2 screen, int pointerId = EventSystem.MousePointerId)
    {
        Queue.Press(pointerId, screen);
        host.Step();
    }

    /// <summary>Moves the pointer (pressed or hovering) and runs a frame.</summary>
    public void Move(Vector2 screen, int pointerId = EventSystem.MousePointerId)
    {
        Queue.Move(pointerId, screen);
        host.Step();
    }

    /// <summary>Lifts the pointer where it is and runs a frame.</summary>
    public void Release(int pointerId = EventSystem.MousePointerId) =>
        Release(host.World.System<EventSystem>().GetPointer(pointerId)?.Position ?? Vector2.Zero, pointerId);

    /// <summary>Lifts the pointer at the screen point and runs a frame.</summary>
    public void Release(Vector2 screen, int pointerId = EventSystem.MousePointerId)
    {
        Queue.Release(pointerId, screen);
        host.Step();
    }

    /// <summary>Press, then release at the same point a frame later.</summary>
    public void Tap(Vector2 screen, int pointerId = EventSystem.MousePointerId)
    {
        Press(screen, pointerId);
        Release(screen, pointerId);
    }

    public void TapWorld(Vector3 world, int pointerId = EventSystem.MousePointerId) => Tap(WorldToScreen(world), pointerId);

    /// <summary>Taps the centre of the object at the path (see <see cref="ScreenPointOf"/>).</summary>
    public void TapObject(string path, int pointerId = EventSystem.MousePointerId) => Tap(ScreenPointOf(path), pointerId);

    /// <summary>Presses at one point, moves in even steps (a frame each) to the other and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int pointerId = EventSystem.MousePointerId)
    {
        Press(from, pointerId);
        for (var i = 1; i <= Math.Max(1, steps); i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)), pointerId);
        }

        Release(to, pointerId);
    }

    public void DragWorld(Vector3 from, Vector3 to, int steps = 10, int pointerId = EventSystem.MousePointerId) =>
        Drag(WorldToScreen(from), WorldToScreen(to), steps, pointerId);

    /// <summary>Drags from the centre of one object to the centre of another, both found by path.</summary>
    public void DragObject(string fromPath, string toPath, int steps = 10, int pointerId = EventSystem.MousePointerId) =>
        Drag(ScreenPointOf(fromPath), ScreenPointOf(toPath), steps, pointerId);

    /// <summary>
    /// The screen point of an active object's centre: the centre of its rectangle for an interface
    /// element, the centre of its collider's shape for a room object, else its position, both through
    /// the main camera.
    /// </summary>
    public static Vector2 ScreenPointOf(string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}' to point at");
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            return rect.ScreenRect.Center;
        }

        if (go.GetComponent<Collider2D>() is { IsActiveAndEnabled: true } collider)
        {
            return WorldToScreen(go.Transform.TransformPoint(new Vector3(LocalCentreOf(collider), 0f)));
        }

        return WorldToScreen(go.Transform.Position);
    }

    // Worked out from the fields, so that aiming never touches the physics system's own book-keeping.
    private static Vector2 LocalCentreOf(Collider2D collider)
    {
        if (collider is not PolygonCollider2D { points.Length: > 0 } polygon)
        {
            return collider.offset;
        }

        var min = polygon.points[0];
        var max = min;
        foreach (var p in polygon.points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return collider.offset + ((min + max) * 0.5f);
    }

    private static Vector2 WorldToScreen(Vector3 world) =>
        (Camera.Main ?? throw new InvalidOperationException("No main camera to turn a world point into a screen point")).WorldToScreen(world);
}
