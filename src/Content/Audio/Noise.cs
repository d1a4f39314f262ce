namespace Zentrova.Content.Audio;

/// <summary>Seeded white noise (xorshift): the same seed gives the same sound on every run.</summary>
internal struct Noise
{
    uint m_state;

    public Noise(uint seed)
    {
        m_state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float Next()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (1f / 8388608f) - 1f;
    }

    /// <summary>A block of noise read modulo its length, so loops built on it repeat exactly.</summary>
    public static float[] Table(int length, uint seed)
    {
        var noise = new Noise(seed);
        var table = new float[length];
        for (int i = 0; i < table.Length; i++)
            table[i] = noise.Next();
        return table;
    }
}
