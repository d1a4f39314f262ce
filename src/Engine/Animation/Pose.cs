namespace Zentrova.Engine;

/// <summary>
/// Local placements of bones by bone name, in the order they were first set since the last clear.
/// Reused from frame to frame, so filling it allocates nothing once warm. Poses made over one bone
/// table (an animator's) copy and blend bone by bone number instead of by name.
/// </summary>
public sealed class Pose
{
    private readonly BoneTable m_table;
    private BonePose[] m_values = Array.Empty<BonePose>();
    // A bone is in the pose while its mark is the current generation: clearing is one increment.
    private int[] m_marks = Array.Empty<int>();
    private int[] m_order = Array.Empty<int>();
    private int m_count;
    private int m_generation = 1;

    public Pose() : this(new BoneTable()) { }

    internal Pose(BoneTable table) => m_table = table;

    internal BoneTable Table => m_table;

    public int Count => m_count;

    public IEnumerable<string> BoneNames
    {
        get
        {
            for (int i = 0; i < m_count; i++) yield return m_table.Name(m_order[i]);
        }
    }

    /// <summary>The table number of the bone set <paramref name="index"/>th (read every frame).</summary>
    internal int SlotAt(int index) => m_order[index];

    public void Clear()
    {
        m_count = 0;
        if (++m_generation != int.MaxValue) return;
        Array.Clear(m_marks);
        m_generation = 1;
    }

    public bool TryGet(string bone, out BonePose value)
    {
        if (m_table.TryFind(bone, out int slot)) return TryGetSlot(slot, out value);
        value = default;
        return false;
    }

    internal bool TryGetSlot(int slot, out BonePose value)
    {
        if (slot < m_marks.Length && m_marks[slot] == m_generation)
        {
            value = m_values[slot];
            return true;
        }
        value = default;
        return false;
    }

    public void Set(string bone, BonePose value) => SetSlot(m_table.SlotOf(bone), value);

    internal void SetSlot(int slot, BonePose value)
    {
        if (slot >= m_marks.Length) Grow(slot);
        if (m_marks[slot] != m_generation)
        {
            m_marks[slot] = m_generation;
            m_order[m_count++] = slot;
        }
        m_values[slot] = value;
    }

    private void Grow(int slot)
    {
        int size = Math.Max(Math.Max(8, slot + 1), Math.Max(m_table.Count, m_marks.Length * 2));
        Array.Resize(ref m_values, size);
        Array.Resize(ref m_marks, size);
        Array.Resize(ref m_order, size);
    }

    public void SetRotation(string bone, Quaternion localRotation) => SetRotationSlot(m_table.SlotOf(bone), localRotation);

    internal void SetRotationSlot(int slot, Quaternion localRotation)
    {
        TryGetSlot(slot, out var p);
        p.localRotation = localRotation;
        p.hasRotation = true;
        SetSlot(slot, p);
    }

    public void SetEuler(string bone, Vector3 localEuler) => SetRotation(bone, Quaternion.Euler(localEuler));

    public void SetPosition(string bone, Vector3 localPosition) => SetPositionSlot(m_table.SlotOf(bone), localPosition);

    internal void SetPositionSlot(int slot, Vector3 localPosition)
    {
        TryGetSlot(slot, out var p);
        p.localPosition = localPosition;
        p.hasPosition = true;
        SetSlot(slot, p);
    }

    public void CopyFrom(Pose other)
    {
        Clear();
        for (int i = 0; i < other.m_count; i++)
        {
            int slot = other.m_order[i];
            Put(other, slot, other.m_values[slot]);
        }
    }

    /// <summary>
    /// This pose becomes the blend of <paramref name="from"/> and <paramref name="to"/> at t (0..1).
    /// A bone only one side moves blends against <paramref name="rest"/> (or stays as that side has it
    /// when the rest pose lacks the bone).
    /// </summary>
    public void Blend(Pose from, Pose to, float t, Pose? rest = null)
    {
        t = Mathf.Clamp01(t);
        Clear();
        for (int i = 0; i < from.m_count; i++)
        {
            int slot = from.m_order[i];
            var bone = from.m_values[slot];
            var restBone = rest is not null && Find(rest, from, slot, out var r) ? r : bone;
            var other = Find(to, from, slot, out var b) ? b : restBone;
            Put(from, slot, BonePose.Blend(bone, other, restBone, t));
        }
        for (int i = 0; i < to.m_count; i++)
        {
            int slot = to.m_order[i];
            if (Find(from, to, slot, out _)) continue;
            var bone = to.m_values[slot];
            var restBone = rest is not null && Find(rest, to, slot, out var r) ? r : bone;
            Put(to, slot, BonePose.Blend(restBone, bone, restBone, t));
        }
    }

    // The bone numbered slot in source's table, looked for in pose.
    private static bool Find(Pose pose, Pose source, int slot, out BonePose value)
        => ReferenceEquals(pose.m_table, source.m_table)
            ? pose.TryGetSlot(slot, out value)
            : pose.TryGet(source.m_table.Name(slot), out value);

    // Sets the bone numbered slot in source's table.
    private void Put(Pose source, int slot, BonePose value)
    {
        if (ReferenceEquals(m_table, source.m_table)) SetSlot(slot, value);
        else Set(source.m_table.Name(slot), value);
    }
}
