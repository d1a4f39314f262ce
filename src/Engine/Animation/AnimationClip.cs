namespace Zentrova.Engine;

/// <summary>
/// Keyframed motion: per bone name, keys of time to local Euler angles (degrees) and to local
/// position; per object path, property curves (an interface rectangle's position and scale, a
/// canvas group's or graphic's alpha and colour); and named events at moments of the clip. Keys
/// are read with linear interpolation. Its length is the last key's or event's time unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, KeyTrack> m_rotations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyTrack> m_positions = new(StringComparer.Ordinal);
    private readonly Dictionary<(string path, AnimatedProperty property), PropertyTrack> m_properties = new();
    private readonly List<AnimationEvent> m_events = new();
    private readonly List<(long pass, AnimationEvent e)> m_met = new();
    private float m_length = -1f;
    // The length the keys and events give, worked out again only after one is added (-1: not yet).
    private float m_keyedLength = -1f;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name ?? string.Empty;
        isLooping = loop;
    }

    public string name { get; }
    public bool isLooping { get; set; }

    public float length
    {
        get
        {
            if (m_length >= 0f) return m_length;
            if (m_keyedLength >= 0f) return m_keyedLength;
            float last = 0f;
            foreach (var t in m_rotations.Values) last = MathF.Max(last, t.LastTime);
            foreach (var t in m_positions.Values) last = MathF.Max(last, t.LastTime);
            foreach (var t in m_properties.Values) last = MathF.Max(last, t.LastTime);
            foreach (var e in m_events) last = MathF.Max(last, e.time);
            // A NaN key time is never kept: such a clip is measured on every read, as before.
            if (last >= 0f) m_keyedLength = last;
            return last;
        }
        set => m_length = MathF.Max(0f, value);
    }

    /// <summary>Every bone the clip moves.</summary>
    public IEnumerable<string> BoneNames => m_rotations.Keys.Union(m_positions.Keys);

    public AnimationClip SetRotationKey(string bone, float time, Vector3 localEuler)
    {
        Track(m_rotations, bone).Add(time, localEuler);
        m_keyedLength = -1f;
        return this;
    }

    public AnimationClip SetPositionKey(string bone, float time, Vector3 localPosition)
    {
        Track(m_positions, bone).Add(time, localPosition);
        m_keyedLength = -1f;
        return this;
    }

    public IReadOnlyList<AnimationEvent> events => m_events;

    /// <summary>Whether the clip has property curves (interface motion) besides its bones.</summary>
    public bool hasProperties => m_properties.Count > 0;

    /// <summary>A key of a property curve on the object at <paramref name="path"/> ("" for the animator's own object, else a descendant's name).</summary>
    public AnimationClip SetPropertyKey(string path, AnimatedProperty property, float time, Vector4 value)
    {
        var key = (path ?? "", property);
        if (!m_properties.TryGetValue(key, out var track))
        {
            track = new PropertyTrack();
            m_properties[key] = track;
        }
        track.Add(time, value);
        m_keyedLength = -1f;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        int i = 0;
        while (i < m_events.Count && m_events[i].time <= animationEvent.time) i++;
        m_events.Insert(i, animationEvent);
        m_keyedLength = -1f;
        return this;
    }

    /// <summary>Writes every property curve's value at a time in seconds; looping clips wrap, others hold their ends.</summary>
    public void SampleProperties(float time, Dictionary<(string path, AnimatedProperty property), Vector4> values)
    {
        time = ClipTime(time);
        foreach (var kv in m_properties) values[kv.Key] = kv.Value.Evaluate(time);
    }

    /// <summary>
    /// The events met when the clip's clock runs from <paramref name="from"/> (not included) to
    /// <paramref name="to"/> seconds: once each, or once a pass of a looping clip.
    /// </summary>
    public void EventsBetween(float from, float to, List<AnimationEvent> fired)
    {
        if (m_events.Count == 0 || !(to > from)) return;
        float len = length;
        if (!isLooping || len <= 0f)
        {
            foreach (var e in m_events)
                if (e.time > from && e.time <= to) fired.Add(e);
            return;
        }
        // Pass k meets an event at e.time + k * len; an event at the end of a pass comes before
        // the next pass's start. A long stall still calls each event at most a few times.
        m_met.Clear();
        foreach (var e in m_events)
        {
            long first = Math.Max(0L, (long)MathF.Floor((from - e.time) / len) + 1);
            long last = (long)MathF.Floor((to - e.time) / len);
            for (long k = first; k <= last && k < first + 4; k++) m_met.Add((k, e));
        }
        m_met.Sort(static (x, y) =>
        {
            int byPass = x.pass.CompareTo(y.pass);
            return byPass != 0 ? byPass : x.e.time.CompareTo(y.e.time);
        });
        foreach (var (_, e) in m_met) fired.Add(e);
    }

    private float ClipTime(float time)
    {
        float len = length;
        if (len <= 0f) return 0f;
        return isLooping ? Mathf.Repeat(time, len) : Mathf.Clamp(time, 0f, len);
    }

    /// <summary>Writes the bones at a time in seconds into a pose; looping clips wrap, others hold their ends.</summary>
    public void Sample(float time, Pose pose)
    {
        time = ClipTime(time);
        var table = pose.Table;
        foreach (var kv in m_rotations) pose.SetRotationSlot(kv.Value.SlotIn(table, kv.Key), kv.Value.Turn(time));
        foreach (var kv in m_positions) pose.SetPositionSlot(kv.Value.SlotIn(table, kv.Key), kv.Value.Evaluate(time));
    }

    private static KeyTrack Track(Dictionary<string, KeyTrack> tracks, string bone)
    {
        if (!tracks.TryGetValue(bone, out var track))
        {
            track = new KeyTrack();
            tracks[bone] = track;
        }
        return track;
    }
}
