namespace Zentrova.Engine;

/// <summary>The answer of a navigation-mesh sample.</summary>
public struct NavMeshHit
{
    /// <summary>Whether a point was found.</summary>
    public bool hit;
    /// <summary>The nearest mesh point; the zero vector when none was found.</summary>
    public Vector3 position;
    /// <summary>Upward face normal of the triangle found.</summary>
    public Vector3 normal;
    public float distance;
    /// <summary>The found triangle's area as a bit (1 &lt;&lt; area); 0 when none was found.</summary>
    public int mask;
}
