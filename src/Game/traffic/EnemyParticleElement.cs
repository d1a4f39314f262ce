using System;
using Zentrova.Engine;

/// <summary>
/// One effect of a vehicle: an object holding a particle system, played for <see cref="duration"/>
/// seconds when its action is called. While it rests it sits at the scene root, out of the vehicle,
/// and playing puts it back in its place.
/// </summary>
[Serializable]
public class EnemyParticleElement
{
    public GameObject? particle;
    public EnemyParticlesAction action;
    public float duration = 1f;

    private ParticleSystem? m_particle;
    private Transform? m_parentTransform;
    private Transform? m_transform;
    private bool m_isPlay;
    // The effect set that filed this record: it hears of every play and stop.
    internal EnemyParticles? m_owner;

    public event Callback? OnPlay;
    public event Callback? OnStop;

    public bool IsPlaying => m_isPlay;

    internal Transform? Transform => m_transform;

    public void Initialize()
    {
        m_isPlay = false;
        m_owner?.ElementChanged();
        if (particle == null) return;
        m_particle = particle.GetComponentInChildren<ParticleSystem>(true);
        if (m_particle == null) return;
        m_transform = particle.transform;
        m_parentTransform = m_transform.parent;
        m_transform.SetParent(null, false);
        m_particle.Stop(true);
    }

    public void Play()
    {
        if (m_particle == null || m_transform == null) return;
        m_isPlay = true;
        m_owner?.ElementChanged();
        m_particle.Play(true);
        m_transform.SetParent(m_parentTransform, false);
        OnPlay?.Invoke();
    }

    public void Stop()
    {
        if (m_particle == null || m_transform == null || !m_isPlay) return;
        m_transform.SetParent(null, false);
        m_isPlay = false;
        m_owner?.ElementChanged();
        m_particle.Stop(true);
        OnStop?.Invoke();
    }

    /// <summary>A fresh record of the same effect on <paramref name="own"/>, for a copied vehicle.</summary>
    internal EnemyParticleElement CopyFor(GameObject? own) => new() { particle = own, action = action, duration = duration };
}
