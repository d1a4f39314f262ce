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

    // With no living particle the box is the birth volume's: while that and the count stay as they
    // were at the last box noted, asking the system again would give the same box.
    internal override bool LocalBoundsChanged()
    {
        var system = m_system;
        if (system is not null && !system.IsDestroyed && system.particleCount == 0 && m_idleNote == m_notes
            && system.shape is { } shape && ReferenceEquals(shape, m_idleShape) && SameShape(shape)) return false;
        bool changed = base.LocalBoundsChanged();
        system = m_system;
        if (system is not null && system.particleCount == 0)
        {
            var s = system.shape;
            m_idleShape = s;
            m_idleType = s.shapeType;
            m_idleRadius = s.radius;
            m_idleScale = s.scale;
            m_idlePosition = s.position;
            m_idleNote = m_notes;
        }
        else m_idleShape = null;
        return changed;
    }

    private ShapeModule? m_idleShape;
    private ParticleShapeType m_idleType;
    private float m_idleRadius;
    private Vector3 m_idleScale;
    private Vector3 m_idlePosition;
    private int m_idleNote = -1;

    private bool SameShape(ShapeModule s)
        => s.shapeType == m_idleType && s.radius == m_idleRadius
           && s.scale.x == m_idleScale.x && s.scale.y == m_idleScale.y && s.scale.z == m_idleScale.z
           && s.position.x == m_idlePosition.x && s.position.y == m_idlePosition.y && s.position.z == m_idlePosition.z;

    internal override void OnCloned()
    {
        base.OnCloned();
        m_system = null;
        m_idleShape = null;
        m_idleNote = -1;
    }
}
