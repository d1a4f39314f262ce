using Zentrova.Engine;

namespace Zentrova.Content.Items;

/// <summary>Switches its object's renderer on and off: the warning light of a mine.</summary>
public sealed class BlinkingLight : Behaviour
{
    public float period = 0.6f;

    private MeshRenderer? m_renderer;
    private float m_time;

    protected override void Awake() => m_renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (m_renderer == null || period <= 0f)
            return;
        m_time = (m_time + Time.deltaTime) % period;
        bool on = m_time < period * 0.5f;
        if (m_renderer.enabled != on)
            m_renderer.enabled = on;
    }
}
