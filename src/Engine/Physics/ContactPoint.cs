namespace Zentrova.Engine;

/// <summary>One point of a contact, seen from the collider that receives the callback.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points away from the other collider, toward this one.</summary>
    public Vector3 normal;
    public float separation;
    public Collider? thisCollider;
    public Collider? otherCollider;
}
