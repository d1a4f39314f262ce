namespace Zentrova.Engine;

/// <summary>
/// Bone names numbered in the order first met. The poses of one animator share a table, so they
/// copy and blend bone by bone number without looking names up.
/// </summary>
internal sealed class BoneTable
{
    private readonly Dictionary<string, int> m_slots = new(StringComparer.Ordinal);
    private readonly List<string> m_names = new();

    public int Count => m_names.Count;

    public string Name(int slot) => m_names[slot];

    /// <summary>The bone's number, given it one when new.</summary>
    public int SlotOf(string bone)
    {
        if (m_slots.TryGetValue(bone, out int slot)) return slot;
        slot = m_names.Count;
        m_slots[bone] = slot;
        m_names.Add(bone);
        return slot;
    }

    public bool TryFind(string bone, out int slot) => m_slots.TryGetValue(bone, out slot);
}
