namespace Zentrova.Engine;

/// <summary>
/// A contact as seen by one side. The physics world keeps one per side of a touching pair and
/// refills it each step, so a handler that wants to keep values copies them.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] m_contacts = new ContactPoint[1];

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; private set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other body's velocity minus this body's (zero for bodiless colliders).</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount => 1;

    public ContactPoint[] contacts => m_contacts;

    public ContactPoint GetContact(int index) => m_contacts[index];

    internal void Fill(Collider self, Collider other, Vector3 point, Vector3 normal, float depth, Vector3 relative)
    {
        collider = other;
        relativeVelocity = relative;
        m_contacts[0] = new ContactPoint
        {
            point = point,
            normal = normal,
            separation = -depth,
            thisCollider = self,
            otherCollider = other,
        };
    }

    internal void Clear()
    {
        collider = null!;
        relativeVelocity = Vector3.zero;
        m_contacts[0] = default;
    }
}
