namespace Zentrova.Engine;

/// <summary>Overlap tests between placed shapes, giving the deepest contact.</summary>
internal static class ShapeTests
{
    private const int SEARCH_STEPS = 28;
    private const float EPS = 1e-6f;

    /// <summary>
    /// Two colliders with their shapes placed at given poses (a mesh always at its own); mesh is the
    /// frame of the one that is a triangle mesh, if either is.
    /// </summary>
    public static bool Test(Collider a, in WorldShape sa, Collider b, in WorldShape sb, in MeshFrame mesh, out Contact contact)
    {
        if (sa.kind == ShapeKind.Mesh && sb.kind == ShapeKind.Mesh)
        {
            // Two triangle soups never touch each other: static road pieces only.
            contact = default;
            return false;
        }
        if (sb.kind == ShapeKind.Mesh) return MeshTest(b, mesh, sa, out contact);
        if (sa.kind == ShapeKind.Mesh)
        {
            bool hit = MeshTest(a, mesh, sb, out var c);
            contact = c.Flipped();
            return hit;
        }
        return Convex(sa, sb, out contact);
    }

    /// <summary>
    /// Whether two colliders touch at the given poses, the same answer as <see cref="Test(Collider, in WorldShape, Collider, in WorldShape, in MeshFrame, out Contact)"/>
    /// without working out the contact: all a trigger pair needs.
    /// </summary>
    public static bool Touches(Collider a, in WorldShape sa, Collider b, in WorldShape sb, in MeshFrame mesh)
    {
        if (sa.kind == ShapeKind.Mesh && sb.kind == ShapeKind.Mesh) return false;
        if (sb.kind == ShapeKind.Mesh) return MeshTouches(b, mesh, sa);
        if (sa.kind == ShapeKind.Mesh) return MeshTouches(a, mesh, sb);
        if (sa.kind == ShapeKind.Box && sb.kind == ShapeKind.Box) return BoxesTouch(sa, sb);
        return Convex(sa, sb, out _);
    }

    /// <summary>A placed query shape against a collider (no contact detail needed).</summary>
    public static bool Overlaps(in WorldShape query, Collider c)
    {
        ref readonly var s = ref c.Shape;
        if (!query.bounds.Intersects(s.bounds)) return false;
        if (s.kind == ShapeKind.Mesh) return MeshTest(c, ((MeshCollider)c).CurrentFrame(), query, out _);
        return Convex(query, s, out _);
    }

