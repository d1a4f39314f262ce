using Zentrova.Engine;

/// <summary>A knob spun by dragging over it: each drag step sets its spin, which eases in and dies away after the drag.</summary>
public class CustomDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float damp = 0.5f;

    private Vector2 m_rotation;
    private Vector2 m_newRotation;
    private AudioSource? m_audioSource;

    /// <summary>Degrees the knob turns this frame.</summary>
    public float Spin => m_newRotation.y;

    protected override void Awake() => m_audioSource = GetComponent<AudioSource>();

    public void OnBeginDrag(PointerEventData eventData) => m_audioSource?.Play();

    public void OnDrag(PointerEventData eventData) => m_rotation = eventData.delta;

    public void OnEndDrag(PointerEventData eventData)
    {
        m_rotation = Vector2.zero;
        m_audioSource?.Stop();
    }

    protected override void Update()
    {
        m_newRotation = Vector2.Lerp(m_newRotation, m_rotation, damp * Time.deltaTime);
        transform.Rotate(new Vector3(0f, 0f, m_newRotation.y));
    }
}
