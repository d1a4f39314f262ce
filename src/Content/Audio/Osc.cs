namespace Zentrova.Content.Audio;

/// <summary>Band-limited (polyBLEP) oscillator shapes evaluated at a phase in 0..1.</summary>
internal static class Osc
{
    public static float Sample(Wave wave, double phase, float dt)
    {
        float t = (float)(phase - Math.Floor(phase));
        switch (wave)
        {
            case Wave.Sine:
                return Sin(t);
            case Wave.Triangle:
                return 4f * MathF.Abs(t - 0.5f) - 1f;
            case Wave.Saw:
                return 2f * t - 1f - Blep(t, dt);
            case Wave.Square:
                return Pulse(t, dt, 0.5f);
            case Wave.Pulse25:
                return Pulse(t, dt, 0.25f);
            default:
                return Pulse(t, dt, 0.125f);
        }
    }

    /// <summary>A saw at a phase already within 0..1 (the cheap path for many voices).</summary>
    public static float Saw(float t, float dt) => 2f * t - 1f - Blep(t, dt);

    static float Pulse(float t, float dt, float width)
    {
        float v = t < width ? 1f : -1f;
        float u = t + 1f - width;
        u -= MathF.Floor(u);
        // Re-centre so narrow pulses carry no DC offset.
        return v + Blep(t, dt) - Blep(u, dt) - (2f * width - 1f);
    }

    // Smooths the step of a discontinuity over one sample either side, which keeps high notes from aliasing.
    static float Blep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    const int SINE_SIZE = 4096;
    static readonly float[] s_sine = BuildSine();

    static float[] BuildSine()
    {
        var table = new float[SINE_SIZE + 1];
        for (int i = 0; i <= SINE_SIZE; i++)
            table[i] = MathF.Sin(MathF.Tau * i / SINE_SIZE);
        return table;
    }

    /// <summary>Sine of a phase in cycles, from an interpolated table: cheaper than MathF.Sin in voice loops.</summary>
    public static float Sin(float cycles)
    {
        float t = (cycles - MathF.Floor(cycles)) * SINE_SIZE;
        int i = (int)t;
        if (i >= SINE_SIZE)
            i = SINE_SIZE - 1;
        float frac = t - i;
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * frac;
    }

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
