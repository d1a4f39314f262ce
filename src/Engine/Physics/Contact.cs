namespace Zentrova.Engine;

/// <summary>One contact between shapes A and B: the normal points from B toward A.</summary>
internal struct Contact
{
    public Vector3 point;
    public Vector3 normal;
    public float depth;

    public readonly Contact Flipped() => new() { point = point, normal = -normal, depth = depth };
}
