using Zentrova.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Zentrova.Desktop;

/// <summary>
/// GPU copies of engine meshes, one list of parts per sub-mesh, uploaded on first use (or ahead,
/// <see cref="Keep"/>) and again when the mesh's version changes. Meshes not drawn for a while are
/// let go, unless a loaded scene holds them: those stay until they are destroyed or their scene goes,
/// so a prop seen again a minute later is not uploaded again mid-race.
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
        // Loaded scenes that hold the mesh (see Keep).
        public int Scenes;
    }

    private readonly Dictionary<Mesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> m_evict = new();
    private readonly Dictionary<Scene, List<Mesh>> m_kept = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>Uploads every sub-mesh of <paramref name="meshes"/> now and keeps them while <paramref name="scene"/> is loaded.</summary>
    public void Keep(Scene scene, IReadOnlyList<Mesh> meshes, int frame)
    {
        if (!m_kept.TryGetValue(scene, out var kept)) m_kept[scene] = kept = new List<Mesh>();
        foreach (var mesh in meshes)
        {
            for (int s = 0; s < mesh.subMeshCount; s++) Parts(mesh, s, frame);
            if (mesh.subMeshCount == 0) Parts(mesh, 0, frame);
            m_entries[mesh].Scenes++;
            kept.Add(mesh);
        }
    }

    /// <summary>The meshes <paramref name="scene"/> held may be let go like any other.</summary>
    public void Release(Scene scene)
    {
        if (!m_kept.Remove(scene, out var kept)) return;
        foreach (var mesh in kept)
            if (m_entries.TryGetValue(mesh, out var entry)) entry.Scenes--;
    }

    /// <summary>Lets go of meshes destroyed, or not drawn lately and held by no loaded scene.</summary>
    public void Sweep(int frame)
    {
        if (frame % SWEEP_EVERY_FRAMES != 0) return;
        foreach (var (mesh, entry) in m_entries)
            if (mesh.IsDestroyed || (entry.Scenes <= 0 && frame - entry.LastUsed > EVICT_AFTER_FRAMES)) m_evict.Add(mesh);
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
        m_kept.Clear();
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
