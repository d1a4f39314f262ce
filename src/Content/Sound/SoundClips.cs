using Zentrova.Content.Audio;
using Zentrova.Engine;

namespace Zentrova.Content.Sound;

/// <summary>
/// The game's clips, one per sound of the bank, made on first mention and rendered only when a
/// scene loads them (the clip's loader runs the synthesiser).
/// </summary>
public static class SoundClips
{
    private static readonly Dictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>The clip of that name; unloaded until something loads or plays it.</summary>
    public static AudioClip Get(string name)
    {
        lock (s_lock)
        {
            if (!s_clips.TryGetValue(name, out var clip))
            {
                clip = AudioClip.CreateLoadable(name, () => Load(name));
                s_clips.Add(name, clip);
            }
            return clip;
        }
    }

    /// <summary>The clip and its numbered variants ("-2", "-3"...) that the bank holds, in order.</summary>
    public static AudioClip[] Variants(string name)
    {
        var list = new List<AudioClip>();
        if (Has(name)) list.Add(Get(name));
        for (int i = 2; Has(name + "-" + i); i++) list.Add(Get(name + "-" + i));
        return list.ToArray();
    }

    public static bool Has(string name)
    {
        foreach (var n in SoundBank.Names)
            if (n == name) return true;
        return false;
    }

    /// <summary>Loads every clip named; a scene calls it while it builds so play never waits on the synthesiser.</summary>
    public static void Load(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) clip.LoadAudioData();
    }

    private static AudioSamples Load(string name)
    {
        var synth = SoundBank.Render(name);
        return new AudioSamples(synth.Samples, synth.Channels, SoundBank.SAMPLE_RATE);
    }
}
