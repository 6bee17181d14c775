using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Engine.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Lets an inventory slot be dragged with one finger: it follows the finger drawn above its siblings,
/// lets pointers through to the slot beneath (the drop target), and jumps home when released. Taps on
/// the slot select and deselect it. Only one slot is dragged at a time.
/// </summary>
public sealed class UIDragableElement : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    /// <summary>The local position the slot returns to at the end of a drag.</summary>
    public Vector3 startPos;

    /// <summary>The sibling index the slot returns to at the end of a drag.</summary>
    public int startSiblingIndex;

    /// <summary>This slot's hint mark; hidden when a drag starts (the panel shows it again).</summary>
    [ContentField] public GameObject? hintGm;

    private CanvasGroup group = null!;

    /// <summary>Raised when a drag of this slot starts.</summary>
    public event Action onBeginDrag = delegate { };

    /// <summary>Raised when a drag of this slot ends; the panel redraws then.</summary>
    public event Action OnEndDragging = delegate { };

    /// <summary>True from the start of a drag to its end.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Where the dragging finger was last seen, in screen pixels from the top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var panel = UIInventory.Instance;
        if (panel is null || panel.draggingNow is not null)
        {
            return;
        }

        panel.draggingNow = this;
        PointerPosition = eventData.Position;
        startPos = Transform.LocalPosition;
        group.blocksRaycasts = false;
        startSiblingIndex = Transform.GetSiblingIndex();
        Transform.SetAsLastSibling();
        IsDragging = true;
        onBeginDrag();
        TeskUtils.ControllActive(hintGm, false);
        Log.Debug("set startSiblingIndex " + startSiblingIndex, this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsDraggingNow())
        {
            PointerPosition = eventData.Position;
            (GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()).ScreenPosition = eventData.Position;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsDraggingNow())
        {
            return;
        }

        PointerPosition = eventData.Position;
        Log.Debug("use startSiblingIndex " + startSiblingIndex, this);
        GoHome();
        foreach (var before in GetComponents<IBeforeEndDrag>())
        {
            World.Current.Guard(before.BeforeEndDrag, before);
        }

        group.blocksRaycasts = true;
        IsDragging = false;
        OnEndDragging();
        var panel = UIInventory.Instance;
        if (panel is not null && panel.draggingNow == this)
        {
            panel.draggingNow = null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var panel = UIInventory.Instance;
        if (panel is null || panel.draggingNow is not null || GetComponent<UIItem>() is not { } slot)
        {
            return;
        }

        panel.Tap(slot);
    }

    protected override void OnCreated()
    {
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = true;
    }

    protected override void OnEnabled()
    {
        startPos = TeskUtils.LaidOutLocalPosition(this);
        startSiblingIndex = Transform.GetSiblingIndex();
    }

    // A slot hidden in the middle of its drag goes home, but the drag itself is not ended here.
    protected override void OnDisabled()
    {
        GoHome();
        group.blocksRaycasts = true;
    }

    private bool IsDraggingNow() => UIInventory.Instance is { } panel && panel.draggingNow == this;

    private void GoHome()
    {
        // Only when it moved: a parent being switched off walks its children by index.
        if (Transform.GetSiblingIndex() != startSiblingIndex)
        {
            Transform.SetSiblingIndex(startSiblingIndex);
        }

        Transform.LocalPosition = startPos;
    }
}
