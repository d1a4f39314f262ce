namespace Zentrova.Engine;

/// <summary>Told when the dragging touch ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
