namespace Zentrova.Engine;

/// <summary>Told when the pointer leaves the object (also while pressed).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
