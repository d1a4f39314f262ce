using Raylib_cs;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Streams the engine's mix to the sound device. The managed mixer stays the one source of
/// truth: each frame the stream's spent buffers are refilled from it. With no device the game
/// says so once and plays on silently, its mix advancing with the frames.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    public const string NO_DEVICE = "No sound device: the game plays on silently";

    // Two buffers of ~85 ms each: a frame of 60 fps can run long by a whole buffer before the sound breaks up.
    private const int BUFFER_FRAMES = 4096;
    private const int MAX_REFILLS_PER_FRAME = 4;

    private readonly float[] m_buffer = new float[BUFFER_FRAMES * AudioSettings.CHANNELS];
    private AudioStream m_stream;
    private bool m_ready;

    public bool Ready => m_ready;

    public static DesktopAudio Open()
    {
        var audio = new DesktopAudio();
        audio.Start();
        return audio;
    }

    private void Start()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning(NO_DEVICE);
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
            // The format crosses into native code here: 32-bit float, stereo, the mixer's rate.
            m_stream = Raylib.LoadAudioStream(AudioSettings.SAMPLE_RATE, 32, AudioSettings.CHANNELS);
            if (!Raylib.IsAudioStreamValid(m_stream))
            {
                Log.Warning("The sound device refused a 48 kHz float stereo stream: the game plays on silently");
                Raylib.CloseAudioDevice();
                return;
            }
            m_ready = true;
            EngineLoop.System<AudioSystem>().ManualClock = true;
            Pump();
            Raylib.PlayAudioStream(m_stream);
            Log.Info("Sound: streaming the mix at 48 kHz");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning(NO_DEVICE + " (" + e.Message + ")");
        }
    }

    /// <summary>Refills every buffer the device has played; called once a frame.</summary>
    public unsafe void Pump()
    {
        if (!m_ready) return;
        var mix = EngineLoop.System<AudioSystem>();
        mix.ManualClock = true;
        for (int i = 0; i < MAX_REFILLS_PER_FRAME && Raylib.IsAudioStreamProcessed(m_stream); i++)
        {
            mix.Render(m_buffer, 0, BUFFER_FRAMES);
            fixed (float* samples = m_buffer)
                Raylib.UpdateAudioStream(m_stream, samples, BUFFER_FRAMES);
        }
    }

    public void Dispose()
    {
        if (!m_ready) return;
        m_ready = false;
        Raylib.StopAudioStream(m_stream);
        Raylib.UnloadAudioStream(m_stream);
        Raylib.CloseAudioDevice();
    }
}
