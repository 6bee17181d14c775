/*
 * Supplies behaviours that tests attach to objects to observe or disturb pointer dispatch. The
 * recorders append to a list owned by the test, so several of them can share one list and show the
 * order of events between objects. One behaviour throws on purpose, to show what dispatch does
 * after a failure.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Tests.Input;

/// <summary>Handles every pointer event and writes "object.event" (and, for drags and drops, the pointer) to a log.</summary>
internal sealed class PointerRecorder(List<string> log) : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public void OnPointerDown(PointerEventData eventData) => Write("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("click", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Write("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Write("exit", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Write("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Write("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Write("end", eventData);

    /// <summary>
    /// Names the dragged object, so A dropped on B reads "B.drop(A)". With no drag target the
    /// brackets stay empty.
    /// </summary>
    public void OnDrop(PointerEventData eventData) => Write($"drop({eventData.DragTarget?.Name})", eventData);

    /// <summary>
    /// Pointer 0 gets no suffix, which keeps mouse logs short. Others add their id, as in
    /// "A.enter#1", so interleaved fingers can be told apart.
    /// </summary>
    private void Write(string what, PointerEventData e) =>
        log.Add(e.PointerId == 0 ? $"{Name}.{what}" : $"{Name}.{what}#{e.PointerId}");
}

/// <summary>Handles only the click.</summary>
internal sealed class ClickRecorder(List<string> log) : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => log.Add(Name + ".click");
}

/// <summary>Handles only the down, and fails.</summary>
internal sealed class FailingDown : Behaviour, IPointerDownHandler
{
    /// <summary>
    /// The message is searched for in the captured log, so the two texts must stay in step.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("broken handler");
}
