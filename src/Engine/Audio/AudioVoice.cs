namespace Zentrova.Engine;

/// <summary>
/// One clip being played: the cursor, pitch and levels shared by sources and posted sound events.
/// Levels ramp across each mixed block so per-frame volume changes do not click.
/// </summary>
internal sealed class AudioVoice
{
    private const float MIN_PITCH = 0.05f;
    private const float MAX_PITCH = 4f;
    private const int RAMP_FRAMES = 256;

    public AudioClip? Clip;
    public double Position;
    public bool Playing;
    public bool Paused;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;
    public AudioMixerGroup? Group;
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    public Vector3 WorldPosition;

    private float m_lastLeft;
    private float m_lastRight;
    private bool m_ramped;

    public bool IsAudible => Playing && !Paused;

    public void Start(double position = 0)
    {
        Position = position;
        Playing = true;
        Paused = false;
        // A start ramps up from silence over the first block instead of jumping in.
        m_lastLeft = m_lastRight = 0f;
        m_ramped = true;
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> frames of this voice to the stereo buffer; stops a clip that ends.
    /// Without a buffer (nothing hears the mix) only the cursor moves, exactly as a mix would move it.
    /// </summary>
    public void Mix(float[]? output, int offset, int frames, in AudioListenerFrame listener)
    {
        var clip = Clip;
        if (!IsAudible || clip is null || clip.loadState != AudioClipLoadState.Loaded || frames <= 0) return;
        var data = clip.Data;
        int channels = clip.channels;
        int length = data.Length / channels;
        if (length == 0)
        {
            Playing = false;
            return;
        }

        double step = Math.Clamp(Pitch, MIN_PITCH, MAX_PITCH) * clip.frequency / AudioSettings.SAMPLE_RATE;
        // Unheard, only the cursor moves: where a voice sits and how loud it is change nothing else,
        // so no level is worked out. The next heard block glides from the last heard level.
        if (output is null)
        {
            Follow(frames, step, length);
            return;
        }
        Gains(listener, out float left, out float right);
        float startLeft = m_ramped ? m_lastLeft : left;
        float startRight = m_ramped ? m_lastRight : right;
        m_lastLeft = left;
        m_lastRight = right;
        m_ramped = true;
        // Silent, the cursor still moves exactly as a heard one would.
        if (left == 0f && right == 0f && startLeft == 0f && startRight == 0f)
        {
            Follow(frames, step, length);
            return;
        }
        // Level changes glide over a few milliseconds, then hold.
        var g = new GainRamp(startLeft, startRight, left, right, Math.Min(frames, RAMP_FRAMES));

        double pos = Position;
        int o = offset * 2;
        int end = o + frames * 2;
        bool stereo = channels == 2;
        while (o < end)
        {
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1 < length ? i + 1 : (Loop ? 0 : -1);
            if (stereo)
            {
                float al = data[2 * i], ar = data[2 * i + 1];
                float bl = j >= 0 ? data[2 * j] : 0f, br = j >= 0 ? data[2 * j + 1] : 0f;
                output[o++] += (al + (bl - al) * frac) * g.Left;
                output[o++] += (ar + (br - ar) * frac) * g.Right;
            }
            else
            {
                float a = data[i];
                float b = j >= 0 ? data[j] : 0f;
                float sample = a + (b - a) * frac;
                output[o++] += sample * g.Left;
                output[o++] += sample * g.Right;
            }
            g.Next();
            pos += step;
            if (pos >= length && !Wrap(ref pos, length)) break;
        }
        if (Playing) Position = pos;
    }

    /// <summary>Left and right gains stepping from one block's level to the next over the first frames.</summary>
    private struct GainRamp
    {
        public float Left;
        public float Right;
        private readonly float m_stepLeft, m_stepRight, m_endLeft, m_endRight;
        private int m_frames;

        public GainRamp(float fromLeft, float fromRight, float toLeft, float toRight, int frames)
        {
            Left = fromLeft;
            Right = fromRight;
            m_endLeft = toLeft;
            m_endRight = toRight;
            m_stepLeft = (toLeft - fromLeft) / frames;
            m_stepRight = (toRight - fromRight) / frames;
            m_frames = frames;
        }

        public void Next()
        {
            if (--m_frames > 0)
            {
                Left += m_stepLeft;
                Right += m_stepRight;
            }
            else
            {
                Left = m_endLeft;
                Right = m_endRight;
            }
        }
    }

    // Moves the cursor where the mix loop's frame-by-frame additions would leave it.
    private void Follow(int frames, double step, int length)
    {
        double pos = Position;
        int left = frames;
        while (left > 0)
        {
            int n = SafeRun(pos, step, left, length, out double stride);
            if (n > 0)
            {
                pos += n * stride;
                left -= n;
                continue;
            }
            pos += step;
            left--;
            if (pos >= length && !Wrap(ref pos, length)) return;
        }
        Position = pos;
    }

    /// <summary>
    /// How many of the next additions of <paramref name="step"/> to <paramref name="pos"/> each add
    /// exactly <paramref name="stride"/>. While the sums stay inside one power-of-two band, every sum
    /// rounds to the band's spacing, so each addition adds the step rounded to that spacing (no ties),
    /// and n of them add n strides exactly. Kept clear of the band's top and of the clip's end, which
    /// the caller steps one at a time. 0 when no such run is safe.
    /// </summary>
    internal static int SafeRun(double pos, double step, int most, int length, out double stride)
    {
        stride = 0;
        if (!(pos > 0) || !(step > 0) || most < 4) return 0;
        long bits = BitConverter.DoubleToInt64Bits(pos);
        int exponent = (int)((bits >> 52) & 0x7FF);
        if (exponent == 0 || exponent >= 2046) return 0;
        double spacing = Math.ScaleB(1.0, exponent - 1075);
        double top = Math.ScaleB(1.0, exponent - 1022);
        double units = step / spacing;
        if (units >= 1L << 52) return 0;
        double whole = Math.Floor(units);
        double part = units - whole;
        if (part == 0.5) return 0;
        double rounded = part > 0.5 ? whole + 1 : whole;
        if (rounded == 0) return most;
        stride = rounded * spacing;
        // Each sum before the last must keep pos + step under the band's top and the clip's end.
        double room = Math.Min(top - step, length) - pos;
        double fit = Math.Floor(room / stride) - 4;
        if (fit <= 0) return 0;
        return fit >= most ? most : (int)fit;
    }

    // True when the voice goes on (looping); a clip that ends stops the voice at its start.
    private bool Wrap(ref double pos, int length)
    {
        if (Loop)
        {
            pos %= length;
            return true;
        }
        Stop();
        return false;
    }

    private void Gains(in AudioListenerFrame listener, out float left, out float right)
    {
        float g = Volume * (Group?.Gain ?? 1f);
        left = right = g;
        if (g == 0f || SpatialBlend <= 0f) return;
        var delta = WorldPosition - listener.Position;
        float distance = delta.magnitude;
        float near = MathF.Max(MinDistance, 0.01f);
        float attenuation = distance >= MaxDistance ? 0f : near / MathF.Max(distance, near);
        // Balance law: centre keeps both sides at full level, a hard side silences the other one.
        float pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(delta / distance, listener.Right), -1f, 1f) : 0f;
        float blend = MathF.Min(SpatialBlend, 1f);
        float l3 = attenuation * MathF.Min(1f, 1f - pan);
        float r3 = attenuation * MathF.Min(1f, 1f + pan);
        left = g * (1f - blend + blend * l3);
        right = g * (1f - blend + blend * r3);
    }
}
