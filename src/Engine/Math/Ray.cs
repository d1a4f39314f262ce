namespace Zentrova.Engine;

/// <summary>Half-line from origin along a unit direction.</summary>
public struct Ray
{
    private Vector3 m_direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        m_direction = direction.normalized;
    }

    public Vector3 origin { get; set; }

    /// <summary>Always unit length (zero if set to a zero vector).</summary>
    public Vector3 direction
    {
        readonly get => m_direction;
        set => m_direction = value.normalized;
    }

    public readonly Vector3 GetPoint(float distance) => origin + m_direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {m_direction}";
}
