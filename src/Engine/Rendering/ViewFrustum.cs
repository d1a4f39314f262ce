namespace Zentrova.Engine;

/// <summary>
/// A camera's view volume for culling: six inward planes, the camera's layer mask and cull distances.
/// Refilled in place each frame so culling allocates nothing.
/// </summary>
internal sealed class ViewFrustum
{
    private readonly Plane[] m_planes = new Plane[6];
    // Per layer, the square of how far it is drawn; filled once a frame instead of per box.
    private readonly float[] m_reach2 = new float[LayerMask.LAYER_COUNT];
    private float m_farReach2;
    private Vector3 m_eye;
    private Vector3 m_min;
    private Vector3 m_max;
    private int m_mask;
    private Camera? m_camera;
    // Whose reach table was copied last, and which rebuild of it.
    private Camera? m_reachOf;
    private int m_reachVersion;
    // The view's shape (camera, clip planes, layers drawn and their reach), numbered anew whenever
    // any of it changes, and the poses it took since (where the eye was, how it was turned, how wide
    // the lens): a verdict kept for one shape holds while the view only moved less than its room.
    private static int s_shapes;
    private int m_shape;
    private float m_near, m_far;
    private int m_shapeMask;
    private const int POSES = 64;
    private int m_pose;
    private readonly Vector3[] m_poseEye = new Vector3[POSES];
    private readonly Quaternion[] m_poseTurn = new Quaternion[POSES];
    private readonly Vector2[] m_poseLens = new Vector2[POSES];
    // How far the eye went and how far the view turned (radians) since each kept pose, by the pose they were worked out for.
    private readonly float[] m_movedBy = new float[POSES];
    private readonly float[] m_turnedBy = new float[POSES];
    private readonly int[] m_motionFor = new int[POSES];

    /// <summary>Off, every verdict is found afresh (tests compare the two).</summary>
    internal static bool keepVerdicts = true;

