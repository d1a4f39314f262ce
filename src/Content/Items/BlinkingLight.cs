/*
 * Joins the current DecorMotion in Start and leaves it in OnDestroy, so the light blinks by that
 * object's steps and has no update of its own.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Items;

/// <summary>Switches its object's renderer on and off: the warning light of a mine.</summary>
public sealed class BlinkingLight : Behaviour, IDecorStep
{
    public float period = 0.6f;

    private MeshRenderer? m_renderer;
    private float m_time;

    private DecorMotion? m_motion;

    protected override void Awake() => m_renderer = GetComponent<MeshRenderer>();

    protected override void Start()
    {
        m_motion = DecorMotion.Current;
        m_motion.AddStep(this);
    }

    protected override void OnDestroy() => m_motion?.RemoveStep(this);

    void IDecorStep.Step(float dt)
    {
        if (m_renderer == null || period <= 0f)
            return;
        // Wraps within one period: at 0.6 the light is on below 0.3 and off from there to 0.6.
        m_time = (m_time + dt) % period;
        bool on = m_time < period * 0.5f;
        if (m_renderer.enabled != on)
            m_renderer.enabled = on;
    }
}
