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
}
