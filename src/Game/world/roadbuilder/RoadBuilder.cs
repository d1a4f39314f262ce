using System;
using System.Collections.Generic;
using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

/// <summary>
/// The road assembler: chains segment templates end to end, each one starting where the previous
/// one's "hook" child lies, optionally mirrored across x and repeated, and keeps the result as
/// meshes with placements (<see cref="things"/>) to draw or to build scene objects from. The list
/// is taken from its last entry to its first: the last entry sits at the origin.
/// Templates are only read; mirrored pieces draw reversed-winding copies this builder owns, reused
/// across builds and destroyed once no build needs them.
/// </summary>
public class RoadBuilder : Behaviour
{
    public const string HOOK_NAME = "hook";
    public const string FLIPPED_MESH_NAME = "S";

    /// <summary>One previewed mesh: what, where (engine row-vector form) and with which material per sub-mesh.</summary>
    public struct Thingy
    {
        public Mesh mesh;
        public NMatrix matrix;
        public List<Material?> materials;

        public Thingy(Mesh mesh, NMatrix matrix, List<Material?> materials)
        {
            this.mesh = mesh;
            this.matrix = matrix;
            this.materials = materials;
        }
    }

    private sealed class Flipped
    {
        public Mesh copy = null!;
        public int sourceVersion;
        public bool used;
    }

    public List<Segment> segments = new();
    public bool draw = true;
    public int selected_index = -1;
    public List<Thingy> things = new();

    private readonly Dictionary<Mesh, Flipped> m_flipped = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> m_renderers = new();
    private readonly List<Mesh> m_stale = new();

    /// <summary>The reversed-winding copies in use by the last build.</summary>
    public int FlippedMeshCount => m_flipped.Count;

