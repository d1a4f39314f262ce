namespace Zentrova.Engine;

/// <summary>Local placements of bones, keyed by bone name. Reused from frame to frame, so filling it allocates nothing once warm.</summary>
public sealed class Pose
{
    private readonly Dictionary<string, BonePose> m_bones = new(StringComparer.Ordinal);

    public int Count => m_bones.Count;

    public IEnumerable<string> BoneNames => m_bones.Keys;

    /// <summary>The bone names without boxing an enumerator (read every frame).</summary>
    internal Dictionary<string, BonePose>.KeyCollection BoneKeys => m_bones.Keys;

    public void Clear() => m_bones.Clear();

    public bool TryGet(string bone, out BonePose value) => m_bones.TryGetValue(bone, out value);

    public void Set(string bone, BonePose value) => m_bones[bone] = value;

    public void SetRotation(string bone, Quaternion localRotation)
    {
        m_bones.TryGetValue(bone, out var p);
        p.localRotation = localRotation;
        p.hasRotation = true;
        m_bones[bone] = p;
    }

    public void SetEuler(string bone, Vector3 localEuler) => SetRotation(bone, Quaternion.Euler(localEuler));

    public void SetPosition(string bone, Vector3 localPosition)
    {
        m_bones.TryGetValue(bone, out var p);
        p.localPosition = localPosition;
        p.hasPosition = true;
        m_bones[bone] = p;
    }

    public void CopyFrom(Pose other)
    {
        m_bones.Clear();
        foreach (var kv in other.m_bones) m_bones[kv.Key] = kv.Value;
    }

    /// <summary>
    /// This pose becomes the blend of <paramref name="from"/> and <paramref name="to"/> at t (0..1).
    /// A bone only one side moves blends against <paramref name="rest"/> (or stays as that side has it
    /// when the rest pose lacks the bone).
    /// </summary>
    public void Blend(Pose from, Pose to, float t, Pose? rest = null)
    {
        t = Mathf.Clamp01(t);
        m_bones.Clear();
        foreach (var kv in from.m_bones)
        {
            var restBone = RestFor(rest, kv.Key, kv.Value);
            var other = to.m_bones.TryGetValue(kv.Key, out var b) ? b : restBone;
            m_bones[kv.Key] = BonePose.Blend(kv.Value, other, restBone, t);
        }
        foreach (var kv in to.m_bones)
        {
            if (from.m_bones.ContainsKey(kv.Key)) continue;
            var restBone = RestFor(rest, kv.Key, kv.Value);
            m_bones[kv.Key] = BonePose.Blend(restBone, kv.Value, restBone, t);
        }
    }

    private static BonePose RestFor(Pose? rest, string bone, BonePose fallback)
    {
        if (rest is not null && rest.m_bones.TryGetValue(bone, out var r)) return r;
        return fallback;
    }
}
