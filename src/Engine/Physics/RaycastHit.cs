namespace Zentrova.Engine;

/// <summary>What a ray cast struck.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit, facing the ray's origin.</summary>
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Transform? transform => collider is null ? null : collider.transform;

    public readonly Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;
}
