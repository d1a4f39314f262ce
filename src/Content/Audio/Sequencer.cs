/*
 * Turns a song's step patterns into one finished stereo clip. Render walks the steps in order:
 * PlayMelodic and Drum decode a pattern character, Part renders a sound the first time it is
 * needed and reuses it afterwards, and Place adds it to the mix. Bass, pads and drums go straight
 * to the left and right buffers, while the lead collects in a mono buffer that MixLeadWithEcho
 * spreads over both once the steps are done. The buffers only accumulate, so an instance is good
 * for one Render call.
 */
namespace Zentrova.Content.Audio;

/// <summary>
/// Plays a <see cref="Song"/> into a stereo buffer. Loops are written modulo their length, so tails of the last
/// notes ring on into the start and the seam cannot be heard.
/// </summary>
internal sealed class Sequencer
{
    const float SR = SoundBank.SAMPLE_RATE;
    const int STEPS_PER_BAR = 16;

    readonly Song m_song;
    readonly int m_stepFrames;
    readonly int m_frames;
    readonly float[] m_left;
    readonly float[] m_right;
    /// <summary>
    /// The echo pass reads this buffer without writing to it, so repeats come from the dry lead and
    /// cannot feed back.
    /// </summary>
    readonly float[] m_lead;
    /// <summary>
    /// Held is 0 for drums and at least 1 for bass and lead; for drums Note carries the soft flag
    /// as 1 or 0.
    /// </summary>
    readonly Dictionary<(string Kind, float Note, int Held), float[]> m_parts = new();
    readonly Dictionary<int, (float[] Left, float[] Right)> m_pads = new();

    public Sequencer(Song song)
    {
        m_song = song;
        // Truncated to whole frames: 120 bpm gives 6000, 130 bpm gives 5538. The song length is
        // built from this same value, so steps and loop end stay aligned.
        m_stepFrames = (int)(SR * 60f / (song.Bpm * 4f));
        m_frames = m_stepFrames * STEPS_PER_BAR * song.Bars;
        m_left = new float[m_frames];
        m_right = new float[m_frames];
        m_lead = new float[m_frames];
    }

    public SynthClip Render()
    {
        int steps = STEPS_PER_BAR * m_song.Bars;
        for (int step = 0; step < steps; step++)
        {
            int bar = step / STEPS_PER_BAR;
            int chord = m_song.Chords[bar % m_song.Chords.Length];
            int start = step * m_stepFrames;
            // A note keeps the chord of the bar it starts in, even when it is held into the next
            // one.
            PlayMelodic(m_song.Bass, step, chord, m_song.Root - 24,
                (note, held) => Place(start, Part(("bass", note, held), () => Bass(note, held)), m_left, m_right, 1f, 1f));
            PlayMelodic(m_song.Lead, step, chord, m_song.Root,
                (note, held) => Place(start, Part(("lead", note, held), () => Lead(note, held)), m_lead, null, 1f, 0f));
            if (step % STEPS_PER_BAR == 0 && m_song.PadLevel > 0f)
            {
                (float[] left, float[] right) = m_pads.TryGetValue(chord, out var pad) ? pad : m_pads[chord] = Pad(chord);
                Place(start, left, m_left, null, 1f, 0f);
                Place(start, right, m_right, null, 1f, 0f);
            }
            Drum(m_song.Kick, step, start, "kick", Kick, 1f, 1f);
            Drum(m_song.Snare, step, start, "snare", Snare, 0.9f, 1f);
            Drum(m_song.Hat, step, start, "hat", Hat, 0.8f, 1f);
        }
        // Has to wait for the last step: in a loop, late notes wrap into the start of the lead
        // buffer, and the echo reads those frames too.
        MixLeadWithEcho();
        var samples = new float[m_frames * 2];
        for (int i = 0; i < m_frames; i++)
        {
            samples[i * 2] = m_left[i];
            samples[i * 2 + 1] = m_right[i];
        }
        // The average limit follows the peak scaling because normalising afterwards could raise a
        // dense tune above it again.
        ClipTools.Normalize(samples, SoundBank.MUSIC_PEAK);
        ClipTools.LimitRms(samples, SoundBank.MUSIC_RMS);
        // Only one-shot songs are faded; on a loop the fade would be heard as a dip at the seam.
        if (!m_song.Loop)
            ClipTools.FadeEdges(samples, 2, 0.002f, 0.3f);
        return new SynthClip(m_song.Name, samples, 2, m_song.Loop);
    }

    void PlayMelodic(string pattern, int step, int chord, int baseNote, Action<float, int> play)
    {
        char c = pattern[step % pattern.Length];
        int degree = Degree(c);
        if (degree < 0)
            return;
        // Counts the '-' steps after the note, reading on round the pattern's end: in "0--." the
        // note lasts 3 steps, in "-..0" it lasts 2.
        int held = 1;
        while (held < pattern.Length && pattern[(step + held) % pattern.Length] == '-')
            held++;
        play(NoteOf(chord + degree, baseNote), held);
    }

