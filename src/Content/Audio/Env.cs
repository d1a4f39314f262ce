namespace Zentrova.Content.Audio;

/// <summary>Amplitude envelopes; each reaches zero at its ends so no sound starts or stops with a click.</summary>
internal static class Env
{
    const float EDGE = 0.004f;

    /// <summary>Linear attack, exponential decay, a short ramp to zero at <paramref name="length"/>.</summary>
    public static float Perc(float t, float length, float attack, float decay)
    {
        if (t < 0f || t >= length)
            return 0f;
        float a = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
        float tail = MathF.Min(1f, (length - t) / MathF.Min(EDGE * 4f, length * 0.5f));
        return a * tail;
    }

    /// <summary>A held note: attack, decay to sustain while held for <paramref name="held"/>, then release.</summary>
    public static float Adsr(float t, float held, float attack, float decay, float sustain, float release)
    {
        if (t < 0f)
            return 0f;
        float level;
        float ht = MathF.Min(t, held);
        if (ht < attack)
            level = ht / attack;
        else
            level = sustain + (1f - sustain) * MathF.Exp(-(ht - attack) / decay);
        if (t <= held)
            return level;
        float r = 1f - (t - held) / release;
        return r <= 0f ? 0f : level * r * r;
    }
}
