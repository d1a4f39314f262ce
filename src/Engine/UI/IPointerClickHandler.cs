namespace Zentrova.Engine;

/// <summary>Told when a touch starts and ends on the object without a drag taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
