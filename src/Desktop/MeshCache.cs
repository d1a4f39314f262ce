using Zentrova.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Zentrova.Desktop;

/// <summary>
/// GPU copies of engine meshes, one list of parts per sub-mesh, uploaded on first use and again
/// when the mesh's version changes. Meshes not drawn for a while are let go.
/// </summary>
internal sealed class MeshCache
{
    public const int EVICT_AFTER_FRAMES = 600;
    private const int SWEEP_EVERY_FRAMES = 120;

    private sealed class Entry
    {
        public int Version;
        public RlMesh[][] Parts = Array.Empty<RlMesh[]>();
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_evict = new();
    private readonly GeometryWriter m_writer;

    public MeshCache(GeometryWriter writer) => m_writer = writer;

    public int Count => m_entries.Count;

    /// <summary>The GPU parts of one sub-mesh, uploading the mesh first if it is new or changed.</summary>
    public RlMesh[] Parts(Mesh mesh, int submesh, int frame)
    {
        if (!m_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            m_entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Parts = new RlMesh[mesh.subMeshCount][];
            for (int s = 0; s < entry.Parts.Length; s++)
            {
                m_writer.Add(mesh, s, null);
                entry.Parts[s] = m_writer.Finish();
            }
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return submesh < entry.Parts.Length ? entry.Parts[submesh] : Array.Empty<RlMesh>();
    }

    /// <summary>Lets go of meshes destroyed or not drawn lately.</summary>
    public void Sweep(int frame)
    {
        if (frame % SWEEP_EVERY_FRAMES != 0) return;
        foreach (var (mesh, entry) in m_entries)
            if (mesh.IsDestroyed || frame - entry.LastUsed > EVICT_AFTER_FRAMES) m_evict.Add(mesh);
        foreach (var mesh in m_evict)
        {
            Unload(m_entries[mesh]);
            m_entries.Remove(mesh);
        }
        m_evict.Clear();
    }

    public void UnloadAll()
    {
        foreach (var entry in m_entries.Values) Unload(entry);
        m_entries.Clear();
    }

    internal static void Unload(RlMesh[] parts)
    {
        foreach (var p in parts) Raylib_cs.Raylib.UnloadMesh(p);
    }

    private static void Unload(Entry entry)
    {
        foreach (var parts in entry.Parts) Unload(parts);
        entry.Parts = Array.Empty<RlMesh[]>();
    }
}