    public static bool Convex(in WorldShape a, in WorldShape b, out Contact c)
    {
        if (a.kind == ShapeKind.Capsule && b.kind == ShapeKind.Capsule) return CapsuleCapsule(a, b, out c);
        if (a.kind == ShapeKind.Capsule) return CapsuleBox(a, b, out c);
        if (b.kind == ShapeKind.Capsule)
        {
            bool hit = CapsuleBox(b, a, out var f);
            c = f.Flipped();
            return hit;
        }
        return BoxBox(a, b, out c);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Contact c)
    {
        Geometry.ClosestSegmentSegment(a.a, a.b, b.a, b.b, out var pa, out var pb);
        var d = pa - pb;
        float r = a.radius + b.radius;
        float dist2 = d.sqrMagnitude;
        c = default;
        if (dist2 >= r * r) return false;
        float dist = MathF.Sqrt(dist2);
        c.normal = dist > EPS ? d / dist : Fallback(a.center - b.center);
        c.depth = r - dist;
        c.point = pb + c.normal * b.radius;
        return true;
    }

    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, out Contact c)
    {
        float t = SearchSegment(cap.a, cap.b, box, default, default, default, useTriangle: false);
        var p = Vector3.LerpUnclamped(cap.a, cap.b, t);
        var q = Geometry.ClosestOnBox(box, p);
        return RoundContact(p, q, cap.radius, box, out c);
    }

    // Contact of a rounded point p (radius r) with the nearest point q of a convex shape.
    private static bool RoundContact(Vector3 p, Vector3 q, float r, in WorldShape box, out Contact c)
    {
        c = default;
        var d = p - q;
        float dist2 = d.sqrMagnitude;
        if (dist2 >= r * r) return false;
        float dist = MathF.Sqrt(dist2);
        if (dist > EPS)
        {
            c.normal = d / dist;
            c.depth = r - dist;
            c.point = q;
            return true;
        }
        // The core is inside the box: push out through the nearest face.
        var rel = p - box.center;
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float e = Vector3.Dot(rel, box.Axis(i));
            float pen = box.half[i] - MathF.Abs(e);
            if (pen < best)
            {
                best = pen;
                c.normal = box.Axis(i) * (e >= 0f ? 1f : -1f);
            }
        }
        c.depth = best + r;
        c.point = p;
        return true;
    }

    // Parameter on segment a-b nearest to a box or a triangle (distance to a convex set is convex along the segment).
    private static float SearchSegment(Vector3 a, Vector3 b, in WorldShape box, Vector3 t0, Vector3 t1, Vector3 t2, bool useTriangle)
    {
        if ((b - a).sqrMagnitude < EPS) return 0f;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < SEARCH_STEPS; i++)
        {
            float m1 = lo + (hi - lo) / 3f;
            float m2 = hi - (hi - lo) / 3f;
            float f1 = SqrDist(Vector3.LerpUnclamped(a, b, m1), box, t0, t1, t2, useTriangle);
            float f2 = SqrDist(Vector3.LerpUnclamped(a, b, m2), box, t0, t1, t2, useTriangle);
            if (f1 <= f2) hi = m2; else lo = m1;
        }
        return (lo + hi) * 0.5f;
    }

    private static float SqrDist(Vector3 p, in WorldShape box, Vector3 t0, Vector3 t1, Vector3 t2, bool useTriangle)
        => (p - (useTriangle ? Geometry.ClosestOnTriangle(p, t0, t1, t2) : Geometry.ClosestOnBox(box, p))).sqrMagnitude;

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Contact c)
    {
        c = default;
        var delta = a.center - b.center;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.up;
        for (int i = 0; i < 15; i++)
        {
            if (!BoxAxis(a, b, i, delta, out var axis, out float overlap)) continue;
            if (overlap < 0f) return false;
            if (overlap < best - 1e-5f)
            {
                best = overlap;
                bestAxis = Vector3.Dot(delta, axis) >= 0f ? axis : -axis;
            }
        }
        c.normal = bestAxis;
        c.depth = best;
        c.point = (Geometry.ClosestOnBox(b, a.center) + Geometry.ClosestOnBox(a, b.center)) * 0.5f;
        return true;
    }

    // BoxBox's answer alone. A box whose centre lies well inside the other (a car in a road zone)
    // overlaps it on every axis by at least the margin, far above the rounding of the projections.
    private static bool BoxesTouch(in WorldShape a, in WorldShape b)
    {
        if (CentreWellInside(a.center, b) || CentreWellInside(b.center, a)) return true;
        var delta = a.center - b.center;
        for (int i = 0; i < 15; i++)
            if (BoxAxis(a, b, i, delta, out _, out float overlap) && overlap < 0f) return false;
        return true;
    }

    // The i-th of the 15 axes two boxes are tried along (their faces, then their edges crossed), made
    // unit, and how far the boxes overlap along it; false for a cross of two parallel edges.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool BoxAxis(in WorldShape a, in WorldShape b, int i, Vector3 delta, out Vector3 axis, out float overlap)
    {
        axis = i < 3 ? a.Axis(i) : i < 6 ? b.Axis(i - 3) : Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
        overlap = 0f;
        float len = axis.magnitude;
        if (len < 1e-4f) return false;
        axis /= len;
        overlap = a.BoxRadius(axis) + b.BoxRadius(axis) - MathF.Abs(Vector3.Dot(delta, axis));
        return true;
    }

    private const float INSIDE_MARGIN = 0.01f;

    private static bool CentreWellInside(Vector3 p, in WorldShape box)
    {
        var d = p - box.center;
        var h = box.half;
        float m = INSIDE_MARGIN + 1e-5f * (h.x + h.y + h.z);
        return MathF.Abs(Vector3.Dot(d, box.ax)) < h.x - m
               && MathF.Abs(Vector3.Dot(d, box.ay)) < h.y - m
               && MathF.Abs(Vector3.Dot(d, box.az)) < h.z - m;
    }

    private static bool ShapeTriangle(in WorldShape s, Vector3 t0, Vector3 t1, Vector3 t2, out Contact c)
    {
        var n = Vector3.Cross(t1 - t0, t2 - t0).normalized;
        if (s.kind == ShapeKind.Capsule)
        {
            float t = SearchSegment(s.a, s.b, default, t0, t1, t2, useTriangle: true);
            var p = Vector3.LerpUnclamped(s.a, s.b, t);
            var q = Geometry.ClosestOnTriangle(p, t0, t1, t2);
            c = default;
            var d = p - q;
            float dist2 = d.sqrMagnitude;
            if (dist2 >= s.radius * s.radius) return false;
            float dist = MathF.Sqrt(dist2);
            c.point = q;
            if (dist > EPS)
            {
                c.normal = d / dist;
                c.depth = s.radius - dist;
            }
            else
            {
                c.normal = Vector3.Dot(s.center - t0, n) >= 0f ? n : -n;
                c.depth = s.radius;
            }
            return true;
        }
        return BoxTriangle(s, t0, t1, t2, n, out c);
    }

    private static bool BoxTriangle(in WorldShape box, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 n, out Contact c)
    {
        c = default;
        var centroid = (t0 + t1 + t2) / 3f;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = n;
        for (int i = 0; i < 13; i++)
        {
            Vector3 axis;
            if (i == 0) axis = n;
            else if (i < 4) axis = box.Axis(i - 1);
            else
            {
                int e = (i - 4) / 3;
                var edge = e == 0 ? t1 - t0 : e == 1 ? t2 - t1 : t0 - t2;
                axis = Vector3.Cross(edge, box.Axis((i - 4) % 3));
            }
            float len = axis.magnitude;
            if (len < 1e-4f) continue;
            axis /= len;
            float p0 = Vector3.Dot(t0, axis), p1 = Vector3.Dot(t1, axis), p2 = Vector3.Dot(t2, axis);
            float tMin = MathF.Min(p0, MathF.Min(p1, p2)), tMax = MathF.Max(p0, MathF.Max(p1, p2));
            float bc = Vector3.Dot(box.center, axis), br = box.BoxRadius(axis);
            float overlap = MathF.Min(bc + br - tMin, tMax - (bc - br));
            if (overlap < 0f) return false;
            if (overlap < best - 1e-5f)
            {
                best = overlap;
                // Faces push out along their normal side; other axes away from the triangle's middle.
                var from = i == 0 ? t0 : centroid;
                bestAxis = Vector3.Dot(box.center - from, axis) >= 0f ? axis : -axis;
            }
        }
        c.normal = bestAxis;
        c.depth = best;
        c.point = Geometry.ClosestOnTriangle(box.center, t0, t1, t2);
        return true;
    }

    // World boxes that meet a deck far out along the road are rounded on their way into its frame:
    // a margin keeps the path's box holding every pose's box there too.
    private const float PATH_MARGIN = 0.01f;

    /// <summary>
    /// Whether a triangle of a mesh on one side could meet the other shape anywhere on its path
    /// (a moves by -d back to its start, or a mesh a stays and b moves by +d): a crash trigger
    /// riding above a deck is turned away by one tree walk instead of one per point on the path.
    /// </summary>
    /// <remarks>besidePlanes tells a path turned away by the planes of the triangles it may meet.</remarks>
    public static bool PathMayMeetMesh(Collider a, Collider b, Vector3 d, in MeshFrame frame, out bool besidePlanes)
    {
        besidePlanes = false;
        ref readonly var sa = ref a.Shape;
        ref readonly var sb = ref b.Shape;
        bool meshA = sa.kind == ShapeKind.Mesh;
        if (meshA == (sb.kind == ShapeKind.Mesh)) return true;
        var mesh = meshA ? a : b;
        var path = meshA ? sb.bounds : sa.bounds;
        var from = path;
        from.center += meshA ? d : -d;
        path.Encapsulate(from);
        path.Expand(2f * PATH_MARGIN);
        var data = frame.data;
        if (data is null || !path.Intersects(mesh.Shape.bounds) || ClearOfTree(frame, path)) return false;
        var local = MeshCollider.TransformBox(path, frame.ToLocal);
        ref readonly var moving = ref meshA ? ref sb : ref sa;
        if (moving.kind == ShapeKind.Box && boxesBesidePlanes)
        {
            // A box's every pose on the path lies to one side of each triangle's plane it may meet
            // (a crash trigger riding over a deck): each pose's test stops at the triangle's normal.
            var beside = new BesidePlanes(moving, meshA ? d : -d, frame.corners);
            data.Tree.Query(local, ref beside);
            besidePlanes = beside.met && !beside.found;
            return beside.found;
        }
        var any = new AnyTriangle();
        data.Tree.Query(local, ref any);
        return any.found;
    }

    /// <summary>Boxes wholly beside the planes of the triangles on their path are turned away before any pose is tested (switched off in tests).</summary>
    internal static bool boxesBesidePlanes = true;

    // Far more than the rounding of the projections onto a triangle's normal at these magnitudes.
    private const float PLANE_TOLERANCE = 1e-5f;

    // Finds a triangle the box may meet somewhere between its end pose and that pose moved by toStart.
    private struct BesidePlanes : ITriangleVisitor
    {
        private readonly WorldShape m_box;
        private readonly Vector3 m_toStart;
        private readonly Vector3[] m_corners;
        public bool found, met;

        public BesidePlanes(in WorldShape box, Vector3 toStart, Vector3[] corners)
        {
            m_box = box;
            m_toStart = toStart;
            m_corners = corners;
            found = met = false;
        }

        public void Visit(int triangle)
        {
            if (found) return;
            met = true;
            int i = triangle * 3;
            found = !BesidePlane(m_box, m_toStart, m_corners[i], m_corners[i + 1], m_corners[i + 2]);
        }
    }

    /// <summary>
    /// Whether a box at its end pose and moved by toStart lies, at both and so at every pose
    /// between, on one side of a triangle's plane, clear of it by far more than rounding along the
    /// normal <see cref="BoxTriangle"/> tries first: each pose's test then stops there.
    /// </summary>
    private static bool BesidePlane(in WorldShape box, Vector3 toStart, Vector3 t0, Vector3 t1, Vector3 t2)
    {
        // The triangle's first axis, made as the box test makes it.
        var axis = Vector3.Cross(t1 - t0, t2 - t0).normalized;
        float len = axis.magnitude;
        if (len < 1e-4f) return false;
        axis /= len;
        float p0 = Vector3.Dot(t0, axis), p1 = Vector3.Dot(t1, axis), p2 = Vector3.Dot(t2, axis);
        float tMin = MathF.Min(p0, MathF.Min(p1, p2)), tMax = MathF.Max(p0, MathF.Max(p1, p2));
        float br = box.BoxRadius(axis);
        float end = Vector3.Dot(box.center, axis), start = Vector3.Dot(box.center + toStart, axis);
        var c = box.center;
        float tolerance = PLANE_TOLERANCE * (MathF.Abs(c.x) + MathF.Abs(c.y) + MathF.Abs(c.z) + MathF.Abs(toStart.x) + MathF.Abs(toStart.y) + MathF.Abs(toStart.z)
                                             + br + MathF.Abs(tMin) + MathF.Abs(tMax) + 1f);
        // Above the plane at both ends, or below it at both: the overlap along the normal is the
        // lesser of the two sides', each moving in step with the box.
        bool above = tMax - (end - br) < -tolerance && tMax - (start - br) < -tolerance;
        bool below = end + br - tMin < -tolerance && start + br - tMin < -tolerance;
        return above || below;
    }

    /// <summary>
    /// Whether a shape that moved by sweep in the step to end bounds stayed, over its whole path, clear
    /// of a mesh (which never sweeps), in the mesh's own frame and by far more than rounding: the box
    /// <see cref="PathMayMeetMesh"/> tries turned away before any triangle, and every pose's box
    /// (within it by the path's margin) turned away by the mesh tests too. A car running beside a
    /// curved deck meets the deck's world box far more often than its triangles.
    /// </summary>
    public static bool PathClearOfMesh(in Bounds end, Vector3 sweep, in MeshFrame frame)
    {
        var path = end;
        var from = path;
        from.center -= sweep;
        path.Encapsulate(from);
        path.Expand(2f * PATH_MARGIN);
        return frame.data is not null && ClearOfTree(frame, path);
    }

    // Far more than the rounding of a box's corners taken into a mesh's frame at these magnitudes.
    private const float FRAME_TOLERANCE = 1e-5f;

    /// <summary>
    /// Whether a world box, taken into the mesh's frame, is clear of its tree's box by far more than
    /// the rounding of that change of frame: then the tree query with the box made from its eight
    /// corners meets no node either. A road deck's tree is a thin slab under the cars' crash triggers.
    /// </summary>
    private static bool ClearOfTree(in MeshFrame frame, in Bounds world)
    {
        ref readonly var m = ref frame.ToLocal;
        var c = world.center;
        var e = world.extents;
        var root = frame.data!.Tree.Bounds;
        float tolerance = FRAME_TOLERANCE * (MathF.Abs(c.x) + MathF.Abs(c.y) + MathF.Abs(c.z)
            + MathF.Abs(e.x) + MathF.Abs(e.y) + MathF.Abs(e.z) + MathF.Abs(m.M41) + MathF.Abs(m.M42) + MathF.Abs(m.M43) + 1f);
        return Beyond(c.x * m.M11 + c.y * m.M21 + c.z * m.M31 + m.M41, MathF.Abs(e.x * m.M11) + MathF.Abs(e.y * m.M21) + MathF.Abs(e.z * m.M31), root.center.x, root.extents.x, tolerance)
            || Beyond(c.x * m.M12 + c.y * m.M22 + c.z * m.M32 + m.M42, MathF.Abs(e.x * m.M12) + MathF.Abs(e.y * m.M22) + MathF.Abs(e.z * m.M32), root.center.y, root.extents.y, tolerance)
            || Beyond(c.x * m.M13 + c.y * m.M23 + c.z * m.M33 + m.M43, MathF.Abs(e.x * m.M13) + MathF.Abs(e.y * m.M23) + MathF.Abs(e.z * m.M33), root.center.z, root.extents.z, tolerance);
    }

    // One axis of the mesh's frame: the two boxes' centres further apart than their half sizes, by more than the tolerance.
    private static bool Beyond(float centre, float half, float rootCentre, float rootHalf, float tolerance)
        => MathF.Abs(centre - rootCentre) - half - MathF.Abs(rootHalf) > tolerance;

    private struct AnyTriangle : ITriangleVisitor
    {
        public bool found;

        public void Visit(int triangle) => found = true;
    }

    private static bool MeshTest(Collider mesh, in MeshFrame frame, in WorldShape other, out Contact contact)
    {
        contact = default;
        var data = frame.data;
        if (data is null || !other.bounds.Intersects(mesh.Shape.bounds) || ClearOfTree(frame, other.bounds)) return false;
        var visitor = new MeshVisitor(other, frame.corners);
        var local = MeshCollider.TransformBox(other.bounds, frame.ToLocal);
        data.Tree.Query(local, ref visitor);
        contact = visitor.best;
        return visitor.found;
    }

    private static bool MeshTouches(Collider mesh, in MeshFrame frame, in WorldShape other)
    {
        var data = frame.data;
        if (data is null || !other.bounds.Intersects(mesh.Shape.bounds) || ClearOfTree(frame, other.bounds)) return false;
        var visitor = new TouchVisitor(other, frame.corners);
        data.Tree.Query(MeshCollider.TransformBox(other.bounds, frame.ToLocal), ref visitor);
        return visitor.found;
    }

    // Like MeshVisitor, but done at the first triangle touched.
    private struct TouchVisitor : ITriangleVisitor
    {
        private readonly WorldShape m_shape;
        private readonly Vector3[] m_corners;
        public bool found;

        public TouchVisitor(in WorldShape shape, Vector3[] corners)
        {
            m_shape = shape;
            m_corners = corners;
            found = false;
        }

        public void Visit(int triangle)
        {
            if (found) return;
            int i = triangle * 3;
            found = ShapeTriangle(m_shape, m_corners[i], m_corners[i + 1], m_corners[i + 2], out _);
        }
    }

    private struct MeshVisitor : ITriangleVisitor
    {
        private readonly WorldShape m_shape;
        private readonly Vector3[] m_corners;
        public bool found;
        public Contact best;

        public MeshVisitor(in WorldShape shape, Vector3[] corners)
        {
            m_shape = shape;
            m_corners = corners;
            found = false;
            best = default;
        }

        public void Visit(int triangle)
        {
            int i = triangle * 3;
            if (ShapeTriangle(m_shape, m_corners[i], m_corners[i + 1], m_corners[i + 2], out var hit) && (!found || hit.depth > best.depth))
            {
                best = hit;
                found = true;
            }
        }
    }

    private static Vector3 Fallback(Vector3 d) => d.sqrMagnitude > EPS ? d.normalized : Vector3.up;
}
