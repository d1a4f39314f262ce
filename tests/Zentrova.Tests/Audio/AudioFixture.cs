using Zentrova.Content.Sound;
using Zentrova.Engine;
using Zentrova.Tests.Core;

namespace Zentrova.Tests.Audio;

/// <summary>Tones, a manual-clock mix, a recording of what the frames mix, and level measures of rendered buffers.</summary>
public abstract class AudioFixture : GameStateFixture
{
    protected const int RATE = AudioSettings.SAMPLE_RATE;

    protected AudioFixture() => GameMixer.ResetLevels();

    /// <summary>Keeps everything the frames mix from now on.</summary>
    protected static List<float> Record()
    {
        var heard = new List<float>();
        Mix.FrameOutput = (buffer, count) =>
        {
            for (int i = 0; i < count; i++) heard.Add(buffer[i]);
        };
        return heard;
    }

    /// <summary>A stretch of a recording, in seconds from its start.</summary>
    protected static float[] Span(List<float> heard, float from, float to)
    {
        int a = System.Math.Clamp((int)(from * RATE) * 2, 0, heard.Count);
        int b = System.Math.Clamp((int)(to * RATE) * 2, a, heard.Count);
        return heard.GetRange(a, b - a).ToArray();
    }

    protected static AudioSystem Mix => EngineLoop.System<AudioSystem>();

    /// <summary>A mono sine of <paramref name="seconds"/> at <paramref name="amplitude"/>.</summary>
    protected static AudioClip Tone(string name, float hz = 440f, float seconds = 1f, float amplitude = 0.5f)
    {
        var data = new float[(int)(seconds * RATE)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / RATE);
        return AudioClip.Create(name, data, 1);
    }

    protected static AudioSource Source(AudioClip clip, AudioMixerGroup? group = null, bool loop = true, string name = "Source")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        source.outputAudioMixerGroup = group;
        return source;
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames by hand.</summary>
    protected static float[] Render(int frames)
    {
        Mix.ManualClock = true;
        var buffer = new float[frames * 2];
        Mix.Render(buffer);
        return buffer;
    }

    /// <summary>Root mean square of one channel (0 left, 1 right), skipping the first block's fade-in.</summary>
    protected static float Rms(float[] stereo, int channel = 0, int skipFrames = 0)
    {
        double sum = 0;
        int n = 0;
        for (int i = skipFrames * 2 + channel; i < stereo.Length; i += 2, n++) sum += stereo[i] * stereo[i];
        return n == 0 ? 0f : (float)System.Math.Sqrt(sum / n);
    }

    protected static float Peak(float[] stereo)
    {
        float peak = 0f;
        foreach (var s in stereo) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    protected static float Decibels(float ratio) => 20f * MathF.Log10(ratio);

    /// <summary>Zero crossings per second of the left channel: the pitch of a sine.</summary>
    protected static float Frequency(float[] stereo)
    {
        int crossings = 0;
        for (int i = 2; i < stereo.Length; i += 2)
            if (stereo[i - 2] < 0f && stereo[i] >= 0f) crossings++;
        return crossings / (stereo.Length / 2f / RATE);
    }
}