    static int Degree(char c)
    {
        if (c >= '0' && c <= '9')
            return c - '0';
        if (c >= 'a' && c <= 'e')
            return c - 'a' + 10;
        return -1;
    }

    float NoteOf(int degree, int baseNote)
    {
        int[] scale = m_song.Scale;
        // Degrees past the scale climb an octave: with 7 notes, degree 9 gives 12 + scale[2]. The
        // degree must not be negative, or the remainder would index before the array.
        return baseNote + 12 * (degree / scale.Length) + scale[degree % scale.Length];
    }

    void Drum(string pattern, int step, int start, string kind, Func<bool, float[]> render, float left, float right)
    {
        char c = pattern[step % pattern.Length];
        if (c != 'x' && c != 'o')
            return;
        bool soft = c == 'o';
        Place(start, Part((kind, soft ? 1f : 0f, 0), () => render(soft)), m_left, m_right, left, right);
    }

    // Like a tracker's samples: each distinct note or hit is rendered once and mixed in wherever it plays.
    float[] Part((string Kind, float Note, int Held) key, Func<float[]> render)
    {
        // Whatever changes a part's sound within one song has to be in the key, or a later note
        // would get the earlier rendering.
        if (!m_parts.TryGetValue(key, out float[]? part))
        {
            part = render();
            m_parts[key] = part;
        }
        return part;
    }

    // Adds a rendered part at a loop position, wrapping for loops and dropping past the end for stings.
    void Place(int start, float[] part, float[] left, float[]? right, float leftGain, float rightGain)
    {
        int count = m_song.Loop ? part.Length : Math.Min(part.Length, m_frames - start);
        for (int i = 0; i < count; i++)
        {
            int frame = start + i;
            // One subtraction is enough only while start plus the part's length stays within twice
            // the loop length; for one-shots the count above already stops at the buffer's end.
            if (frame >= m_frames)
                frame -= m_frames;
            float v = part[i];
            left[frame] += v * leftGain;
            if (right != null)
                right[frame] += v * rightGain;
        }
    }

