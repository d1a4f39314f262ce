namespace Zentrova.Engine;

/// <summary>Told when each move while dragging; the event's delta is in pixels.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
