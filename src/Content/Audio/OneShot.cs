/*
 * Mixes layers into one fixed-length mono buffer. Tone, Burst and Crackle each add their samples
 * at an offset and return the same object, so calls chain and layers may overlap in any order.
 * Finish comes last: it sets the level of the whole mix, so a layer's gain only matters relative
 * to the others.
 */
namespace Zentrova.Content.Audio;

/// <summary>Builds a mono one-shot effect from layered tones and filtered noise bursts.</summary>
internal sealed class OneShot
{
    const float SR = SoundBank.SAMPLE_RATE;
    readonly float[] m_buffer;

    public OneShot(float seconds)
    {
        m_buffer = new float[ClipTools.Frames(seconds)];
    }

    /// <summary>
    /// A tone at <paramref name="at"/> seconds whose pitch glides exponentially from <paramref name="f0"/> to
    /// <paramref name="f1"/> over <paramref name="glide"/> seconds (the whole tone when not given).
    /// </summary>
    public OneShot Tone(float at, float length, Wave wave, float f0, float f1, float attack, float decay, float gain,
        float glide = -1f, float vibratoHz = 0f, float vibratoDepth = 0f, float cutoff = 0f)
    {
        int start = ClipTools.Frames(at);
        // A layer that runs past the buffer is cut off, and one starting beyond the end gets a
        // negative count and adds nothing. The envelope still uses the full length, so a cut layer
        // misses its own closing ramp and relies on the fade in Finish.
        int count = Math.Min(ClipTools.Frames(length), m_buffer.Length - start);
        float glideTime = glide > 0f ? glide : length;
        // Both frequencies must be above zero for the power curve. Gliding from 110 to 60 Hz over
        // 0.05 s passes about 81 Hz at 0.025 s, the geometric middle.
        float ratio = f1 / f0;
        var filter = new Svf(cutoff > 0f ? cutoff : 1000f, 0.7f);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            float f = f0 * MathF.Pow(ratio, MathF.Min(t / glideTime, 1f));
            if (vibratoHz > 0f)
                f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            float dt = f / SR;
            float v = Osc.Sample(wave, phase, dt);
            // Summing per-sample steps keeps the wave continuous while the pitch moves; computing
            // f * t would make the phase jump.
            phase += dt;
            if (cutoff > 0f)
                v = filter.Process(v, FilterMode.Low);
            m_buffer[start + i] += v * gain * Env.Perc(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>Seeded noise through a filter whose cutoff sweeps exponentially from <paramref name="c0"/> to <paramref name="c1"/>.</summary>
    public OneShot Burst(float at, float length, FilterMode mode, float c0, float c1, float q, float attack, float decay,
        float gain, uint seed, float sweep = -1f)
    {
        int start = ClipTools.Frames(at);
        int count = Math.Min(ClipTools.Frames(length), m_buffer.Length - start);
        float sweepTime = sweep > 0f ? sweep : length;
        float ratio = c1 / c0;
        var noise = new Noise(seed);
        var filter = new Svf(c0, q);
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            // Retunes every 32 samples, starting with the first, to avoid a power and a filter
            // update per sample.
            if ((i & 31) == 0)
                filter.Set(c0 * MathF.Pow(ratio, MathF.Min(t / sweepTime, 1f)), q);
            float v = filter.Process(noise.Next(), mode);
            m_buffer[start + i] += v * gain * Env.Perc(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>Sparse random clicks: debris, sparks and crackle.</summary>
    public OneShot Crackle(float at, float length, float density, float decay, float gain, uint seed)
    {
        int start = ClipTools.Frames(at);
        int count = Math.Min(ClipTools.Frames(length), m_buffer.Length - start);
        var noise = new Noise(seed);
        var filter = new Svf(2500f, 1.5f);
        float chance = density / SR;
        float spark = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            // Noise mapped to 0..1 is compared with density / SR, so a density of 60 averages 60
            // sparks a second. Each spark halves in about 46 samples.
            if ((noise.Next() * 0.5f + 0.5f) < chance)
                spark = noise.Next() > 0f ? 1f : -1f;
            spark *= 0.985f;
            float v = filter.Process(spark * noise.Next(), FilterMode.Band);
            m_buffer[start + i] += v * gain * Env.Perc(t, length, 0.002f, decay);
        }
        return this;
    }

    public SynthClip Finish(string name, float peak)
    {
        // Levelling precedes the fades, so a peak inside the first 1 ms or last 6 ms ends up below
        // the requested level.
        ClipTools.Normalize(m_buffer, peak);
        ClipTools.FadeEdges(m_buffer, 1, 0.001f, 0.006f);
        return new SynthClip(name, m_buffer, 1, false);
    }
}
