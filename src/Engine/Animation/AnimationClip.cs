namespace Zentrova.Engine;

/// <summary>
/// Keyframed bone motion: per bone name, keys of time to local Euler angles (degrees) and to local
/// position, each read with linear interpolation. Its length is the last key's time unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, KeyTrack> m_rotations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyTrack> m_positions = new(StringComparer.Ordinal);
    private float m_length = -1f;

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
            float last = 0f;
            foreach (var t in m_rotations.Values) last = MathF.Max(last, t.LastTime);
            foreach (var t in m_positions.Values) last = MathF.Max(last, t.LastTime);
            return last;
        }
        set => m_length = MathF.Max(0f, value);
    }

    /// <summary>Every bone the clip moves.</summary>
    public IEnumerable<string> BoneNames => m_rotations.Keys.Union(m_positions.Keys);

    public AnimationClip SetRotationKey(string bone, float time, Vector3 localEuler)
    {
        Track(m_rotations, bone).Add(time, localEuler);
        return this;
    }

    public AnimationClip SetPositionKey(string bone, float time, Vector3 localPosition)
    {
        Track(m_positions, bone).Add(time, localPosition);
        return this;
    }

    /// <summary>Writes the bones at a time in seconds into a pose; looping clips wrap, others hold their ends.</summary>
    public void Sample(float time, Pose pose)
    {
        float len = length;
        if (len > 0f) time = isLooping ? Mathf.Repeat(time, len) : Mathf.Clamp(time, 0f, len);
        else time = 0f;
        foreach (var kv in m_rotations) pose.SetEuler(kv.Key, kv.Value.Evaluate(time));
        foreach (var kv in m_positions) pose.SetPosition(kv.Key, kv.Value.Evaluate(time));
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
