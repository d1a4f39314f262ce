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
    readonly float[] m_lead;

    public Sequencer(Song song)
    {
        m_song = song;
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
            PlayMelodic(m_song.Bass, step, chord, m_song.Root - 24, (note, held) => Bass(start, note, held));
            PlayMelodic(m_song.Lead, step, chord, m_song.Root, (note, held) => Lead(start, note, held));
            if (step % STEPS_PER_BAR == 0 && m_song.PadLevel > 0f)
                Pad(start, chord);
            Drum(m_song.Kick, step, start, Kick);
            Drum(m_song.Snare, step, start, Snare);
            Drum(m_song.Hat, step, start, Hat);
        }
        MixLeadWithEcho();
        var samples = new float[m_frames * 2];
        for (int i = 0; i < m_frames; i++)
        {
            samples[i * 2] = m_left[i];
            samples[i * 2 + 1] = m_right[i];
        }
        ClipTools.Normalize(samples, SoundBank.MUSIC_PEAK);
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
        return baseNote + 12 * (degree / scale.Length) + scale[degree % scale.Length];
    }

    void Drum(string pattern, int step, int start, Action<int, bool> hit)
    {
        char c = pattern[step % pattern.Length];
        if (c == 'x' || c == 'o')
            hit(start, c == 'o');
    }

    // Writes into a channel at a loop position, wrapping for loops and dropping past the end for stings.
    void Add(float[] channel, int frame, float value)
    {
        if (frame >= m_frames)
        {
            if (!m_song.Loop)
                return;
            frame %= m_frames;
        }
        channel[frame] += value;
    }

    void Bass(int start, float note, int held)
    {
        float f = Osc.MidiToHz(note);
        float heldTime = held * m_stepFrames / SR - 0.02f;
        int count = ClipTools.Frames(heldTime + 0.04f);
        var filter = new Svf(800f, 1.4f);
        double phase = 0;
        float dt = f / SR;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            if ((i & 31) == 0)
                filter.Set(250f + 1400f * MathF.Exp(-t / 0.09f), 1.4f);
            float v = Osc.Sample(m_song.BassWave, phase, dt) + 0.5f * Osc.Sample(Wave.Sine, phase * 0.5, dt);
            phase += dt;
            v = filter.Process(v, FilterMode.Low) * Env.Adsr(t, heldTime, 0.004f, 0.15f, 0.6f, 0.03f) * 0.5f;
            Add(m_left, start + i, v);
            Add(m_right, start + i, v);
        }
    }

    void Lead(int start, float note, int held)
    {
        float f = Osc.MidiToHz(note);
        float heldTime = held * m_stepFrames / SR - 0.015f;
        int count = ClipTools.Frames(heldTime + 0.12f);
        var filter = new Svf(m_song.LeadCutoff, 0.9f);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            float vibrato = t > 0.15f ? 1f + 0.005f * MathF.Sin(MathF.Tau * 5.5f * t) : 1f;
            float dt = f * vibrato / SR;
            float v = Osc.Sample(m_song.LeadWave, phase, dt);
            phase += dt;
            v = filter.Process(v, FilterMode.Low) * Env.Adsr(t, heldTime, 0.006f, 0.2f, 0.7f, 0.1f);
            Add(m_lead, start + i, v * m_song.LeadLevel);
        }
    }

    // A soft chord for the whole bar, its two voices detuned and spread left and right.
    void Pad(int start, int chord)
    {
        float barTime = STEPS_PER_BAR * m_stepFrames / SR;
        int count = ClipTools.Frames(barTime + 0.3f);
        foreach (int third in new[] { 0, 2, 4 })
        {
            float f = Osc.MidiToHz(NoteOf(chord + third, m_song.Root - 12));
            var filterL = new Svf(1300f, 0.7f);
            var filterR = new Svf(1300f, 0.7f);
            double phaseL = 0;
            double phaseR = 0;
            float dtL = f * 0.997f / SR;
            float dtR = f * 1.003f / SR;
            for (int i = 0; i < count; i++)
            {
                float env = Env.Adsr(i / SR, barTime - 0.05f, 0.25f, 0.5f, 0.8f, 0.3f) * m_song.PadLevel * 0.4f;
                float l = filterL.Process(Osc.Sample(Wave.Saw, phaseL, dtL), FilterMode.Low);
                float r = filterR.Process(Osc.Sample(Wave.Saw, phaseR, dtR), FilterMode.Low);
                phaseL += dtL;
                phaseR += dtR;
                Add(m_left, start + i, l * env);
                Add(m_right, start + i, r * env);
            }
        }
    }

    void Kick(int start, bool soft)
    {
        int count = ClipTools.Frames(0.3f);
        double phase = 0;
        float gain = soft ? 0.5f : 0.9f;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            float f = 48f + 110f * MathF.Exp(-t / 0.03f);
            float v = MathF.Sin((float)(phase * Math.Tau)) * Env.Perc(t, 0.3f, 0.001f, 0.12f) * gain;
            phase += f / SR;
            Add(m_left, start + i, v);
            Add(m_right, start + i, v);
        }
    }

    void Snare(int start, bool soft)
    {
        int count = ClipTools.Frames(0.22f);
        var noise = new Noise(777);
        var filter = new Svf(1900f, 0.8f);
        float gain = soft ? 0.2f : 0.45f;
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            float body = MathF.Sin(MathF.Tau * 185f * t) * Env.Perc(t, 0.22f, 0.001f, 0.04f);
            float v = (filter.Process(noise.Next(), FilterMode.Band) * 1.6f * Env.Perc(t, 0.22f, 0.001f, 0.07f) + body * 0.5f) * gain;
            Add(m_left, start + i, v * 0.9f);
            Add(m_right, start + i, v);
        }
    }

    void Hat(int start, bool open)
    {
        float length = open ? 0.18f : 0.05f;
        int count = ClipTools.Frames(length);
        var noise = new Noise(4321);
        var filter = new Svf(7500f, 0.8f);
        for (int i = 0; i < count; i++)
        {
            float t = i / SR;
            float v = filter.Process(noise.Next(), FilterMode.High) * Env.Perc(t, length, 0.0008f, open ? 0.06f : 0.015f) * 0.16f;
            Add(m_left, start + i, v * 0.8f);
            Add(m_right, start + i, v);
        }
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
            frame += m_frames;
        }
        return m_lead[frame];
    }
}
