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
    private bool m_mute;
    // Frames nobody hears do not move the cursor one by one: the system counts them, and the
    // cursor catches up by the frames owed since it last did whenever anything looks at or changes
    // the voice (the same additions, so the same place). Null while not listed.
    private AudioSystem? m_system;
    private long m_settledAt;

    public bool playOnAwake = true;

    public bool mute
    {
        get => m_mute;
        set
        {
            Settle();
            m_mute = value;
        }
    }

    public AudioClip? clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            Settle();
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
        set
        {
            Settle();
            m_voice.Loop = value;
        }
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
        set
        {
            Settle();
            m_voice.Pitch = float.IsNaN(value) ? 1f : value;
        }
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
    public bool isPlaying => Voice.IsAudible && isActiveAndEnabled;

    public bool isPaused => Voice.Playing && m_voice.Paused;

    /// <summary>Playback position in seconds of the clip.</summary>
    public float time
    {
        get => m_clip is null ? 0f : (float)(Voice.Position / m_clip.frequency);
        set => timeSamples = m_clip is null ? 0 : (int)(MathF.Max(0f, value) * m_clip.frequency);
    }

    public int timeSamples
    {
        get => (int)Voice.Position;
        set
        {
            Settle();
            int length = m_clip?.samples ?? 0;
            m_voice.Position = length == 0 ? 0 : Math.Clamp(value, 0, length - 1);
        }
    }

    /// <summary>The voice, its cursor brought up to date.</summary>
    internal AudioVoice Voice
    {
        get
        {
            Settle();
            return m_voice;
        }
    }

    /// <summary>Moves the cursor on by the unheard frames since it last moved, as each frame's mix would have.</summary>
    internal void Settle()
    {
        var system = m_system;
        if (system is null) return;
        long owed = system.UnheardFrames - m_settledAt;
        m_settledAt = system.UnheardFrames;
        // Muted, paused or stopped all along since the last look, as every change of those looks first.
        if (owed <= 0 || m_mute || !m_voice.IsAudible) return;
        for (; owed > 0 && m_voice.IsAudible; owed -= int.MaxValue)
            m_voice.Mix(null, 0, (int)Math.Min(owed, int.MaxValue), default);
    }

    /// <summary>Starts the clip from its beginning (loading a loadable clip first).</summary>
    public void Play()
    {
        var c = m_clip;
        if (c is null) return;
        if (c.loadState != AudioClipLoadState.Loaded && !c.LoadAudioData()) return;
        Settle();
        m_voice.Clip = c;
        m_voice.Start();
        EngineLoop.System<AudioSystem>().OnStarted(this);
    }

    /// <summary>Holds the position; <see cref="UnPause"/> goes on from it. A stopped source stays stopped.</summary>
    public void Pause()
    {
        if (Voice.Playing) m_voice.Paused = true;
    }

    public void UnPause()
    {
        if (Voice.Playing) m_voice.Paused = false;
    }

    public void Stop() => Voice.Stop();

    protected override void OnEnable()
    {
        var system = EngineLoop.System<AudioSystem>();
        system.Register(this);
        m_system = system;
        m_settledAt = system.UnheardFrames;
        if (playOnAwake && m_clip is not null) Play();
    }

    protected override void OnDisable()
    {
        // Stopped, the cursor goes back to the start: nothing owed is kept.
        m_system = null;
        m_voice.Stop();
        EngineLoop.System<AudioSystem>().Unregister(this);
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        // A copy plays on its own cursor with the template's settings.
        var v = m_voice;
        m_system = null;
        m_voice = new AudioVoice
        {
            Clip = v.Clip, Loop = v.Loop, Volume = v.Volume, Pitch = v.Pitch, Group = v.Group,
            SpatialBlend = v.SpatialBlend, MinDistance = v.MinDistance, MaxDistance = v.MaxDistance,
        };
    }
}
