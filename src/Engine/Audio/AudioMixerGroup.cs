namespace Zentrova.Engine;

/// <summary>A bus of a mixer: its level in decibels applies to every source routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    private float m_volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? parent { get; }

    /// <summary>The group's own level, clamped to -80..0 dB.</summary>
    public float volume
    {
        get => m_volume;
        set => m_volume = Math.Clamp(value, AudioSettings.MIN_DECIBELS, AudioSettings.MAX_DECIBELS);
    }

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var group = this; group is not null && g > 0f; group = group.parent)
                g *= AudioSettings.DecibelsToGain(group.m_volume);
            return g;
        }
    }

    /// <summary>"Master/Music" style path from the mixer's root.</summary>
    public string Path => parent is null ? name : parent.Path + "/" + name;

    public override string ToString() => Path + " (AudioMixerGroup)";
}
