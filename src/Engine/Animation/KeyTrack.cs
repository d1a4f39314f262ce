namespace Zentrova.Engine;

/// <summary>Time-sorted vector keys of a bone, read with linear interpolation and held flat beyond the ends.</summary>
internal sealed class KeyTrack
{
    private readonly PropertyTrack m_keys = new();

    public int Count => m_keys.Count;

    public float LastTime => m_keys.LastTime;

    /// <summary>Adds a key, or replaces the one at the same time.</summary>
    public void Add(float time, Vector3 value) => m_keys.Add(time, value);

    // The bone's number in the bone table last written to: clips are sampled into the same poses
    // frame after frame, so the name is looked up only when the table changes.
    private BoneTable? m_table;
    private int m_slot;

    public int SlotIn(BoneTable table, string bone)
    {
        if (!ReferenceEquals(table, m_table))
        {
            m_slot = table.SlotOf(bone);
            m_table = table;
        }
        return m_slot;
    }

    public Vector3 Evaluate(float time)
    {
        var v = m_keys.Evaluate(time);
        return new Vector3(v.x, v.y, v.z);
    }

    // Most bones hold still through most clips (every key sets every bone): the turn of the angles
    // last met is kept, and angles the same to the bit give it back without working it out again.
    private Vector3 m_lastEuler;
    private Quaternion m_lastTurn;
    private bool m_turnKept;

    /// <summary>Quaternion.Euler of the angles at <paramref name="time"/>.</summary>
    public Quaternion Turn(float time)
    {
        var euler = Evaluate(time);
        if (m_turnKept && SameBits(euler, m_lastEuler)) return m_lastTurn;
        m_lastEuler = euler;
        m_lastTurn = Quaternion.Euler(euler);
        m_turnKept = true;
        return m_lastTurn;
    }

    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
           && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
           && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);
}
