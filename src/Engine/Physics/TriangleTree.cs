/*
 * Sorts a mesh's triangles into a binary tree of boxes so that ray and box queries can skip whole
 * groups of them. The constructor boxes each triangle, then Build splits the set recursively,
 * reordering m_order and appending to m_nodes. Raycast and Query both walk down from node 0 with a
 * small stack of node indexes, dropping a node when its box is missed. The tree is built once from
 * the arrays it is given and keeps references to them, so changing a vertex later leaves the boxes
 * stale.
 */
namespace Zentrova.Engine;

/// <summary>A bounding-volume tree over a mesh's triangles, in the mesh's own space.</summary>
internal sealed class TriangleTree
{
    private const int LEAF_SIZE = 4;
    /// <summary>
    /// Build's depth limit is tied to this size. A walk pops one node and pushes two, so it gains
    /// one entry per level: the deepest node that can split is at depth 61, which leaves at most 63
    /// entries.
    /// </summary>
    private const int STACK_SIZE = 64;

    private readonly Vector3[] m_vertices;
    private readonly int[] m_indices;
    /// <summary>
    /// A permutation of the triangle numbers. Nodes own ranges of this array, so a triangle number
    /// must be read through it.
    /// </summary>
    private readonly int[] m_order;
    // Each triangle's box, made once: every query meets them.
    private readonly Bounds[] m_boxes;
    private readonly List<Node> m_nodes = new();

    private struct Node
    {
        public Bounds box;
        public int left;   // -1 for a leaf
        public int right;
        public int start;
        public int count;
    }

    public TriangleTree(Vector3[] vertices, int[] indices)
    {
        m_vertices = vertices;
        m_indices = indices;
        int n = indices.Length / 3;
        m_order = new int[n];
        m_boxes = new Bounds[n];
        var centres = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            m_order[i] = i;
            m_boxes[i] = TriangleBox(i);
            centres[i] = (V(i, 0) + V(i, 1) + V(i, 2)) / 3f;
        }
        if (n > 0) Build(0, n, centres, 0);
        Bounds = n > 0 ? m_nodes[0].box : new Bounds(Vector3.zero, Vector3.zero);
    }

    public Bounds Bounds { get; }

    public Vector3 V(int tri, int corner) => m_vertices[m_indices[tri * 3 + corner]];

    public int TriangleCount => m_order.Length;

    private int Build(int start, int count, Vector3[] centres, int depth)
    {
        var box = TriangleBox(m_order[start]);
        for (int i = 1; i < count; i++) box.Encapsulate(TriangleBox(m_order[start + i]));
        int index = m_nodes.Count;
        // Added before its children, so the root gets index 0, where the queries start. It stays a
        // leaf unless the split below fills in left and right.
        m_nodes.Add(new Node { box = box, left = -1, right = -1, start = start, count = count });
        if (count <= LEAF_SIZE || depth >= STACK_SIZE - 2) return index;

        var size = box.size;
        int axis = size.x >= size.y && size.x >= size.z ? 0 : size.y >= size.z ? 1 : 2;
        // Sorts just this node's range, so the ranges of other nodes keep their contents. Halving
        // by count then works even when all centres are equal: 9 triangles give 4 and 5, and the 5
        // give 2 and 3.
        Array.Sort(m_order, start, count, Comparer<int>.Create((a, b) => centres[a][axis].CompareTo(centres[b][axis])));
        int half = count / 2;
        int left = Build(start, half, centres, depth + 1);
        int right = Build(start + half, count - half, centres, depth + 1);
        // Node is a struct, so this is a copy and must be stored back into the list.
        var node = m_nodes[index];
        node.left = left;
        node.right = right;
        m_nodes[index] = node;
        return index;
    }

    private Bounds TriangleBox(int tri)
    {
        var b = new Bounds(V(tri, 0), Vector3.zero);
        b.Encapsulate(V(tri, 1));
        b.Encapsulate(V(tri, 2));
        return b;
    }

    /// <summary>Nearest triangle hit by a ray (direction need not be unit length; t is in its units).</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxT, out float bestT, out int bestTri)
    {
        // Starting at maxT makes the limit exclusive: a hit at exactly maxT is not taken. On a
        // miss bestT stays maxT and bestTri -1.
        bestT = maxT;
        bestTri = -1;
        if (m_nodes.Count == 0) return false;
        Span<int> stack = stackalloc int[STACK_SIZE];
        int top = 0;
        stack[top++] = 0;
        var ray = new Ray(origin, dir);
        // With a direction of length 2, a box entered 6 units away is at t = 3.
        float dirLength = dir.magnitude;
        while (top > 0)
        {
            var node = m_nodes[stack[--top]];
            // Bounds works with a unit ray; convert its distance back to t.
            if (!node.box.IntersectRay(ray, out float enter) || enter / dirLength > bestT) continue;
            if (node.left < 0)
            {
                for (int i = 0; i < node.count; i++)
                {
                    int tri = m_order[node.start + i];
                    if (Geometry.RayTriangle(origin, dir, V(tri, 0), V(tri, 1), V(tri, 2), out float t) && t < bestT)
                    {
                        bestT = t;
                        bestTri = tri;
                    }
                }
            }
            else
            {
                stack[top++] = node.left;
                stack[top++] = node.right;
            }
        }
        return bestTri >= 0;
    }

    /// <summary>Calls the visitor for each triangle whose box meets the given box.</summary>
    public void Query<T>(Bounds box, ref T visitor) where T : struct, ITriangleVisitor
    {
        if (m_nodes.Count == 0) return;
        Span<int> stack = stackalloc int[STACK_SIZE];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = m_nodes[stack[--top]];
            if (!node.box.Intersects(box)) continue;
            if (node.left < 0)
            {
                for (int i = 0; i < node.count; i++)
                {
                    int tri = m_order[node.start + i];
                    // A leaf's box can meet the query where a triangle's own box does not. Each
                    // triangle lies in one leaf, so it is visited at most once.
                    if (m_boxes[tri].Intersects(box)) visitor.Visit(tri);
                }
            }
            else
            {
                stack[top++] = node.left;
                stack[top++] = node.right;
            }
        }
    }
}

/// <summary>Receives triangles from a tree query.</summary>
internal interface ITriangleVisitor
{
    void Visit(int triangle);
}
