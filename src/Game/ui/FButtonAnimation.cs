using Zentrova.Engine;

namespace UI;

/// <summary>
/// The press animation of the menu buttons: scale 1, 1.5, 0.6 and 1 at 0, 0.05, 0.15 and 0.2 s.
/// The action runs once per run, on the first step whose time passes 0.15 s.
/// </summary>
public class FButtonAnimation
{
    public struct AnimationKeyFrame
    {
        public Vector3 scale;
        public float time;
        public float damp;
    }

    public Action? onClick;
    /// <summary>Run on real time, for a button that must answer whatever the game's time scale.</summary>
    public bool unscaledTime;
    private readonly RectTransform? m_transform;
    private readonly AnimationKeyFrame[] m_animation;
    private bool m_animationActive;
    private bool m_callAction;
    private int m_index;
    private float m_time;

    public FButtonAnimation(Transform transform)
    {
        m_transform = transform.gameObject.GetComponent<RectTransform>();
        m_animation = Array.ConvertAll(PressKeyframes.Table, static k => new AnimationKeyFrame { scale = PressKeyframes.Uniform(k.scale), time = k.time, damp = k.damp });
    }

    public bool isPlaying => m_animationActive;

    public void Start()
    {
        if (m_transform is not null) m_transform.localScale = m_animation[0].scale;
        m_index = 1;
        m_time = 0f;
        m_animationActive = true;
    }

    public void Update()
    {
        if (!m_animationActive) return;
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        m_time += dt;
        if (m_time > m_animation[m_index].time) m_index++;
        if (!m_callAction && m_index + 1 == m_animation.Length)
        {
            m_callAction = true;
            try { onClick?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "button press"); }
        }
        if (m_index < m_animation.Length)
        {
            if (m_transform is null) return;
            m_transform.localScale = Vector3.Slerp(m_transform.localScale, m_animation[m_index].scale, dt * m_animation[m_index].damp);
            return;
        }
        m_animationActive = false;
        m_callAction = false;
        if (m_transform is not null) m_transform.localScale = m_animation[^1].scale;
    }
}
