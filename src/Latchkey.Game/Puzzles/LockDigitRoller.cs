using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// One digit roller of a combination lock. A drag roller follows vertical drags (the digit slides and
/// fades, the next one enters from the other side) and steps once on a tap in its upper or lower part;
/// a click roller counts up on every click. The object needs a box collider for its measure (and a 2D
/// collider to be pointed at); its first child carries the sprite renderer of the digit; its parent
/// carries the <see cref="LockDigitsWindow"/>.
/// </summary>
public sealed class LockDigitRoller : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler, IFocusStepHandler
{
    /// <summary>How the player turns a roller.</summary>
    public enum RollType
    {
        Drag = 0,
        Click = 1,
    }

    /// <summary>This roller's place in the lock's combination; -1 lets the window use its place in its roller list.</summary>
    [ContentField] public int rollerNum = -1;

    /// <summary>
    /// Drag (slide by dragging, step by tapping the upper or lower part) or Click (each click counts up).
    /// Written <c>rollType:</c> in a room's file, where <c>type:</c> names the component.
    /// </summary>
    [ContentField("rollType")] public RollType type = RollType.Drag;

    /// <summary>Vertical drag, in the roller's own units, at which the digit has slid fully out; one step spans twice this.</summary>
    [ContentField] public float minAlphaDist = 1f;

    /// <summary>Tilt (Euler degrees) added to the digit at a full slide, in proportion to the slide.</summary>
    [ContentField] public Vector3 rotation;

    private Vector3 pointerDnPoint;
    private Vector3 pointerDragPoint;
    private bool isPressed;
    private bool isDragged;
    private Vector3 startDigitPos;
    private Vector3 startDigitRot;
    private float initialAlpha = 1f;
    private int number;
    private bool blocked;
    private LockDigitsWindow? window;
    private SpriteRenderer? digitRenderer;
    private BoxCollider? box;
    private ISpritesProvider? provider;

    /// <summary>The committed digit; setting it shows its picture.</summary>
    public int curNumber
    {
        get => number;
        set
        {
            number = value;
            Show(Sprites[value]);
        }
    }

    /// <summary>Whether input is blocked; blocking also ends a press.</summary>
    public bool isBlocked
    {
        get => blocked;
        set
        {
            blocked = value;
            if (value)
            {
                isPressed = false;
            }
        }
    }

    /// <summary>The renderer of the digit (on the first child).</summary>
    public SpriteRenderer? spriteRenderer =>
        digitRenderer.Alive() ? digitRenderer : digitRenderer = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<SpriteRenderer>() : null;

    private LockDigitsWindow? Window => window.Alive() ? window : window = Transform.Parent?.GetComponent<LockDigitsWindow>();

    private BoxCollider? Box => box.Alive() ? box : box = GetComponent<BoxCollider>();

    private IReadOnlyList<Sprite?> Sprites => (provider ??= GetComponent<ISpritesProvider>() ?? Window)?.Sprites ?? [];

    /// <summary>Shows the roller as dragged vertically by <paramref name="dragDirection"/>.y from the window's stored digit; commits nothing.</summary>
    public void HandleDrag(Vector3 dragDirection, bool playSound)
    {
        var h = dragDirection.Y;
        var m = minAlphaDist;
        var lockWindow = Window;
        var shown = Step(lockWindow is null ? number : lockWindow.combination[rollerNum], h);
        if (Show(Sprites[shown]) && playSound && lockWindow?.snd is { } snd)
        {
            snd.PlayRand("tick");
        }

        var a = TeskUtils.RollValueF(h, -m, m);
        Pose(initialAlpha * (1f - (MathF.Abs(a) / m)), a, rotation * (a / m));
    }

    /// <summary>Commits the digit whose picture is shown now (for instance when a spin has ended).</summary>
    public void SetCurNumberByActiveSprite()
    {
        var shownSprite = spriteRenderer?.sprite;
        var sprites = Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            if (sprites[i] == shownSprite)
            {
                number = i;
                break;
            }
        }

