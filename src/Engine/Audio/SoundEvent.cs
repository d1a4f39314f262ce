namespace Zentrova.Engine;

/// <summary>
/// An authored sound event: which clips it may play (one at random each time), how loud, how much
/// its pitch varies, which bus it plays on and whether it is placed at the object that posts it.
/// </summary>
public sealed class SoundEvent
{
    public string name = "";
    public AudioClip[] clips = Array.Empty<AudioClip>();
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Each post plays at a pitch drawn from 1 ± this fraction, so repeats do not sound copied.</summary>
    public float pitchRandom;
    public AudioMixerGroup? bus;
    /// <summary>0: flat in both ears; 1: placed at the controlling object.</summary>
    public float spatialBlend;
    public float minDistance = 5f;
    public float maxDistance = 200f;
    /// <summary>The sound moves with its controlling object while it plays.</summary>
    public bool follow;

    private int m_last = -1;

    public SoundEvent() { }

    public SoundEvent(string name, params AudioClip[] clips)
    {
        this.name = name;
        this.clips = clips;
    }

    /// <summary>A clip at random, not the same one twice running when there is a choice.</summary>
    internal AudioClip? PickClip(Random random)
    {
        int n = clips.Length;
        if (n == 0) return null;
        int i = random.Next(n);
        if (n > 1 && i == m_last) i = (i + 1) % n;
        m_last = i;
        return clips[i];
    }

    internal float PickPitch(Random random)
        => pitchRandom <= 0f ? 1f : 1f + pitchRandom * (float)(random.NextDouble() * 2.0 - 1.0);

    public override string ToString() => name + " (SoundEvent)";
}
