using Zentrova.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Zentrova.Desktop;

/// <summary>
/// Merges static scenery into few large meshes in world space: one per material, layer and ground
/// cell, each triangle filed by where it lies, so a long road or scenery strip is cut into chunks.
/// A chunk is drawn when its own box is in the camera's view and within the layer's draw distance;
/// what lies behind the camera or beyond the fog is never sent. Rebuilt when static renderers come
/// or go, change materials or meshes.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of the ground cells scenery is grouped by, in metres.</summary>
    public const float CELL_SIZE = 64f;

    /// <summary>
    /// A chunk with fewer triangles joins its largest neighbour of the same material and layer: a draw
    /// costs software GL about as much as a hundred triangles, and the cells' edges leave many slivers.
    /// </summary>
    public const int MIN_CHUNK_TRIANGLES = 150;

    internal sealed class Batch
    {
        public Material Material = null!;
        public int Layer;
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        /// <summary>World box of the chunk's triangles.</summary>
        public Bounds Bounds;
        public bool HasBounds;
        public int Triangles;
        public (int x, int z) Cell;
        // Per source: the triangles (vertex index triples) of one sub-mesh that lie in this chunk.
        public readonly List<(MeshRenderer renderer, Mesh mesh, List<int> triangles, int submesh)> Items = new();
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
    /// <returns>True when it rebuilt them.</returns>
    public bool Refresh(VisibilitySystem visibility)
    {
        if (visibility.StaticVersion == m_builtFor && !AnySourceChanged()) return false;
        Rebuild(visibility);
        m_builtFor = visibility.StaticVersion;
        return true;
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
            var toWorld = mr.transform.localToWorldMatrix;
            var verts = mesh.VerticesData;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var material = mr.MaterialAt(s);
                if (material is null) continue;
                var tris = mesh.TrianglesData(s);
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    var a = World(verts[tris[i]], toWorld);
                    var b = World(verts[tris[i + 1]], toWorld);
                    var c = World(verts[tris[i + 2]], toWorld);
                    var centre = (a + b + c) / 3f;
                    var key = (material, mr.gameObject.layer, (int)MathF.Floor(centre.x / CELL_SIZE), (int)MathF.Floor(centre.z / CELL_SIZE));
                    if (!groups.TryGetValue(key, out var batch))
                    {
                        batch = new Batch { Material = material, Layer = mr.gameObject.layer, Cell = (key.Item3, key.Item4) };
                        groups[key] = batch;
                        m_batches.Add(batch);
                    }
                    var items = batch.Items;
                    if (items.Count == 0 || !ReferenceEquals(items[^1].renderer, mr) || items[^1].submesh != s)
                        items.Add((mr, mesh, new List<int>(), s));
                    var list = items[^1].triangles;
                    list.Add(tris[i]);
                    list.Add(tris[i + 1]);
                    list.Add(tris[i + 2]);
                    batch.Triangles++;
                    if (!batch.HasBounds)
                    {
                        batch.Bounds = new Bounds(a, Vector3.zero);
                        batch.HasBounds = true;
                    }
                    batch.Bounds.Encapsulate(a);
                    batch.Bounds.Encapsulate(b);
                    batch.Bounds.Encapsulate(c);
                }
            }
            m_batched.Add(mr);
            m_sources.Add((mr, mesh, mesh.Version));
        }
        int folded = FoldSmallChunks(groups);
        long triangles = 0;
        foreach (var batch in m_batches)
        {
            foreach (var (renderer, mesh, list, _) in batch.Items)
                m_writer.Add(mesh, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list), renderer.transform.localToWorldMatrix);
            batch.Parts = m_writer.Finish();
            foreach (var part in batch.Parts) triangles += part.TriangleCount;
        }
        Log.Info($"Desktop: merged {m_batched.Count} static renderers into {m_batches.Count} chunks ({folded} small ones folded into a neighbour), {triangles} triangles");
    }

    // Smallest first, each into its neighbour with the most triangles (more than its own, or as many
    // and later in order), so no chunk is folded into one folded away before it.
    private int FoldSmallChunks(Dictionary<(Material, int, int, int), Batch> groups)
    {
        var order = new List<Batch>(m_batches);
        order.Sort(static (a, b) => a.Triangles != b.Triangles ? a.Triangles.CompareTo(b.Triangles) : Later(b, a) ? -1 : Later(a, b) ? 1 : 0);
        var gone = new HashSet<Batch>(ReferenceEqualityComparer.Instance);
        foreach (var small in order)
        {
            if (small.Triangles >= MIN_CHUNK_TRIANGLES) break;
            Batch? into = null;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if ((dx | dz) == 0 || !groups.TryGetValue((small.Material, small.Layer, small.Cell.x + dx, small.Cell.z + dz), out var n) || gone.Contains(n)) continue;
                    if (!Bigger(n, small)) continue;
                    if (into is null || Bigger(n, into)) into = n;
                }
            if (into is null) continue;
            into.Items.AddRange(small.Items);
            into.Triangles += small.Triangles;
            into.Bounds.Encapsulate(small.Bounds);
            gone.Add(small);
        }
        m_batches.RemoveAll(gone.Contains);
        return gone.Count;
    }

    private static bool Bigger(Batch a, Batch b) => a.Triangles > b.Triangles || (a.Triangles == b.Triangles && Later(a, b));

    private static bool Later(Batch a, Batch b) => a.Cell.x != b.Cell.x ? a.Cell.x > b.Cell.x : a.Cell.z > b.Cell.z;

    private static Vector3 World(Vector3 p, System.Numerics.Matrix4x4 m)
        => Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), m));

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
