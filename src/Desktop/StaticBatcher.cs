using Zentrova.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Zentrova.Desktop;

/// <summary>
/// Merges static scenery into few large meshes: one per material, layer and ground cell, in world
/// space. A merged mesh is drawn when any of its members is in view this frame, so culling stays
/// close to per-object. Rebuilt when static renderers come or go, change materials or meshes.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of the ground cells scenery is grouped by, in metres.</summary>
    public const float CELL_SIZE = 64f;

    internal sealed class Batch
    {
        public Material Material = null!;
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        public readonly List<(MeshRenderer renderer, Mesh mesh, int submesh)> Items = new();

        public bool AnyMemberInView()
        {
            foreach (var item in Items)
                if (item.renderer.m_inView) return true;
            return false;
        }
    }

    private readonly GeometryWriter m_writer;
    private readonly List<Batch> m_batches = new();
    private readonly HashSet<Renderer> m_batched = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshRenderer renderer, Mesh mesh, int version)> m_sources = new();
    private int m_builtFor = int.MinValue;

    public StaticBatcher(GeometryWriter writer) => m_writer = writer;

    public IReadOnlyList<Batch> Batches => m_batches;

    public bool IsBatched(Renderer r) => m_batched.Contains(r);

    /// <summary>Rebuilds the merged meshes if the static scenery changed since the last build.</summary>
    public void Refresh(VisibilitySystem visibility)
    {
        if (visibility.StaticVersion == m_builtFor && !AnySourceChanged()) return;
        Rebuild(visibility);
        m_builtFor = visibility.StaticVersion;
    }

    public void UnloadAll()
    {
        foreach (var b in m_batches) MeshCache.Unload(b.Parts);
        m_batches.Clear();
        m_batched.Clear();
        m_sources.Clear();
    }

    private bool AnySourceChanged()
    {
        foreach (var (renderer, mesh, version) in m_sources)
            if (mesh.Version != version || !ReferenceEquals(renderer.DrawnMesh, mesh)) return true;
        return false;
    }

    private void Rebuild(VisibilitySystem visibility)
    {
        UnloadAll();
        var groups = new Dictionary<(Material, int, int, int), Batch>();
        foreach (var r in visibility.Registered)
        {
            if (r is not MeshRenderer mr || !r.gameObject.isStatic || !CanMerge(mr, out var mesh)) continue;
            var center = mr.bounds.center;
            int cx = (int)MathF.Floor(center.x / CELL_SIZE), cz = (int)MathF.Floor(center.z / CELL_SIZE);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var material = mr.MaterialAt(s);
                if (material is null) continue;
                var key = (material, mr.gameObject.layer, cx, cz);
                if (!groups.TryGetValue(key, out var batch))
                {
                    batch = new Batch { Material = material };
                    groups[key] = batch;
                    m_batches.Add(batch);
                }
                batch.Items.Add((mr, mesh, s));
            }
            m_batched.Add(mr);
            m_sources.Add((mr, mesh, mesh.Version));
        }
        long triangles = 0;
        foreach (var batch in m_batches)
        {
            foreach (var (renderer, mesh, submesh) in batch.Items)
                m_writer.Add(mesh, submesh, renderer.transform.localToWorldMatrix);
            batch.Parts = m_writer.Finish();
            foreach (var part in batch.Parts) triangles += part.TriangleCount;
        }
        Log.Info($"Desktop: merged {m_batched.Count} static renderers into {m_batches.Count} batches, {triangles} triangles");
    }

    // Blended materials need sorting each frame, so such renderers stay separate.
    private static bool CanMerge(MeshRenderer r, out Mesh mesh)
    {
        mesh = r.DrawnMesh!;
        if (mesh is null || mesh.vertexCount == 0) return false;
        for (int s = 0; s < r.MaterialCount; s++)
            if (r.MaterialAt(s) is { transparent: true }) return false;
        return true;
    }
}
