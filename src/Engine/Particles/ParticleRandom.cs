namespace Zentrova.Engine;

/// <summary>A small seeded generator (xorshift) so a system with a fixed seed plays the same every run.</summary>
internal struct ParticleRandom
{
    private uint m_state;

    public ParticleRandom(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>False for a default value, which no seed gives.</summary>
    public readonly bool IsSet => m_state != 0;

    public void Skip(int draws)
    {
        for (int i = 0; i < draws; i++) Next();
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public Vector3 OnSphere()
    {
        float z = Range(-1f, 1f);
        float a = Next() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
