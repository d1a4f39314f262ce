using Zentrova.Engine;

/// <summary>Tells, when a drag over it ends, whether its last step went upwards.</summary>
public class SwipeGesture : Behaviour, IDragHandler, IEndDragHandler
{
    public UIEvent<bool> OnFinishDrag = new();

    private Vector2 m_lastStep;

    public void OnDrag(PointerEventData eventData) => m_lastStep = eventData.delta;

    // The step of the release itself does not move, so the last real step decides.
    public void OnEndDrag(PointerEventData eventData)
    {
        OnFinishDrag.Invoke(m_lastStep.y > 0f);
        m_lastStep = Vector2.zero;
    }
}
