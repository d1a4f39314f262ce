namespace Zentrova.Engine;

/// <summary>Told when the touch that pressed the object ends, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
