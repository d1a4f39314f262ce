/*
 * Filters one sample per Process call. Set turns cutoff and q into coefficients without touching
 * the two state values, so the cutoff can move in mid-sound.
 */
namespace Zentrova.Content.Audio;

/// <summary>State-variable filter (trapezoidal form): stable while its cutoff moves.</summary>
internal struct Svf
{
    float m_k;
    float m_a1;
    float m_a2;
    float m_a3;
    float m_ic1;
    float m_ic2;

    public Svf(float cutoff, float q)
    {
        m_k = 0f;
        m_a1 = m_a2 = m_a3 = 0f;
        m_ic1 = m_ic2 = 0f;
        Set(cutoff, q);
    }

    public void Set(float cutoff, float q)
    {
        // Capped at 21600 Hz because the tangent below runs to infinity at half the sample rate,
        // 24000 Hz.
        float fc = Math.Clamp(cutoff, 10f, SoundBank.SAMPLE_RATE * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / SoundBank.SAMPLE_RATE);
        m_k = 1f / MathF.Max(q, 0.1f);
        m_a1 = 1f / (1f + g * (g + m_k));
        m_a2 = g * m_a1;
        m_a3 = g * m_a2;
    }

    public float Process(float x, FilterMode mode)
    {
        float v3 = x - m_ic2;
        float v1 = m_a1 * m_ic1 + m_a2 * v3;
        float v2 = m_ic2 + m_a2 * m_ic1 + m_a3 * v3;
        m_ic1 = 2f * v1 - m_ic1;
        m_ic2 = 2f * v2 - m_ic2;
        // High is the input minus the scaled band and low outputs.
        return mode switch
        {
            FilterMode.Low => v2,
            FilterMode.Band => v1,
            _ => x - m_k * v1 - v2,
        };
    }
}