    // The tool's preview camera has no place in a running scene.
    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) DestroyImmediate(camera);
    }

    protected override void OnDestroy()
    {
        foreach (var f in m_flipped.Values) DestroyImmediate(f.copy);
        m_flipped.Clear();
    }

    /// <summary>Rebuilds <see cref="things"/> and every segment's placements and boxes from renderers whose name contains <paramref name="namePattern"/>.</summary>
    public void BuildMeshes(string namePattern)
    {
        things.Clear();
        foreach (var f in m_flipped.Values) f.used = false;
        try
        {
            Chain(namePattern ?? "");
        }
        finally
        {
            FreeUnused();
        }
    }

    /// <summary>Draws every previewed mesh for this frame, material i with sub-mesh i, on this object's layer.</summary>
    public void DrawMeshes()
    {
        foreach (var thing in things)
        {
            if (thing.mesh == null || thing.materials == null) continue;
            int slots = Math.Min(thing.materials.Count, thing.mesh.subMeshCount);
            for (int i = 0; i < slots; i++)
            {
                var material = thing.materials[i];
                if (material != null) Graphics.DrawMesh(thing.mesh, thing.matrix, material, gameObject.layer, null, i);
            }
        }
    }

    private void Chain(string namePattern)
    {
        if (segments == null || segments.Count == 0) return;
        var m = NMatrix.Identity;
        var mirror = NMatrix.CreateScale(-1f, 1f, 1f);
        for (int s = segments.Count - 1; s >= 0; s--)
        {
            var segment = segments[s];
            var template = segment.prefab;
            if (template == null)
            {
                Log.Error("Segment gameobject not found.");
                return;
            }
            var hook = template.transform.Find(HOOK_NAME);
            if (hook == null)
            {
                Log.Error("Segment hook not found.");
                return;
            }
            var root = template.transform;
            var hookStep = NMatrix.CreateFromQuaternion(RotationInTemplate(hook, root).ToNumerics())
                           * NMatrix.CreateTranslation(InTemplate(hook, root).Translation);
            int count = Math.Max(0, segment.count);
            var matrices = new NMatrix[count];
            var boxes = new Bounds[count];
            template.GetComponentsInChildren(m_renderers, includeInactive: true);
            for (int k = 0; k < count; k++)
            {
                if (segment.invertX) m = mirror * m;
                matrices[k] = m;
                var box = new Bounds(Vector3.zero, Vector3.zero);
                foreach (var renderer in m_renderers)
                {
                    var filter = renderer.GetComponent<MeshFilter>();
                    var mesh = filter?.sharedMesh;
                    if (filter == null || mesh == null || !Previewed(filter.name, namePattern)) continue;
                    var local = InTemplate(renderer.transform, root);
                    var scale = ScaleInTemplate(renderer.transform, root);
                    float sign = (segment.invertX ? -1f : 1f) * scale.x * scale.y * scale.z;
                    if (sign < 0f) mesh = FlippedCopy(mesh);
                    box.Encapsulate(Box(mesh.bounds, local));
                    things.Add(new Thingy(mesh, local * m, new List<Material?>(renderer.sharedMaterials)));
                }
                boxes[k] = box;
                m = hookStep * m;
                if (segment.invertX) m = mirror * m;
            }
            m_renderers.Clear();
            segment.matrix = matrices;
            segment.bounds = boxes;
            segments[s] = segment;
        }
    }

    // Navigation strips and border pieces are never previewed, whatever the pattern.
    private static bool Previewed(string name, string pattern)
    {
        if (!name.Contains(pattern, StringComparison.Ordinal)) return false;
        string lower = name.ToLowerInvariant();
        return !lower.Contains("path") && !lower.Contains("border");
    }

    // Where a part of the template lies with the template's root at the origin, unturned: its own
    // placement up to the root, then the root's scale. The template itself is left as it is.
    private static NMatrix InTemplate(Transform t, Transform root)
    {
        var m = NMatrix.Identity;
        for (var cur = t; cur != null && cur != root; cur = cur.parent)
            m *= NMatrix.CreateScale(cur.localScale.ToNumerics())
                 * NMatrix.CreateFromQuaternion(cur.localRotation.ToNumerics())
                 * NMatrix.CreateTranslation(cur.localPosition.ToNumerics());
        return m * NMatrix.CreateScale(root.localScale.ToNumerics());
    }

    private static Quaternion RotationInTemplate(Transform t, Transform root)
    {
        var q = Quaternion.identity;
        for (var cur = t; cur != null && cur != root; cur = cur.parent)
            q = cur.localRotation * q;
        return q.normalized;
    }

    private static Vector3 ScaleInTemplate(Transform t, Transform root)
    {
        var s = root.localScale;
        for (var cur = t; cur != null && cur != root; cur = cur.parent)
            s = new Vector3(s.x * cur.localScale.x, s.y * cur.localScale.y, s.z * cur.localScale.z);
        return s;
    }

    // The box around a mesh's box once placed.
    private static Bounds Box(Bounds b, NMatrix m)
    {
        var min = b.min;
        var max = b.max;
        var result = new Bounds(Transformed(min, m), Vector3.zero);
        for (int corner = 1; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) != 0 ? max.x : min.x, (corner & 2) != 0 ? max.y : min.y, (corner & 4) != 0 ? max.z : min.z);
            result.Encapsulate(Transformed(p, m));
        }
        return result;
    }

    private static Vector3 Transformed(Vector3 p, NMatrix m) => Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), m));

    // A mirrored piece would show its back faces: it draws a copy with every face's winding turned.
    // One copy per source mesh, made again only when the source changed.
    private Mesh FlippedCopy(Mesh source)
    {
        if (m_flipped.TryGetValue(source, out var entry) && entry.sourceVersion == source.Version && entry.copy)
        {
            entry.used = true;
            return entry.copy;
        }
        if (entry != null) DestroyImmediate(entry.copy);
        var copy = new Mesh(FLIPPED_MESH_NAME)
        {
            vertices = source.vertices,
            normals = source.normals,
            colors32 = source.colors32,
            uv = source.uv,
            subMeshCount = source.subMeshCount,
        };
        for (int i = 0; i < source.subMeshCount; i++)
        {
            var tris = source.GetTriangles(i);
            Array.Reverse(tris);
            copy.SetTriangles(tris, i);
        }
        m_flipped[source] = new Flipped { copy = copy, sourceVersion = source.Version, used = true };
        return copy;
    }

    private void FreeUnused()
    {
        foreach (var (source, f) in m_flipped)
            if (!f.used) m_stale.Add(source);
        foreach (var source in m_stale)
        {
            DestroyImmediate(m_flipped[source].copy);
            m_flipped.Remove(source);
        }
        m_stale.Clear();
    }
}
