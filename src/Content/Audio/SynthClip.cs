namespace Zentrova.Content.Audio;

/// <summary>A sound rendered by code: samples at <see cref="SoundBank.SAMPLE_RATE"/>, interleaved when stereo.</summary>
public sealed class SynthClip
{
    public SynthClip(string name, float[] samples, int channels, bool loop)
    {
        if (channels != 1 && channels != 2)
            throw new ArgumentException("a clip has one or two channels, not " + channels, nameof(channels));
        if (samples.Length % channels != 0)
            throw new ArgumentException("sample count " + samples.Length + " is not a whole number of frames", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Values within -1..1; left, right, left, ... for stereo.</summary>
    public float[] Samples { get; }

    /// <summary>1 for effects and engines (placed in the world by the mixer), 2 for music.</summary>
    public int Channels { get; }

    /// <summary>Loops join seamlessly: the last frame runs straight into the first.</summary>
    public bool Loop { get; }

    public int Frames => Samples.Length / Channels;

    public float Seconds => Frames / (float)SoundBank.SAMPLE_RATE;
}
