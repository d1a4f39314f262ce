namespace Zentrova.Engine;

/// <summary>
/// A value drawn per particle between <see cref="constantMin"/> and <see cref="constantMax"/>;
/// a plain number sets both, so a constant is simply a range of one value.
/// </summary>
public struct ParticleRange
{
    public float constantMin;
    public float constantMax;

    public ParticleRange(float constant) : this(constant, constant) { }

    public ParticleRange(float min, float max)
    {
        constantMin = min;
        constantMax = max;
    }

    /// <summary>Reads the maximum; writing sets both ends.</summary>
    public float constant
    {
        readonly get => constantMax;
        set => constantMin = constantMax = value;
    }

    public readonly float Evaluate(float t01) => constantMin + (constantMax - constantMin) * t01;

    public static implicit operator ParticleRange(float constant) => new(constant);
}
