namespace Zentrova.Content.Audio;

/// <summary>Finishing steps shared by every sound: levels, edges and seamless loops.</summary>
internal static class ClipTools
{
    public static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>: the level of every clip is set here.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float current = Peak(samples);
        if (current <= 1e-9f)
            return;
        float gain = peak / current;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Turns a dense mix down until its average level is at most <paramref name="rms"/>.</summary>
    public static void LimitRms(float[] samples, float rms)
    {
        double sum = 0;
        foreach (float s in samples)
            sum += (double)s * s;
        float current = (float)Math.Sqrt(sum / samples.Length);
        if (current <= rms)
            return;
        float gain = rms / current;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Ramps the first and last frames to zero (one-shots only).</summary>
    public static void FadeEdges(float[] samples, int channels, float fadeIn, float fadeOut)
    {
        int frames = samples.Length / channels;
        int inFrames = Math.Min(frames / 2, (int)(fadeIn * SoundBank.SAMPLE_RATE));
        int outFrames = Math.Min(frames / 2, (int)(fadeOut * SoundBank.SAMPLE_RATE));
        for (int f = 0; f < inFrames; f++)
        {
            float g = f / (float)inFrames;
            for (int c = 0; c < channels; c++)
                samples[f * channels + c] *= g * g;
        }
        for (int f = 0; f < outFrames; f++)
        {
            float g = f / (float)outFrames;
            int frame = frames - 1 - f;
            for (int c = 0; c < channels; c++)
                samples[frame * channels + c] *= g * g;
        }
    }

    /// <summary>
    /// Renders a loop of <paramref name="frames"/> from a source that repeats with that period, running it
    /// twice and keeping the second pass, so filters and other state have settled and the end meets the start.
    /// </summary>
    public static float[] RenderLoop(int frames, Func<int, float> source)
    {
        var output = new float[frames];
        for (int i = 0; i < frames; i++)
            source(i);
        for (int i = 0; i < frames; i++)
            output[i] = source(i);
        RemoveDc(output);
        return output;
    }

    static void RemoveDc(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
            sum += s;
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++)
            samples[i] -= mean;
    }

    public static int Frames(float seconds) => (int)MathF.Round(seconds * SoundBank.SAMPLE_RATE);
}
