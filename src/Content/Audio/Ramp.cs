namespace Zentrova.Content.Audio;

/// <summary>
/// An envelope evaluated every <see cref="BLOCK"/> samples and interpolated between, which keeps the per-sample
/// cost of many music voices low; it starts at zero, so voices still begin without a click.
/// </summary>
internal struct Ramp
{
    public const int BLOCK = 16;

    float m_value;
    float m_step;

    /// <summary>Aims at the value the envelope will have <see cref="BLOCK"/> samples from now.</summary>
    public void Next(float target) => m_step = (target - m_value) / BLOCK;

    public float Step()
    {
        m_value += m_step;
        return m_value;
    }
}
