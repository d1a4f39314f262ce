namespace Zentrova.Engine;

/// <summary>
/// Shows a sibling <see cref="ParticleSystem"/>'s particles as camera-facing squares; culled like
/// every renderer, so effect objects hear when they come into and go out of view.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? m_system;

    public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;

    /// <summary>The system drawn, or null when the object has none.</summary>
    internal ParticleSystem? System
    {
        get
        {
            if (m_system is null || m_system.IsDestroyed) m_system = GetComponent<ParticleSystem>();
            return m_system;
        }
    }

    // Particles move on their own.
    internal override bool BoundsFollowTransform => false;

    // Particles born in world space stay where they were born while the object moves on.
    internal override bool OwnBoxRides => System is not { } s || s.particleCount == 0 || s.simulationSpace == ParticleSimulationSpace.Local;

    internal override bool TryGetPromisedBounds(out Bounds local)
    {
        var system = System;
        local = system is null ? default : system.PromisedBounds();
        return system is not null && system.HasPromise;
    }

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        var system = System;
        if (system is null)
        {
            local = default;
            return false;
        }
        local = system.LocalBounds();
        return true;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        m_system = null;
    }
}
