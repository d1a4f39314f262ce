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
                return MathF.Sin(t * MathF.Tau);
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

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
