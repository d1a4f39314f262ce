using Zentrova.Engine;

/// <summary>
/// A button that squashes and stretches its scale when tapped and raises its click event part-way
/// through, on the first frame more than 0.15 s after the tap, so the press is seen first.
/// </summary>
public class BaseButton : Selectable, IPointerClickHandler
{
    public class ButtonClickEvent : UIEvent { }

    public struct AnimationKeyFrame
    {
        public Vector3 scale;
        public float time;
        public float damp;
    }

    public ButtonClickEvent m_onClick = new();
    protected RectTransform? m_transform;
    protected AnimationKeyFrame[] m_animation = Array.Empty<AnimationKeyFrame>();
    protected bool m_animationActive;
    protected bool m_callAction;
    protected int m_index;
    protected float m_time;

    protected override void Awake()
    {
        base.Awake();
        m_transform = RectTransform.Of(gameObject);
        m_animation = Array.ConvertAll(PressKeyframes.Table, static k => new AnimationKeyFrame { scale = PressKeyframes.Uniform(k.scale), time = k.time, damp = k.damp });
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || m_animation.Length == 0) return;
        if (m_transform is not null) m_transform.localScale = m_animation[0].scale;
        m_index = 1;
        m_time = 0f;
        m_animationActive = true;
    }

    /// <summary>Runs right after the click event; for derived buttons.</summary>
    public virtual void OnClick() { }

    protected override void Update()
    {
        if (!m_animationActive) return;
        float dt = Time.deltaTime;
        m_time += dt;
        if (m_index < m_animation.Length && m_time > m_animation[m_index].time) m_index++;
        if (!m_callAction && m_index == m_animation.Length - 1)
        {
            m_callAction = true;
            m_onClick.Invoke();
            OnClick();
        }
        if (m_index < m_animation.Length)
        {
            if (m_transform is not null)
                m_transform.localScale = Vector3.Slerp(m_transform.localScale, m_animation[m_index].scale, Mathf.Clamp01(dt * m_animation[m_index].damp));
            return;
        }
        m_animationActive = false;
        m_callAction = false;
        if (m_transform is not null) m_transform.localScale = m_animation[^1].scale;
    }
}
