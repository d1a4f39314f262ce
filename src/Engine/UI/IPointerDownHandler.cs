namespace Zentrova.Engine;

/// <summary>Told when a touch starts on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
