namespace Zentrova.Engine;

/// <summary>
/// Plays one clip at a time into a mixer group. A source with a spatial blend above 0 sits at its
/// object's position and is attenuated and panned against the active listener.
/// Disabling the source stops it; enabling it plays the clip when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice m_voice = new();
    private AudioClip? m_clip;

    public bool playOnAwake = true;
    public bool mute;

    public AudioClip? clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            // A new clip starts from its beginning; what was playing stops.
            m_voice.Stop();
            m_clip = value;
            m_voice.Clip = value;
        }
    }

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => m_voice.Group;
        set => m_voice.Group = value;
    }

    public bool loop
    {
        get => m_voice.Loop;
        set => m_voice.Loop = value;
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => m_voice.Volume;
        set => m_voice.Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => m_voice.Pitch;
        set => m_voice.Pitch = float.IsNaN(value) ? 1f : value;
    }

    /// <summary>0 plays flat in both ears; 1 places the sound at the object.</summary>
    public float spatialBlend
    {
        get => m_voice.SpatialBlend;
        set => m_voice.SpatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance the sound is at full level; beyond it the level falls as 1/distance.</summary>
    public float minDistance
    {
        get => m_voice.MinDistance;
        set => m_voice.MinDistance = MathF.Max(0.01f, value);
    }

    /// <summary>Beyond this distance the sound is not heard.</summary>
    public float maxDistance
    {
        get => m_voice.MaxDistance;
        set => m_voice.MaxDistance = MathF.Max(minDistance, value);
    }

    /// <summary>Playing and not paused.</summary>
    public bool isPlaying => m_voice.IsAudible && isActiveAndEnabled;

    public bool isPaused => m_voice.Playing && m_voice.Paused;

    /// <summary>Playback position in seconds of the clip.</summary>
    public float time
    {
        get => m_clip is null ? 0f : (float)(m_voice.Position / m_clip.frequency);
        set => timeSamples = m_clip is null ? 0 : (int)(MathF.Max(0f, value) * m_clip.frequency);
    }

    public int timeSamples
    {
        get => (int)m_voice.Position;
        set
        {
            int length = m_clip?.samples ?? 0;
            m_voice.Position = length == 0 ? 0 : Math.Clamp(value, 0, length - 1);
        }
    }

    internal AudioVoice Voice => m_voice;

    /// <summary>Starts the clip from its beginning (loading a loadable clip first).</summary>
    public void Play()
    {
        var c = m_clip;
        if (c is null) return;
        if (c.loadState != AudioClipLoadState.Loaded && !c.LoadAudioData()) return;
        m_voice.Clip = c;
        m_voice.Start();
        EngineLoop.System<AudioSystem>().OnStarted(this);
    }

    /// <summary>Holds the position; <see cref="UnPause"/> goes on from it. A stopped source stays stopped.</summary>
    public void Pause()
    {
        if (m_voice.Playing) m_voice.Paused = true;
    }

    public void UnPause()
    {
        if (m_voice.Playing) m_voice.Paused = false;
    }

    public void Stop() => m_voice.Stop();

    protected override void OnEnable()
    {
        EngineLoop.System<AudioSystem>().Register(this);
        if (playOnAwake && m_clip is not null) Play();
    }

    protected override void OnDisable()
    {
        m_voice.Stop();
        EngineLoop.System<AudioSystem>().Unregister(this);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        // A copy plays on its own cursor with the template's settings.
        var v = m_voice;
        m_voice = new AudioVoice
        {
            Clip = v.Clip, Loop = v.Loop, Volume = v.Volume, Pitch = v.Pitch, Group = v.Group,
            SpatialBlend = v.SpatialBlend, MinDistance = v.MinDistance, MaxDistance = v.MaxDistance,
        };
    }
}
