using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// A coat on a hook that the player pulls upward. Let go early, it slides back. Pulled far enough, it
/// shakes up and down by itself, the object hidden in it drops out and slides to its place, and the
/// coat returns to its hook. It shakes only once. A pull let go too early is told (<see cref="onShortPull"/>),
/// so that the player knows a longer one is wanted.
/// </summary>
public sealed class ShakableCoat : Behaviour, IPointerDownHandler, IPointerClickHandler, IPointerUpHandler, IDragHandler
{
    // A press shorter than this (real seconds) is a tap on the coat.
    private const float ClickTime = 0.5f;

    /// <summary>Plays its "shake" group when the coat shakes.</summary>
    [ContentField] public PlaySound? shakeSound;

    /// <summary>A quick tap on the coat.</summary>
    [ContentField] public CallbackList onClick = new();

    /// <summary>The coat was pulled, but let go before it shook.</summary>
    [ContentField] public CallbackList onShortPull = new();

    /// <summary>The coat has shaken and is on its way back to the hook.</summary>
    [ContentField] public CallbackList onSwiped = new();

    /// <summary>The shaken coat is back on its hook, the hidden object out.</summary>
    [ContentField] public CallbackList onSwipedAndFell = new();

    /// <summary>The object hidden in the coat (inactive until it drops out); its own position is where it lands.</summary>
    [ContentField] internal GameObject? lighter;

    /// <summary>Speed of the shake, units per second.</summary>
    [ContentField] private float shakeSpeed = 15f;

    /// <summary>How far up, in units, the pull must first reach before the coat follows it.</summary>
    [ContentField] private float dragThreshold = 1f;

    /// <summary>The pull, in units, that starts the shake; also the height of each shake.</summary>
    [ContentField] private float swipeMinDistance = 2.5f;

    /// <summary>Legs of the shake: up, down, up... (3 by default).</summary>
    [ContentField] private uint shakeTimes = 3;

    private Vector3 startPosition;
    private Vector3 dragWorldStartPosition;
    private Camera? mainCamera;
    private float currentDragDistance;
    private bool checkThreshold = true;
    private MoveTowards? mover;
    private TaskHandle? shake;
    private float pressRealTime;
    private bool pulled;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        currentDragDistance = 0f;
        checkThreshold = true;
        pressRealTime = Time.RealTime;
        pulled = false;
        dragWorldStartPosition = WorldPoint(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Time.RealTime - pressRealTime < ClickTime)
        {
            onClick.Invoke();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (shake is not null)
        {
            return;
        }

        var d = WorldPoint(eventData) - dragWorldStartPosition;
        pulled = true;
        if (checkThreshold)
        {
            if (d.Y < dragThreshold)
            {
                return;
            }

            checkThreshold = false;
        }

        currentDragDistance += d.Y - (Transform.Position.Y - startPosition.Y);
        if (currentDragDistance >= swipeMinDistance)
        {
            shake = StartTask(Shake());
        }
        else
        {
            Transform.Position = startPosition + new Vector3(0f, d.Y, 0f);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (shake is null)
        {
            ReturnToStart();
            if (pulled)
            {
                onShortPull.Invoke();
            }
        }

        pulled = false;
    }

    protected override void OnStarted()
    {
        startPosition = Transform.Position;
        mainCamera = Camera.Main;
        mover = GameObject.AddComponent<MoveTowards>();
        mover.moveEnd.AddListener(OnFall);
        currentDragDistance = 0f;
        checkThreshold = true;
    }

    private Vector3 WorldPoint(PointerEventData eventData) =>
        (mainCamera ??= Camera.Main)?.ScreenToWorld(eventData.Position) ?? eventData.CurrentHit.WorldPosition;

    private IEnumerator<object?> Shake()
    {
        shakeSound?.PlayRand("shake");
        var direction = 1f;
        for (var leg = 0u; leg != shakeTimes; leg++)
        {
            var sway = World.Current.Random.NextSingle() - 0.5f;
            var target = Transform.Position + new Vector3(sway, swipeMinDistance * direction, 0f);
            while (!TeskUtils.SamePoint(Transform.Position, target))
            {
                Transform.Position = TeskUtils.StepTowards(Transform.Position, target, Time.Delta * shakeSpeed);
                yield return null;
            }

            direction = -direction;
        }

        DropLighter();
        ReturnToStart();
        onSwiped.Invoke();
    }

    private void DropLighter()
    {
        if (lighter is null)
        {
            return;
        }

        var landing = lighter.Transform.Position;
        lighter.Transform.Position = Transform.Position;
        lighter.SetActive(true);
        lighter.AddComponent<MoveTowards>().Move(landing, destroyOnMoveEnd: true);
    }

    /// <summary>Slides back to the hook, taking no input on the way.</summary>
    private void ReturnToStart()
    {
        if (mover is null || TeskUtils.SamePoint(Transform.Position, startPosition))
        {
            return;
        }

        mover.Move(startPosition, destroyOnMoveEnd: false);
        Enabled = false;
    }

    private void OnFall()
    {
        if (lighter is not null && lighter.ActiveSelf)
        {
            onSwipedAndFell.Invoke();
        }

        Enabled = true;
    }
}
