namespace Zentrova.Content.Audio;

/// <summary>
/// The looping effects: bike and traffic engines, wind, road-edge rumble and the nitro burn. Each is one
/// second (wind four) of sources that repeat exactly, rendered through <see cref="ClipTools.RenderLoop"/>.
/// </summary>
internal static class LoopSounds
{
    const int SR = SoundBank.SAMPLE_RATE;

    // Authored at the source's base pitch: the mixer plays them at 0.8..2.2 times this as the torque band climbs.
    // The two acceleration layers sit an octave and a fifth apart so they fuse into one engine.
    public static readonly EngineVoice[] Engines =
    {
        new("engine-idle", 44, new[] { 0, 1, -1 }, Wave.Saw, 480f, 1.2f, 0.85f, 0.45f, 0.25f, 0.15f, 0.7f),
        new("engine-accel", 60, new[] { 0, 1, -1, 2 }, Wave.Saw, 900f, 1.4f, 0.6f, 0.25f, 0.18f, 0.3f, 0.8f),
        new("engine-accel2", 180, new[] { 0, 2, -2 }, Wave.Pulse25, 2600f, 1.8f, 0.3f, 0.1f, 0.08f, 0.1f, 0.6f),
        new("engine-max", 120, new[] { 0, 2, -2, 4 }, Wave.Saw, 2200f, 1.6f, 0.45f, 0.15f, 0.3f, 0.3f, 0.8f),
        new("vehicle-car", 48, new[] { 0, 2 }, Wave.Triangle, 560f, 0.9f, 0.4f, 0.0f, 0.15f, 0.2f, 0.7f),
        new("vehicle-truck", 32, new[] { 0, 1, -1, 2 }, Wave.Saw, 420f, 1.3f, 0.8f, 0.3f, 0.4f, 0.2f, 0.75f),
        new("vehicle-bike", 70, new[] { 0, 2, -2 }, Wave.Pulse25, 1500f, 1.5f, 0.6f, 0.35f, 0.2f, 0.25f, 0.65f),
    };

    public static readonly (string Name, Func<SynthClip> Render)[] All = BuildAll();

    static (string, Func<SynthClip>)[] BuildAll()
    {
        var all = new List<(string, Func<SynthClip>)>();
        foreach (EngineVoice voice in Engines)
            all.Add((voice.Name, () => Engine(voice)));
        all.Add(("wind", Wind));
        all.Add(("road-edge", RoadEdge));
        all.Add(("nitro-loop", NitroLoop));
        return all.ToArray();
    }

    public static SynthClip Engine(EngineVoice v)
    {
        float[] exhaust = Noise.Table(SR, (uint)v.Fundamental * 7919u);
        var filter = new Svf(v.Cutoff, v.Resonance);
        var exhaustFilter = new Svf(v.Cutoff * 0.8f, 0.8f);
        double inv = 1.0 / SR;
        float[] samples = ClipTools.RenderLoop(SR, k =>
        {
            double t = k * inv;
            float sum = 0f;
            for (int o = 0; o < v.Detune.Length; o++)
            {
                // Spread start phases so the detuned voices shimmer instead of throbbing together once a second.
                double f = v.Fundamental + v.Detune[o];
                // The detuned voices are quieter than the first so the fundamental only sways, never throbs.
                sum += Osc.Sample(v.Wave, f * t + o * 0.37, (float)(f * inv)) * (o == 0 ? 1f : 0.3f);
            }
            // Two firings per turn of the half-rate crank; the second weaker for an uneven, lumpy beat.
            double crank = v.Fundamental * 0.5 * t;
            float half = (float)((crank - Math.Floor(crank)) * 2.0);
            float firing = half - MathF.Floor(half);
            float pulse = 0.5f + 0.5f * MathF.Cos(MathF.Tau * firing);
            pulse *= pulse * pulse;
            if (half >= 1f)
                pulse *= 1f - v.Lope;
            float amp = 1f - v.FiringDepth + v.FiringDepth * pulse;
            float sub = v.Sub * Osc.Sample(Wave.Sine, v.Fundamental * 0.5 * t, 0f);
            float puff = exhaustFilter.Process(exhaust[k], FilterMode.Band) * v.Exhaust * 3f * pulse;
            return filter.Process((sum + sub) * amp + puff, FilterMode.Low);
        });
        return Finish(v.Name, samples, v.Peak);
    }

    // Air past the helmet: two noise bands that swell in slow gusts.
    static SynthClip Wind()
    {
        int frames = SR * 4;
        float[] table = Noise.Table(frames, 1337);
        var low = new Svf(400f, 0.7f);
        var high = new Svf(1500f, 1.2f);
        float[] samples = ClipTools.RenderLoop(frames, k =>
        {
            float t = k / (float)SR;
            float gust = 0.7f + 0.2f * MathF.Sin(MathF.Tau * 0.25f * t) + 0.1f * MathF.Sin(MathF.Tau * 0.75f * t + 1f);
            if ((k & 63) == 0)
                high.Set(1100f + 900f * gust, 1.2f);
            float x = table[k];
            return (low.Process(x, FilterMode.Low) * 0.8f + high.Process(x, FilterMode.Band) * 0.35f) * gust;
        });
        return Finish("wind", samples, 0.6f);
    }

    // Tyres over the rumble strip: sixteen low bumps a second on a bed of gravel noise.
    static SynthClip RoadEdge()
    {
        float[] table = Noise.Table(SR, 4242);
        var filter = new Svf(260f, 1.0f);
        var grit = new Svf(1800f, 1.0f);
        float[] samples = ClipTools.RenderLoop(SR, k =>
        {
            float t = k / (float)SR;
            float phase = 16f * t;
            phase -= MathF.Floor(phase);
            float bump = MathF.Exp(-phase * 9f);
            float body = MathF.Sin(MathF.Tau * 48f * t) * bump;
            float x = table[k];
            return filter.Process(x * (0.4f + bump) + body, FilterMode.Low) + grit.Process(x, FilterMode.Band) * 0.08f;
        });
        return Finish("road-edge", samples, 0.7f);
    }

    // The burn: a roaring band and a bright hiss, fluttering slightly.
    static SynthClip NitroLoop()
    {
        float[] table = Noise.Table(SR, 9001);
        var roar = new Svf(700f, 1.6f);
        var hiss = new Svf(3800f, 1.0f);
        float[] samples = ClipTools.RenderLoop(SR, k =>
        {
            float t = k / (float)SR;
            float flutter = 0.85f + 0.15f * MathF.Sin(MathF.Tau * 23f * t);
            float x = table[k];
            return (roar.Process(x, FilterMode.Band) * 1.2f + hiss.Process(x, FilterMode.Band) * 0.5f) * flutter
                + 0.15f * Osc.Sample(Wave.Saw, 90.0 * t, 90f / SR);
        });
        return Finish("nitro-loop", samples, 0.7f);
    }

    static SynthClip Finish(string name, float[] samples, float peak)
    {
        ClipTools.Normalize(samples, peak);
        return new SynthClip(name, samples, 1, true);
    }
}
