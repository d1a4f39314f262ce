/*
 * Turns pointer events into strings such as "down0", the event's name followed by the pointer id,
 * so a test can compare the order of events and the finger behind them in one list. It must sit on
 * the object, or a parent of it, that the events are routed to.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Interface;

/// <summary>Writes every pointer event it gets, with the pointer id, to a shared list.</summary>
public sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    /// <summary>
    /// Overwritten by each drag event, so it holds the latest step and not the total distance.
    /// </summary>
    public Vector2 lastDelta;

    public void OnPointerEnter(PointerEventData e) => log.Add($"enter{e.pointerId}");
    public void OnPointerExit(PointerEventData e) => log.Add($"exit{e.pointerId}");
    public void OnPointerDown(PointerEventData e) => log.Add($"down{e.pointerId}");
    public void OnPointerUp(PointerEventData e) => log.Add($"up{e.pointerId}");
    public void OnPointerClick(PointerEventData e) => log.Add($"click{e.pointerId}");
    public void OnBeginDrag(PointerEventData e) => log.Add($"begin{e.pointerId}");
    public void OnDrag(PointerEventData e) { log.Add($"drag{e.pointerId}"); lastDelta = e.delta; }
    public void OnEndDrag(PointerEventData e) => log.Add($"end{e.pointerId}");
}
