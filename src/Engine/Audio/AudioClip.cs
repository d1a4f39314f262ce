namespace Zentrova.Engine;

/// <summary>
/// Sample data for sources and sound events. A clip made with a loader holds no samples until
/// <see cref="LoadAudioData"/> runs the loader, so content can name many clips and pay only for
/// those a scene asks for.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<AudioSamples>? m_loader;
    private float[] m_data = Array.Empty<float>();
    private int m_channels = 1;
    private int m_frequency = AudioSettings.SAMPLE_RATE;
    private readonly object m_gate = new();
    private Task? m_background;
    private volatile AudioClipLoadState m_state;

    private AudioClip(string name, Func<AudioSamples>? loader)
    {
        this.name = name;
        m_loader = loader;
    }

    public string name { get; }

    public AudioClipLoadState loadState
    {
        get => m_state;
        private set => m_state = value;
    }

    public int channels => m_channels;

    public int frequency => m_frequency;

    /// <summary>Frames per channel; 0 until loaded.</summary>
    public int samples => m_data.Length / m_channels;

    /// <summary>Length in seconds; 0 until loaded.</summary>
    public float length => (float)samples / m_frequency;

    internal float[] Data => m_data;

    /// <summary>A clip whose samples are already there (interleaved when stereo).</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency = AudioSettings.SAMPLE_RATE)
    {
        var clip = new AudioClip(name, null);
        clip.Take(new AudioSamples(data, channels, frequency));
        return clip;
    }

    /// <summary>A clip that renders its samples with <paramref name="loader"/> when first loaded.</summary>
    public static AudioClip CreateLoadable(string name, Func<AudioSamples> loader)
        => new(name, loader ?? throw new ArgumentNullException(nameof(loader)));

    /// <summary>Runs the loader once; true when the samples are there. A failing loader is logged and leaves the clip silent.</summary>
    public bool LoadAudioData()
    {
        if (loadState == AudioClipLoadState.Loaded) return true;
        SamplesChanging();
        Task? pending;
        lock (m_gate)
        {
            pending = m_background;
            if (pending is null)
            {
                // A background load may have finished since the check above: its samples stand.
                if (loadState == AudioClipLoadState.Loaded) return true;
                if (m_loader is null || loadState == AudioClipLoadState.Loading) return false;
                loadState = AudioClipLoadState.Loading;
            }
        }
        // Started in the background: a sound that must play now waits for that load, never a second one.
        if (pending is not null)
        {
            pending.Wait();
            return loadState == AudioClipLoadState.Loaded;
        }
        return RunLoader();
    }

    /// <summary>
    /// Starts rendering an unloaded clip's samples off the main thread and returns at once; the
    /// clip reads Loading until they are there. False when there was nothing to start (no loader,
    /// or the clip is loading, loaded or failed).
    /// </summary>
    public bool LoadAudioDataInBackground()
    {
        lock (m_gate)
        {
            if (m_loader is null || loadState != AudioClipLoadState.Unloaded) return false;
            loadState = AudioClipLoadState.Loading;
            m_background = Task.Run(() =>
            {
                RunLoader();
                lock (m_gate) m_background = null;
            });
            return true;
        }
    }

    private bool RunLoader()
    {
        try
        {
            Take(m_loader!());
            return true;
        }
        catch (Exception e)
        {
            // Logged before the state says so: whoever sees Failed finds the reason in the log.
            Log.Error("Audio clip '" + name + "' failed to load: " + e.Message);
            loadState = AudioClipLoadState.Failed;
            return false;
        }
    }

    /// <summary>Drops the samples of a loadable clip; it loads again when next asked.</summary>
    public void UnloadAudioData()
    {
        if (m_loader is null) return;
        m_background?.Wait();
        SamplesChanging();
        m_data = Array.Empty<float>();
        loadState = AudioClipLoadState.Unloaded;
    }

    // Unheard cursors catch up later by the frames they owe, which is right only while each one's
    // clip stays as it was: they are brought up to date before its samples come or go.
    private static void SamplesChanging() => EngineLoop.FindSystem<AudioSystem>()?.SettleSources();

    private void Take(AudioSamples s)
    {
        if (s.Data is null || s.Channels < 1 || s.Channels > 2 || s.Frequency <= 0 || s.Data.Length % s.Channels != 0)
            throw new ArgumentException("audio data must be 1 or 2 interleaved channels at a positive rate");
        m_data = s.Data;
        m_channels = s.Channels;
        m_frequency = s.Frequency;
        loadState = AudioClipLoadState.Loaded;
    }

    public override string ToString() => name + " (AudioClip)";
}
