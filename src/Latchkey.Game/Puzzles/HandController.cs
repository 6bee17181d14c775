using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.Interaction;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// The striking hand of the two-soldier game, on the tap area (which needs a 2D collider above the
/// soldiers). A tap sends the hand over the tapped point and plays the strike; the strike's clip calls
/// <see cref="OnHit"/> when the blow lands and <see cref="OnHitEnd"/> when the hand is ready again.
/// </summary>
public sealed class HandController : Behaviour, IPointerClickHandler, IFocusSpots
{
    /// <summary>Seconds the hand takes to move over the tapped point, and back.</summary>
    [ContentField] public float moveTime = 0.5f;

    /// <summary>The hand.</summary>
    [ContentField] public Transform? handAnimTransform;

    /// <summary>Plays the strike.</summary>
    [ContentField] public PlayAnim? playHurtAnim;

    /// <summary>What happens to the first soldier when struck; its object's 2D collider is where it can be struck.</summary>
    [ContentField] public ActionBehaviour? hurtBehaviour_soldier1;

    /// <summary>What happens to the second soldier when struck.</summary>
    [ContentField] public ActionBehaviour? hurtBehaviour_soldier2;

    /// <summary>Fired when the last soldier has been struck.</summary>
    [ContentField] public CallbackList onAllSoldiersDefeted = new();

    private TaskHandle? move;
    private Collider2D? tapArea;
    private ActionBehaviour? hittedSoldier;
    private Vector3 handInitialPosition;
    private int soldiersCount = 2;

    /// <summary>The keyboard's focus steps between the soldiers' places, where a blow can land.</summary>
    public void GetFocusSpots(List<Vector2> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var soldier in new[] { hurtBehaviour_soldier1, hurtBehaviour_soldier2 })
        {
            if (soldier?.GetComponent<Collider2D>() is { } place && Camera.Main is { } camera)
            {
                var centre = place.Transform.TransformPoint(new Vector3(place.offset, 0f));
                into.Add(camera.WorldToScreen(centre));
            }
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var c = PointerWorld.Current(eventData);
        playHurtAnim?.PlayDefinedClip();
        if (tapArea is not null)
        {
            tapArea.Enabled = false;
        }

        if (handAnimTransform is { } hand)
        {
            MoveHand(hand.Position with { X = c.X });
        }

        var point = new Vector2(c.X, c.Y);
        hittedSoldier = Struck(hurtBehaviour_soldier1, point) ? hurtBehaviour_soldier1 : Struck(hurtBehaviour_soldier2, point) ? hurtBehaviour_soldier2 : null;
    }

    /// <summary>The blow lands: the struck soldier, if any, is hurt (called by the strike's clip).</summary>
    public void OnHit()
    {
        if (hittedSoldier is null)
        {
            return;
        }

        hittedSoldier.Invoke();
        hittedSoldier = null;
        soldiersCount--;
        if (soldiersCount == 0)
        {
            onAllSoldiersDefeted.Invoke();
        }
    }

    /// <summary>The strike is over: taps count again and the hand goes back (called by the strike's clip).</summary>
    public void OnHitEnd()
    {
        if (tapArea is not null)
        {
            tapArea.Enabled = true;
        }

        MoveHand(handInitialPosition);
    }

    protected override void OnCreated()
    {
        tapArea = GetComponent<Collider2D>();
        handInitialPosition = handAnimTransform?.Position ?? Vector3.Zero;
    }

    private static bool Struck(ActionBehaviour? soldier, Vector2 point) =>
        soldier.Alive() && soldier.GameObject.ActiveInHierarchy && soldier.GetComponent<Collider2D>() is { } body && body.OverlapPoint(point);

    private void MoveHand(Vector3 target)
    {
        StopTask(move);
        move = handAnimTransform is { } hand ? StartTask(Move(hand, target)) : null;
    }

    private IEnumerator<object?> Move(Transform hand, Vector3 target)
    {
        var from = hand.Position;
        var t = 0f;
        while (true)
        {
            t = MathF.Min(t + Time.Delta, moveTime);
            hand.Position = moveTime > 0f ? Vector3.Lerp(from, target, t / moveTime) : target;
            if (t >= moveTime)
            {
                move = null;
                yield break;
            }

            yield return null;
        }
    }
}