        Window?.ConfirmOnNumberChange(rollerNum, number);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isPressed = true;
        isDragged = false;
        if (!blocked)
        {
            pointerDnPoint = pointerDragPoint = LocalPoint(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isDragged = true;
        if (!blocked)
        {
            pointerDragPoint = LocalPoint(eventData);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isPressed = false;
        if (blocked || type == RollType.Click)
        {
            return;
        }

        if (isDragged)
        {
            Commit(Step(number, (pointerDragPoint - pointerDnPoint).Y));
        }
        else
        {
            // A tap steps only when it starts and ends in the same outer part: the middle band is dead.
            var band = (Box?.size.Y ?? 0f) / 6f;
            var up = LocalPoint(eventData).Y;
            if (up > band && pointerDnPoint.Y > band)
            {
                Commit(Wrap(number + 1));
            }
            else if (up < -band && pointerDnPoint.Y < -band)
            {
                Commit(Wrap(number - 1));
            }
        }

        isDragged = false;
        Pose(initialAlpha, 0f, Vector3.Zero);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (type != RollType.Click)
        {
            return;
        }

        Commit(Wrap(number + 1));
        if (Window?.snd is { } snd)
        {
            snd.PlayRand("tick");
        }
    }

    /// <summary>A roller counts with up and down.</summary>
    public bool StepsVertically => true;

    /// <summary>Up and down, while the roller has the keyboard's focus, count it up and down as taps on its halves do.</summary>
    public bool OnFocusStep(Vector2 direction)
    {
        if (direction.Y == 0f || blocked || isPressed)
        {
            return false;
        }

        Commit(Wrap(number + (direction.Y > 0f ? 1 : -1)));
        if (Window?.snd is { } snd)
        {
            snd.PlayRand("tick");
        }

        return true;
    }

    protected override void OnCreated()
    {
        if (spriteRenderer is { } digit)
        {
            startDigitPos = digit.Transform.LocalPosition;
            startDigitRot = digit.Transform.LocalEulerAngles;
            initialAlpha = digit.color.A == 0f ? 1f : digit.color.A;
        }
    }

    protected override void OnFrame()
    {
        if (isPressed && !blocked && type == RollType.Drag)
        {
            HandleDrag(pointerDragPoint - pointerDnPoint, true);
        }
    }

    // The first step comes as the drag passes minAlphaDist, each further one after another twice that;
    // dragging up counts down.
    private int Step(int from, float h)
    {
        var m = minAlphaDist;
        var size = MathF.Abs(h);
        if (size <= m)
        {
            return from;
        }

        var steps = (int)MathF.Floor(((size - m) / (2f * m)) + 1f);
        return Wrap(h >= 0f ? from - steps : from + steps);
    }

    private int Wrap(int value) => TeskUtils.RollValueI(value, 0, Sprites.Count - 1);

    private void Commit(int value)
    {
        curNumber = value;
        Window?.ConfirmOnNumberChange(rollerNum, number);
    }

    /// <summary>Shows the sprite unless it is shown already; true when it changed.</summary>
    private bool Show(Sprite? sprite)
    {
        if (spriteRenderer is not { } digit || digit.sprite == sprite)
        {
            return false;
        }

        digit.sprite = sprite;
        return true;
    }

    private void Pose(float alpha, float slide, Vector3 tilt)
    {
        if (spriteRenderer is not { } digit)
        {
            return;
        }

        digit.color = Color.White with { A = alpha };
        digit.Transform.LocalPosition = startDigitPos + new Vector3(0f, slide, 0f);
        digit.Transform.LocalEulerAngles = startDigitRot + tilt;
    }

    private Vector3 LocalPoint(PointerEventData eventData)
    {
        // Events reach the roller through the main camera, so there is one to convert with.
        var world = Camera.Main?.ScreenToWorld(eventData.Position) ?? eventData.CurrentHit.WorldPosition;
        return Transform.InverseTransformPoint(world);
    }
}
