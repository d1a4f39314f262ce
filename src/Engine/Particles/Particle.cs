namespace Zentrova.Engine;

/// <summary>One living particle; positions and velocities are in the system's simulation space.</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float lifetime;
    public float age;
    public float startSize;
    public Color startColor;
    /// <summary>Size and colour after the over-lifetime modules, refreshed each step for drawing.</summary>
    public float size;
    public Color color;
}
