namespace Zentrova.Engine;

/// <summary>A selectable that raises <see cref="onClick"/> when clicked while active and interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        var source = onClick;
        onClick = new UIEvent();
        onClick.CopyListenersFrom(source);
    }
}
