/*
 * Turns a finger drag into steering in two steps: the drag handlers only move the knob, and each
 * frame the knob's place is read back, scaled to the half width and sent to the player. The hold
 * of the base class still switches sprite and colour but steers nothing.
 */
using Zentrova.Engine;

namespace UI;

/// <summary>
/// A horizontal joystick: dragging moves the knob sideways within the joystick's width, and the
/// knob's place, through <see cref="curve"/>, steers like a tilt. Letting go centres the knob.
/// </summary>
public class JoistickButton : GameButton, IDragHandler, IEndDragHandler
{
    public const float DRAG_ALPHA = 0.5f;

    public ResponseCurve curve = ResponseCurve.Linear();

    private Vector2 m_position;
    private RectTransform? m_transform;
    private Transform? m_buttonTransform;

    protected override void Awake()
    {
        base.Awake();
        m_buttonTransform = buttonImage?.transform;
        m_transform = RectTransform.Of(gameObject);
        // The authored place is the rest position, and its height is kept during drags.
        if (m_buttonTransform is not null) m_position = m_buttonTransform.localPosition;
    }

    // Replaces the hold button's frame work: no scale animation, only steering.
    protected override void Update()
    {
        var player = Player.instance;
        if (player is null || m_transform is null || m_buttonTransform is null) return;
        float half = m_transform.rect.width * 0.5f;
        // With a width of 200 the half is 100, so a knob at 50 reads 0.5; a zero width reads 0
        // instead of dividing by it.
        float reading = half > 0f ? m_buttonTransform.localPosition.x / half : 0f;
        player.Steer = SteerResponse.Steer(curve.Evaluate(reading));
    }

    public override void Press() { }

    public override void Release() { }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (m_buttonTransform is null) return;
        m_buttonTransform.localPosition = new Vector3(m_position.x, m_position.y, m_buttonTransform.localPosition.z);
        SetKnobAlpha(1f);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (m_buttonTransform is null || m_transform is null) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(m_transform, eventData.position, out var local))
        {
            float half = m_transform.rect.width * 0.5f;
            // A local x of 130 under a half width of 100 stops at 100, so a drag keeps the reading
            // within -1 to 1.
            m_buttonTransform.localPosition = new Vector3(Mathf.Clamp(local.x, -half, half), m_position.y, m_buttonTransform.localPosition.z);
        }
        SetKnobAlpha(DRAG_ALPHA);
    }

    private void SetKnobAlpha(float alpha)
    {
        if (buttonImage is null || !buttonImage) return;
        var c = buttonImage.color;
        c.a = alpha;
        buttonImage.color = c;
    }
}
