using Zentrova.Engine;

namespace UI;

/// <summary>Eases a hold button's image between its resting scale and its pressed scale.</summary>
public class GameButtonAnimation
{
    public enum State
    {
        Press = 0,
        Release = 1,
    }

    private readonly Transform? m_transform;
    private readonly Vector3 m_unpressedScale;
    private readonly Vector3 m_pressScale;
    private Vector3 m_currentScale;

    public GameButtonAnimation(Transform? transform, float scaleFactor, float damp)
    {
        m_transform = transform;
        m_unpressedScale = transform is not null ? transform.localScale : Vector3.one;
        m_pressScale = m_unpressedScale * scaleFactor;
        m_currentScale = m_unpressedScale;
        Damp = damp;
    }

    public State CurrentState { get; set; } = State.Release;

    public float Damp { get; set; }

    public Vector3 CurrentScale => m_currentScale;

    public void Update(float deltaTime)
    {
        var target = CurrentState == State.Press ? m_pressScale : m_unpressedScale;
        var before = m_currentScale;
        m_currentScale = Vector3.Lerp(m_currentScale, target, Mathf.Clamp01(deltaTime * Damp));
        // At rest nothing is written, so an idle button costs no layout work; a step that lands
        // on the target at once (a long frame) is still written.
        if (m_currentScale == before) return;
        if (m_transform is not null && m_transform) m_transform.localScale = m_currentScale;
    }
}
