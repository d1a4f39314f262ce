/*
 * Holds the rider's bodies and colliders inert from Awake until EnableRagdoll hands them to
 * physics and pushes one body. The three switches write to all the parts gathered in Awake, so
 * parts added later are not covered.
 */
using System;
using Zentrova.Engine;

/// <summary>The rider's ragdoll: limp and inert while riding, thrown by an impulse at death.</summary>
public class PlayerRagdoll : Behaviour
{
    /// <summary>The body that takes the death impulse.</summary>
    public Rigidbody? rigibody;

    private Animator? m_animator;
    private Rigidbody[] m_rigidbodies = Array.Empty<Rigidbody>();
    private Collider[] m_colliders = Array.Empty<Collider>();

    public bool IsKinemtic
    {
        // The first body answers for all, as the setter gives them one value; with no bodies this
        // is false.
        get => m_rigidbodies.Length > 0 && m_rigidbodies[0].isKinematic;
        set { foreach (var b in m_rigidbodies) b.isKinematic = value; }
    }

    public bool DetectCollisions
    {
        get => m_rigidbodies.Length > 0 && m_rigidbodies[0].detectCollisions;
        set { foreach (var b in m_rigidbodies) b.detectCollisions = value; }
    }

    public bool EnableColliders
    {
        get => m_colliders.Length > 0 && m_colliders[0].enabled;
        set { foreach (var c in m_colliders) c.enabled = value; }
    }

    protected override void Awake()
    {
        m_animator = GetComponentInChildren<Animator>(true);
        m_rigidbodies = GetComponentsInChildren<Rigidbody>(true);
        m_colliders = GetComponentsInChildren<Collider>(true);
        IsKinemtic = true;
        DetectCollisions = false;
        EnableColliders = false;
    }

    public void EnableRagdoll(Vector3 force)
    {
        // The animator goes first, so it no longer poses the bones that physics is about to move.
        if (m_animator != null)
            m_animator.enabled = false;
        DetectCollisions = true;
        // Must come before the impulse: a kinematic body does not respond to forces.
        IsKinemtic = false;
        EnableColliders = true;
        if (rigibody != null)
            rigibody.AddForce(force, ForceMode.Impulse);
    }
}