    public void Set(Camera camera)
    {
        var t = camera.transform;
        var eye = t.position;
        var rot = t.rotation;
        var forward = rot * Vector3.forward;
        var right = rot * Vector3.right;
        var up = rot * Vector3.up;
        float ty = camera.TanHalfFov;
        float tx = ty * camera.aspect;
        float near = MathF.Max(0f, camera.nearClipPlane);
        float far = MathF.Max(near, camera.farClipPlane);

        m_planes[0] = new Plane(forward, eye + forward * near);
        m_planes[1] = new Plane(-forward, eye + forward * far);
        m_planes[2] = new Plane(right + forward * tx, eye);
        m_planes[3] = new Plane(-right + forward * tx, eye);
        m_planes[4] = new Plane(up + forward * ty, eye);
        m_planes[5] = new Plane(-up + forward * ty, eye);
        m_eye = eye;
        // The box around the volume's eight corners, for finding the grid cells it can reach.
        m_min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        m_max = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        foreach (float d in stackalloc[] { near, far })
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    var corner = eye + forward * d + right * (sx * d * tx) + up * (sy * d * ty);
                    m_min = Vector3.Min(m_min, corner);
                    m_max = Vector3.Max(m_max, corner);
                }
        m_mask = camera.cullingMask;
        m_camera = camera;
        // Copied only when the camera rebuilt its table: the copy keeps what this cull saw, whatever
        // a script changes on the camera before the next one.
        var reach2 = camera.CullReach2(out float beyond2, out int version);
        bool reshaped = m_shape == 0 || near != m_near || far != m_far || m_mask != m_shapeMask;
        if (!ReferenceEquals(m_reachOf, camera) || m_reachVersion != version)
        {
            Array.Copy(reach2, m_reach2, m_reach2.Length);
            m_farReach2 = beyond2;
            m_reachOf = camera;
            m_reachVersion = version;
            reshaped = true;
        }
        if (reshaped)
        {
            m_shape = Interlocked.Increment(ref s_shapes);
            (m_near, m_far, m_shapeMask) = (near, far, m_mask);
        }
        int pose = ++m_pose & (POSES - 1);
        m_poseEye[pose] = eye;
        m_poseTurn[pose] = rot;
        m_poseLens[pose] = new Vector2(tx, ty);
        m_motionFor[pose] = 0;
    }

    /// <summary>True when a world box on this layer is drawn: layer in the mask, within its cull distance, inside the planes.</summary>
    public bool Sees(in Bounds box, int layer) => Reaches(box, layer) && MayContain(box);

    // In the mask and within the layer's cull distance, the planes aside.
    private bool Reaches(in Bounds box, int layer)
    {
        if (m_camera is null || (m_mask & (1 << layer)) == 0) return false;
        float reach2 = (uint)layer < (uint)m_reach2.Length ? m_reach2[layer] : m_farReach2;
        return !(box.SqrDistance(m_eye) > reach2);
    }

    /// <summary>The box around the whole view volume.</summary>
    public Vector3 Min => m_min;

    public Vector3 Max => m_max;

    /// <summary>Whether any part of the box may be inside the planes (whatever its layers).</summary>
    public bool MayContain(in Bounds box)
    {
        var planes = m_planes;
        for (int i = 0; i < planes.Length; i++)
            if (Outside(in planes[i], in box)) return false;
        return true;
    }

    /// <summary>What a box holding boxes on <paramref name="layers"/> tells of all of them.</summary>
    public enum Verdict { Out, In, Across }

    /// <summary>
    /// Out when no box inside <paramref name="box"/> on those layers can be seen; In when every one
    /// is (all layers drawn, the far corner within every layer's reach, wholly inside the planes);
    /// else Across, and each must be tested on its own.
    /// </summary>
    public Verdict Classify(in Bounds box, int layers) => Classify(box, layers, out _);

    /// <summary>
    /// <see cref="Classify(in Bounds, int)"/>, taken from <paramref name="kept"/> when the same box
    /// and layers were classified for this view's shape and the view has moved less than the room
    /// that verdict had; found afresh (and kept) otherwise.
    /// </summary>
    public Verdict Classify(in Bounds box, int layers, ref KeptVerdict kept)
    {
        if (keepVerdicts && kept.shape == m_shape && m_shape != 0 && kept.layers == layers && Same(kept.box, box)
            && Motion(kept.pose, kept.reach) < kept.room)
            return kept.verdict;
        var verdict = Classify(box, layers, out float room);
        var c = box.center;
        var e = box.extents;
        // Rounding, in these planes and in those of a later pose, moves a distance by far less than this.
        float rounding = 0.01f + 1e-5f * (MathF.Abs(c.x) + MathF.Abs(c.y) + MathF.Abs(c.z) + e.x + e.y + e.z
                                         + MathF.Abs(m_eye.x) + MathF.Abs(m_eye.y) + MathF.Abs(m_eye.z));
        kept.box = box;
        kept.layers = layers;
        kept.shape = m_shape;
        kept.pose = m_pose;
        kept.verdict = verdict;
        kept.room = room - rounding;
        kept.reach = ((c - m_eye).magnitude + e.magnitude) * 1.001f + rounding;
        return verdict;
    }

    private static bool Same(in Bounds a, in Bounds b)
    {
        var ac = a.center;
        var bc = b.center;
        var ae = a.extents;
        var be = b.extents;
        return ac.x == bc.x && ac.y == bc.y && ac.z == bc.z && ae.x == be.x && ae.y == be.y && ae.z == be.z;
    }

    /// <summary>
    /// How far any plane (or the eye, for the reach) can have moved since <paramref name="pose"/> at
    /// a point up to <paramref name="reach"/> from the eye then: the eye's own move, and the turn
    /// times that distance (a plane's normal moves by at most the angle the view turned, plus, for
    /// the four through the eye, the change of the lens's half-width's tangent, which turns it by
    /// at most that much).
    /// </summary>
    private float Motion(int pose, float reach)
    {
        int age = m_pose - pose;
        if (age == 0) return 0f;
        if ((uint)age >= POSES) return float.PositiveInfinity;
        int i = pose & (POSES - 1);
        if (m_motionFor[i] != m_pose)
        {
            int now = m_pose & (POSES - 1);
            m_motionFor[i] = m_pose;
            m_movedBy[i] = (m_poseEye[now] - m_poseEye[i]).magnitude;
            var a = m_poseTurn[now];
            var b = m_poseTurn[i];
            float dot = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
            float sign = dot < 0f ? -1f : 1f;
            float dx = a.x - sign * b.x, dy = a.y - sign * b.y, dz = a.z - sign * b.z, dw = a.w - sign * b.w;
            float chord = MathF.Sqrt(dx * dx + dy * dy + dz * dz + dw * dw);
            // The angle between two turns is 4 asin(chord / 2): under 2.1 chord up to a chord of a half.
            var lens = m_poseLens[now] - m_poseLens[i];
            float widened = MathF.Max(MathF.Abs(lens.x), MathF.Abs(lens.y));
            m_turnedBy[i] = chord <= 0.5f ? 2.1f * chord + widened * 1.001f : float.PositiveInfinity;
        }
        return m_movedBy[i] + m_turnedBy[i] * reach;
    }

    // The verdict, and how far the planes and eye may move before it can change (the room to the
    // plane or reach that decided it).
    private Verdict Classify(in Bounds box, int layers, out float room)
    {
        room = float.PositiveInfinity;
        int drawn = layers & m_mask;
        if (m_camera is null || drawn == 0) return Verdict.Out;
        var c = box.center;
        var e = box.extents;
        // In must hold with room to spare: the boxes inside were measured and gathered apart, each
        // rounded its own way, far from the origin by up to a few thousandths of a metre.
        float slack = 0.01f + 1e-5f * (MathF.Abs(c.x) + MathF.Abs(c.y) + MathF.Abs(c.z) + e.x + e.y + e.z);
        bool all = drawn == layers;
        // Room while in or across: to the nearest plane's inner and outer side; what makes it across.
        float inside = float.PositiveInfinity, touching = float.PositiveInfinity;
        float across = all ? float.NegativeInfinity : float.PositiveInfinity;
        // The planes first: most boxes asked about are wholly behind or beside the view.
        var planes = m_planes;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].normal;
            float radius = MathF.Abs(n.x) * e.x + MathF.Abs(n.y) * e.y + MathF.Abs(n.z) * e.z;
            float at = planes[i].GetDistanceToPoint(c);
            float outer = at + radius;
            if (outer < 0f)
            {
                room = -outer;
                return Verdict.Out;
            }
            float inner = at - radius;
            if (inner < slack)
            {
                all = false;
                across = MathF.Max(across, slack - inner);
            }
            inside = MathF.Min(inside, inner - slack);
            touching = MathF.Min(touching, outer);
        }
        float near2 = box.SqrDistance(m_eye);
        var d = new Vector3(MathF.Abs(c.x - m_eye.x) + e.x, MathF.Abs(c.y - m_eye.y) + e.y, MathF.Abs(c.z - m_eye.z) + e.z);
        float far = MathF.Sqrt(d.x * d.x + d.y * d.y + d.z * d.z) + slack;
        float far2 = far * far;
        float near = MathF.Sqrt(near2);
        bool reached = false;
        float reachedBy = float.NegativeInfinity, shortBy = float.PositiveInfinity;
        for (int bits = drawn; bits != 0; bits &= bits - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
            float reach2 = layer < m_reach2.Length ? m_reach2[layer] : m_farReach2;
            float reach = MathF.Sqrt(reach2);
            if (!(near2 > reach2))
            {
                reached = true;
                reachedBy = MathF.Max(reachedBy, reach - near);
            }
            else shortBy = MathF.Min(shortBy, near - reach);
            if (!(far2 <= reach2))
            {
                all = false;
                across = MathF.Max(across, far - reach);
            }
            else inside = MathF.Min(inside, reach - far);
        }
        if (!reached)
        {
            room = shortBy;
            return Verdict.Out;
        }
        if (all)
        {
            room = inside;
            return Verdict.In;
        }
        room = MathF.Min(touching, MathF.Min(reachedBy, across));
        return Verdict.Across;
    }

    /// <summary>Whether a box can meet the view at all, by the box around the view volume: a first, cheap look.</summary>
    public bool Overlaps(in Bounds box)
    {
        var c = box.center;
        var e = box.extents;
        return c.x + e.x >= m_min.x && c.x - e.x <= m_max.x
            && c.y + e.y >= m_min.y && c.y - e.y <= m_max.y
            && c.z + e.z >= m_min.z && c.z - e.z <= m_max.z;
    }

    private static bool Outside(in Plane p, in Bounds box)
    {
        var n = p.normal;
        var e = box.extents;
        float radius = MathF.Abs(n.x) * e.x + MathF.Abs(n.y) * e.y + MathF.Abs(n.z) * e.z;
        return p.GetDistanceToPoint(box.center) + radius < 0f;
    }
}