    float[] Bass(float note, int held)
    {
        float f = Osc.MidiToHz(note);
        // The note is let go 0.02 s before the next step, with 0.04 s left for its release: one
        // step at 120 bpm gives 0.105 s in a 0.145 s part.
        float heldTime = held * m_stepFrames / SR - 0.02f;
        int count = ClipTools.Frames(heldTime + 0.04f);
        var part = new float[count];
        var filter = new Svf(800f, 1.4f);
        var env = new Ramp();
        double phase = 0;
        float dt = f / SR;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            // The cutoff falls from 1650 Hz towards 250 Hz; updating it every 32 samples saves a
            // tangent and an exponential per sample.
            if ((i & 31) == 0)
                filter.Set(250f + 1400f * MathF.Exp(-t / 0.09f), 1.4f);
            // Aims one block ahead, since the ramp needs 16 Step calls to get there. The mask
            // works because BLOCK is a power of two.
            if ((i & (Ramp.BLOCK - 1)) == 0)
                env.Next(Env.Adsr(t + Ramp.BLOCK / SR, heldTime, 0.004f, 0.15f, 0.6f, 0.03f));
            // The half-speed sine adds an octave below. Phase is left to grow past 1, because
            // wrapping it there would make that sine jump half a cycle.
            float v = Osc.Sample(m_song.BassWave, phase, dt) + 0.5f * Osc.Sin((float)(phase * 0.5));
            phase += dt;
            part[i] = filter.Process(v, FilterMode.Low) * env.Step() * 0.5f;
        }
        return part;
    }

    float[] Lead(float note, int held)
    {
        float f = Osc.MidiToHz(note);
        float heldTime = held * m_stepFrames / SR - 0.015f;
        int count = ClipTools.Frames(heldTime + 0.12f);
        var part = new float[count];
        var filter = new Svf(m_song.LeadCutoff, 0.9f);
        var env = new Ramp();
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            if ((i & (Ramp.BLOCK - 1)) == 0)
                env.Next(Env.Adsr(t + Ramp.BLOCK / SR, heldTime, 0.006f, 0.2f, 0.7f, 0.1f));
            // After 0.15 s the pitch sways by 0.5 percent, 5.5 times a second; summing dt into
            // phase keeps the wave continuous as the pitch changes.
            float vibrato = t > 0.15f ? 1f + 0.005f * Osc.Sin(5.5f * t) : 1f;
            float dt = f * vibrato / SR;
            float v = Osc.Sample(m_song.LeadWave, phase, dt);
            phase += dt;
            part[i] = filter.Process(v, FilterMode.Low) * env.Step() * m_song.LeadLevel;
        }
        return part;
    }

    // A soft chord for the whole bar, each note a detuned saw pair spread left and right.
    (float[] Left, float[] Right) Pad(int chord)
    {
        float barTime = STEPS_PER_BAR * m_stepFrames / SR;
        int count = ClipTools.Frames(barTime + 0.3f);
        var left = new float[count];
        var right = new float[count];
        Span<float> phases = stackalloc float[6];
        Span<float> steps = stackalloc float[6];
        for (int n = 0; n < 3; n++)
        {
            // Scale degrees 0, 2 and 4 above the chord make a triad. Left voices take the even
            // indexes, right voices the odd: 220 Hz becomes 219.34 and 220.66.
            float f = Osc.MidiToHz(NoteOf(chord + n * 2, m_song.Root - 12));
            steps[n * 2] = f * 0.997f / SR;
            steps[n * 2 + 1] = f * 1.003f / SR;
        }
        var filterL = new Svf(1300f, 0.7f);
        var filterR = new Svf(1300f, 0.7f);
        float level = m_song.PadLevel * 0.4f;
        var ramp = new Ramp();
        for (int i = 0; i < count; i++)
        {
            if ((i & (Ramp.BLOCK - 1)) == 0)
                ramp.Next(Env.Adsr((i + Ramp.BLOCK) / SR, barTime - 0.05f, 0.25f, 0.5f, 0.8f, 0.3f) * level);
            float env = ramp.Step();
            float l = 0f;
            float r = 0f;
            for (int v = 0; v < 6; v += 2)
            {
                l += Osc.Saw(phases[v], steps[v]);
                r += Osc.Saw(phases[v + 1], steps[v + 1]);
                phases[v] = Wrap(phases[v] + steps[v]);
                phases[v + 1] = Wrap(phases[v + 1] + steps[v + 1]);
            }
            left[i] = filterL.Process(l, FilterMode.Low) * env;
            right[i] = filterR.Process(r, FilterMode.Low) * env;
        }
        return (left, right);
    }

    /// <summary>
    /// Keeps phases in the 0..1 range Osc.Saw expects; one subtraction suffices while a step is
    /// below 1.
    /// </summary>
    static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    static float[] Kick(bool soft)
    {
        int count = ClipTools.Frames(0.3f);
        var part = new float[count];
        float phase = 0f;
        float gain = soft ? 0.5f : 0.9f;
        var env = new Ramp();
        float f = 158f;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            if ((i & (Ramp.BLOCK - 1)) == 0)
            {
                env.Next(Env.Perc(t + Ramp.BLOCK / SR, 0.3f, 0.001f, 0.12f) * gain);
                // Drops from 158 Hz towards 48 Hz, passing about 88 Hz after 0.03 s.
                f = 48f + 110f * MathF.Exp(-t / 0.03f);
            }
            part[i] = Osc.Sin(phase) * env.Step();
            phase += f / SR;
        }
        return part;
    }

    static float[] Snare(bool soft)
    {
        int count = ClipTools.Frames(0.22f);
        var part = new float[count];
        // The fixed seed gives soft and hard hits the same noise, so they differ only in gain.
        var noise = new Noise(777);
        var filter = new Svf(1900f, 0.8f);
        float gain = soft ? 0.2f : 0.45f;
        var bodyEnv = new Ramp();
        var noiseEnv = new Ramp();
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            if ((i & (Ramp.BLOCK - 1)) == 0)
            {
                bodyEnv.Next(Env.Perc(t + Ramp.BLOCK / SR, 0.22f, 0.001f, 0.04f) * 0.5f);
                noiseEnv.Next(Env.Perc(t + Ramp.BLOCK / SR, 0.22f, 0.001f, 0.07f) * 1.6f);
            }
            float body = Osc.Sin(185f * t) * bodyEnv.Step();
            part[i] = (filter.Process(noise.Next(), FilterMode.Band) * noiseEnv.Step() + body) * gain;
        }
        return part;
    }

    static float[] Hat(bool open)
    {
        float length = open ? 0.18f : 0.05f;
        int count = ClipTools.Frames(length);
        var part = new float[count];
        var noise = new Noise(4321);
        var filter = new Svf(7500f, 0.8f);
        var env = new Ramp();
        for (int i = 0; i < count; i++)
        {
            if ((i & (Ramp.BLOCK - 1)) == 0)
                env.Next(Env.Perc((i + Ramp.BLOCK) / SR, length, 0.0008f, open ? 0.06f : 0.015f) * 0.16f);
            part[i] = filter.Process(noise.Next(), FilterMode.High) * env.Step();
        }
        return part;
    }

    // A dotted-eighth echo bounced left then right; read modulo the loop so it wraps too.
    void MixLeadWithEcho()
    {
        int delay = m_stepFrames * 3;
        for (int i = 0; i < m_frames; i++)
        {
            float dry = m_lead[i];
            float e1 = Echo(i - delay);
            float e2 = Echo(i - 2 * delay);
            m_left[i] += dry * 0.9f + e1 * 0.35f + e2 * 0.08f;
            m_right[i] += dry * 0.8f + e1 * 0.1f + e2 * 0.25f;
        }
    }

    float Echo(int frame)
    {
        if (frame < 0)
        {
            if (!m_song.Loop)
                return 0f;
            // One addition is enough: the furthest read is 6 steps back and a single bar already
            // has 16. Frame -18000 of a 768000-frame loop reads 750000.
            frame += m_frames;
        }
        return m_lead[frame];
    }
}
