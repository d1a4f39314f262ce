using System;
using Zentrova.Engine;

/// <summary>
/// Colours the shield bubble by how much of its time is left: each element's gradient holds for its
/// share of the full time; the bubble stops when the time runs out.
/// </summary>
public class ShieldParticle : Behaviour
{
    [Serializable]
    public class ShieldElement
    {
        public Gradient gradient = new();
        public float min;
        public float max = 1f;
    }

    public ShieldElement[] elements = Array.Empty<ShieldElement>();

    private ParticleSystem? m_particleSystem;
    private float m_duration;
    private float m_maxDuration;

    /// <summary>Time left; setting it restarts the full time too.</summary>
    public float Duration
    {
        get => m_duration;
        set
        {
            m_duration = value;
            m_maxDuration = value;
        }
    }

    protected override void Awake() => m_particleSystem = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        // Without a time (a bubble shown by something other than the timed shield) it keeps its first colours.
        if (!Game.isPlaying || m_particleSystem == null || !m_particleSystem.isEmitting || elements.Length == 0 || m_maxDuration <= 0f)
            return;
        m_duration -= Time.deltaTime;
        if (m_duration < 0f)
        {
            m_particleSystem.Stop();
            return;
        }
        var chosen = elements[0];
        foreach (var e in elements)
            if (e != null && e.min * m_maxDuration < m_duration && m_duration < e.max * m_maxDuration)
            {
                chosen = e;
                break;
            }
        if (chosen != null)
            m_particleSystem.colorOverLifetime.color = chosen.gradient;
    }
}
