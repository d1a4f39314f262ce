namespace Zentrova.Engine;

/// <summary>
/// The world's mix: every enabled source and posted sound event, summed in managed code at 48 kHz
/// into interleaved stereo floats. By default each frame mixes its own (unscaled) length of sound,
/// so playback advances with play whether or not anything hears it (with no <see cref="FrameOutput"/>
/// the samples are not summed, only the cursors move); a platform that streams to a
/// device sets <see cref="ManualClock"/> and calls <see cref="Render"/> as the device asks.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    // Above this the output bends softly towards full scale instead of clipping.
    private const float KNEE = 0.9f;

    private readonly List<AudioSource> m_sources = new();
    private readonly List<AudioVoice> m_eventVoices = new();
    private readonly List<EventVoice> m_eventOwners = new();
    private readonly Stack<AudioVoice> m_freeVoices = new();
    private readonly Random m_random = new(16);
    private float[] m_frameBuffer = Array.Empty<float>();
    private double m_owedFrames;
    private long m_unheardFrames;
    // Unheard frames the posted events' voices have not moved by yet: nobody looks at their
    // cursors, so they move on (and the ended ones go back to the pool) only before a post, a
    // heard mix or a count.
    private long m_eventsOwed;
    private AudioListener? m_listener;

    /// <summary>The platform drives the mix (a device stream); frames no longer mix by themselves.</summary>
    public bool ManualClock { get; set; }

    /// <summary>Called with each frame's own mix (interleaved stereo, sample count) while the frame clock runs.</summary>
    public Action<float[], int>? FrameOutput { get; set; }

    /// <summary>Raised for every posted sound event (the event and its controlling object).</summary>
    public event Action<SoundEvent, GameObject?>? Posted;

    /// <summary>Raised whenever a source starts playing a clip.</summary>
    public event Action<AudioSource>? Started;

    public AudioListener? ActiveListener => m_listener ? m_listener : null;

    public int SourceCount => m_sources.Count;

    /// <summary>Frames mixed so far with nobody hearing them: sources' cursors catch up by these when looked at.</summary>
    internal long UnheardFrames => m_unheardFrames;

    /// <summary>Every listed source's cursor brought up to date (before a clip's samples change under them).</summary>
    internal void SettleSources()
    {
        for (int i = 0; i < m_sources.Count; i++) m_sources[i].Settle();
    }

    public int EventVoiceCount
    {
        get
        {
            SettleEvents();
            return m_eventVoices.Count;
        }
    }

    public int Order => 100;

    internal void Register(AudioSource source)
    {
        if (!m_sources.Contains(source)) m_sources.Add(source);
    }

    internal void Unregister(AudioSource source) => m_sources.Remove(source);

    internal void OnStarted(AudioSource source) => Started?.Invoke(source);

    internal bool TryActivate(AudioListener listener)
    {
        var current = ActiveListener;
        if (current is not null && current != listener && current.isActiveAndEnabled)
        {
            Log.Warning("A second audio listener on '" + listener.name + "' was refused: '" + current.name + "' is listening");
            return false;
        }
        m_listener = listener;
        return true;
    }

    internal void Deactivate(AudioListener listener)
    {
        if (m_listener == listener || ReferenceEquals(m_listener, listener)) m_listener = null;
    }

    /// <summary>Plays one of the event's clips at the controlling object.</summary>
    internal void Post(GameObject? controller, SoundEvent soundEvent)
    {
        Posted?.Invoke(soundEvent, controller);
        SettleEvents();
        var clip = soundEvent.PickClip(m_random);
        if (clip is null) return;
        if (clip.loadState != AudioClipLoadState.Loaded && !clip.LoadAudioData()) return;
        var voice = m_freeVoices.Count > 0 ? m_freeVoices.Pop() : new AudioVoice();
        voice.Clip = clip;
        voice.Loop = false;
        voice.Group = soundEvent.bus;
        voice.Volume = soundEvent.volume;
        voice.Pitch = soundEvent.PickPitch(m_random);
        voice.SpatialBlend = controller is not null ? soundEvent.spatialBlend : 0f;
        voice.MinDistance = soundEvent.minDistance;
        voice.MaxDistance = soundEvent.maxDistance;
        voice.WorldPosition = controller is not null ? controller.transform.position : Vector3.zero;
        voice.Start();
        m_eventVoices.Add(voice);
        m_eventOwners.Add(new EventVoice(soundEvent.follow ? controller : null));
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames into <paramref name="output"/> from <paramref name="offset"/> frames in, replacing what was there.</summary>
    public void Render(float[] output, int offset, int frames)
    {
        if (frames <= 0) return;
        if ((offset + frames) * 2 > output.Length)
            throw new ArgumentException("the buffer holds fewer frames than asked for");
        Array.Clear(output, offset * 2, frames * 2);
        MixVoices(output, offset, frames);
        SoftClip(output, offset * 2, frames * 2);
    }

    // Every playing voice into the buffer, the sources' cursors first brought up to date.
    private void MixVoices(float[] output, int offset, int frames)
    {
        SettleEvents();
        var listener = ListenerFrame();
        for (int i = 0; i < m_sources.Count; i++)
        {
            var source = m_sources[i];
            if (!source || source.mute) continue;
            var voice = source.Voice;
            if (!voice.IsAudible) continue;
            if (voice.SpatialBlend > 0f) voice.WorldPosition = source.transform.position;
            voice.Mix(output, offset, frames, listener);
        }
        MixEvents(output, offset, frames, listener);
    }

    // The posted events' voices; with no buffer they only move on, and where they stand is not looked up.
    private void MixEvents(float[]? output, int offset, int frames, in AudioListenerFrame listener)
    {
        bool heard = output is not null;
        for (int i = m_eventVoices.Count - 1; i >= 0; i--)
        {
            var voice = m_eventVoices[i];
            if (heard && m_eventOwners[i].Follow is { } follow && follow) voice.WorldPosition = follow.transform.position;
            voice.Mix(output, offset, frames, listener);
            if (voice.Playing) continue;
            voice.Clip = null;
            m_freeVoices.Push(voice);
            m_eventVoices.RemoveAt(i);
            m_eventOwners.RemoveAt(i);
        }
    }

    // The events' voices moved by the frames they owe, as many one-frame mixes would move them;
    // the ended ones go back to the pool.
    private void SettleEvents()
    {
        for (long owed = m_eventsOwed; owed > 0; owed -= int.MaxValue)
            MixEvents(null, 0, (int)Math.Min(owed, int.MaxValue), default);
        m_eventsOwed = 0;
    }

    /// <summary>Mixes a whole buffer of interleaved stereo samples.</summary>
    public void Render(float[] output) => Render(output, 0, output.Length / 2);

    /// <summary>Stops every posted event (a world being thrown away, a test).</summary>
    public void StopEvents()
    {
        m_eventsOwed = 0;
        foreach (var v in m_eventVoices) v.Stop();
        m_eventVoices.Clear();
        m_eventOwners.Clear();
    }

    public void AfterRender()
    {
        if (ManualClock) return;
        m_owedFrames += Time.unscaledDeltaTime * (double)AudioSettings.SAMPLE_RATE;
        int frames = (int)m_owedFrames;
        if (frames <= 0) return;
        m_owedFrames -= frames;
        if (FrameOutput is null)
        {
            // Nobody hears this frame's sound (headless): the sources and the events' voices owe the frames.
            m_unheardFrames += frames;
            m_eventsOwed += frames;
            return;
        }
        if (m_frameBuffer.Length < frames * 2) m_frameBuffer = new float[frames * 2];
        Render(m_frameBuffer, 0, frames);
        FrameOutput?.Invoke(m_frameBuffer, frames * 2);
    }

    private AudioListenerFrame ListenerFrame()
    {
        var listener = ActiveListener;
        if (listener is null || !listener.isActiveAndEnabled) return new AudioListenerFrame(Vector3.zero, Vector3.right);
        var t = listener.transform;
        return new AudioListenerFrame(t.position, t.right);
    }

    private static void SoftClip(float[] buffer, int start, int count)
    {
        for (int i = start, end = start + count; i < end; i++)
        {
            float x = buffer[i];
            if (x > KNEE) buffer[i] = KNEE + (1f - KNEE) * MathF.Tanh((x - KNEE) / (1f - KNEE));
            else if (x < -KNEE) buffer[i] = -KNEE - (1f - KNEE) * MathF.Tanh((-x - KNEE) / (1f - KNEE));
        }
    }

    private readonly record struct EventVoice(GameObject? Follow);
}
