using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Zoom a picture or close-up with two fingers (about the point between them) and pan it with one.
/// The zoom hangs the object under a helper pivot beside it; a third finger is ignored. With
/// <see cref="keepCovered"/> set, the picture (its sprite) never moves so far that the area of that
/// half-size around where it started shows past its edges, as the sky in an eyepiece must not.
/// </summary>
public sealed class PinchScale : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const string PivotName = "CenteringHelper";

    /// <summary>Zoom gained per screen height the fingers spread apart.</summary>
    [ContentField] public float scensetivity = 1f;

    /// <summary>Squared room distance a one-finger drag must exceed before the object follows.</summary>
    [ContentField] public float dragThresholdSqr = 0.5f;

    [ContentField] public Vector3 minScale = Vector3.One;

    [ContentField] public Vector3 maxScale = new(2f, 2f, 2f);

    /// <summary>Half-size of the area around the start that the picture keeps covered, in room units; zero: no limit.</summary>
    [ContentField] public Vector2 keepCovered;

    private readonly HashSet<int> touches = [];
    private int screenHeight;
    private Vector3 initialScale;
    private Vector3 initialPosition;
    private Vector3 dragStartPosition;
    private TaskHandle? pinch;
    private Transform? pivot;

    /// <summary>The pivot the object zooms about, beside it under the same parent.</summary>
    public Transform? Pivot => pivot;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (touches.Count >= 2 || !touches.Add(eventData.PointerId))
        {
            return;
        }

        if (touches.Count == 1)
        {
            dragStartPosition = Transform.Position;
        }
        else if (pinch is null)
        {
            var ids = touches.ToArray();
            pinch = StartTask(Pinch(ids[0], ids[1]));
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (touches.Count != 1 || !touches.Contains(eventData.PointerId))
        {
            return;
        }

        var d = PointerWorld.Current(eventData) - PointerWorld.Press(eventData);
        d.Z = 0f;
        if (d.LengthSquared() >= dragThresholdSqr)
        {
            Transform.Position = dragStartPosition + d;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!touches.Contains(eventData.PointerId))
        {
            return;
        }

        if (touches.Count == 2 && pinch is not null)
        {
            StopTask(pinch);
            pinch = null;
            touches.Clear();
        }
        else
        {
            touches.Remove(eventData.PointerId);
        }
    }

    // After every drag and zoom step: pulled back so that the picture's edges stay outside the kept area.
    protected override void OnLateFrame()
    {
        if (keepCovered == Vector2.Zero || GetComponent<SpriteRenderer>()?.sprite is not { } sprite)
        {
            return;
        }

        var scale = Transform.LossyScale;
        var room = new Vector2(MathF.Max(0f, (sprite.Size.X * scale.X / 2f) - keepCovered.X), MathF.Max(0f, (sprite.Size.Y * scale.Y / 2f) - keepCovered.Y));
        var p = Transform.Position;
        var clamped = new Vector3(
            Math.Clamp(p.X, initialPosition.X - room.X, initialPosition.X + room.X),
            Math.Clamp(p.Y, initialPosition.Y - room.Y, initialPosition.Y + room.Y),
            p.Z);
        if (clamped != p)
        {
            Transform.Position = clamped;
        }
    }

    protected override void OnCreated()
    {
        screenHeight = (int)Camera.ScreenSize.Y;
        pivot = new GameObject(PivotName).Transform;
        pivot.SetParent(Transform.Parent, worldPositionStays: false);
        pivot.LocalPosition = Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        initialScale = Transform.LocalScale;
        initialPosition = Transform.Position;
    }

    protected override void OnDisabled()
    {
        touches.Clear();
        pinch = null;
        if (pivot.Alive())
        {
            LeavePivot(pivot);
            pivot.LocalScale = Vector3.One;
        }

        Transform.LocalScale = initialScale;
        Transform.Position = initialPosition;
    }

    private IEnumerator<object?> Pinch(int first, int second)
    {
        if (!pivot.Alive() || Camera.Main is not { } camera)
        {
            pinch = null;
            yield break;
        }

        var startScale = pivot.LocalScale;
        var startDistance = Distance(first, second);
        LeavePivot(pivot);
        var middle = camera.ScreenToWorld((Position(first) + Position(second)) * 0.5f);
        pivot.Position = middle with { Z = pivot.Position.Z };
        Transform.SetParent(pivot, worldPositionStays: true);
        yield return null;
        while (true)
        {
            var spread = scensetivity * (Distance(first, second) - startDistance) / Math.Max(1, screenHeight);
            pivot.LocalScale = Vector3.Clamp(startScale + (Vector3.One * spread), minScale, maxScale);
            yield return null;
        }
    }

    private void LeavePivot(Transform helper)
    {
        if (Transform.Parent == helper)
        {
            Transform.SetParent(helper.Parent, worldPositionStays: true);
        }
    }

    private static Vector2 Position(int pointerId) => World.Current.System<EventSystem>().GetPointer(pointerId)?.Position ?? Vector2.Zero;

    private static float Distance(int first, int second) => Vector2.Distance(Position(first), Position(second));
}
