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
        if (!ReferenceEquals(m_reachOf, camera) || m_reachVersion != version)
        {
            Array.Copy(reach2, m_reach2, m_reach2.Length);
            m_farReach2 = beyond2;
            m_reachOf = camera;
            m_reachVersion = version;
        }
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
    public Verdict Classify(in Bounds box, int layers)
    {
        int drawn = layers & m_mask;
        if (m_camera is null || drawn == 0) return Verdict.Out;
        var c = box.center;
        var e = box.extents;
        // In must hold with room to spare: the boxes inside were measured and gathered apart, each
        // rounded its own way, far from the origin by up to a few thousandths of a metre.
        float slack = 0.01f + 1e-5f * (MathF.Abs(c.x) + MathF.Abs(c.y) + MathF.Abs(c.z) + e.x + e.y + e.z);
        bool all = drawn == layers;
        // The planes first: most boxes asked about are wholly behind or beside the view.
        var planes = m_planes;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].normal;
            float radius = MathF.Abs(n.x) * e.x + MathF.Abs(n.y) * e.y + MathF.Abs(n.z) * e.z;
            float at = planes[i].GetDistanceToPoint(c);
            if (at + radius < 0f) return Verdict.Out;
            if (at - radius < slack) all = false;
        }
        float near2 = box.SqrDistance(m_eye);
        var d = new Vector3(MathF.Abs(c.x - m_eye.x) + e.x, MathF.Abs(c.y - m_eye.y) + e.y, MathF.Abs(c.z - m_eye.z) + e.z);
        float far = MathF.Sqrt(d.x * d.x + d.y * d.y + d.z * d.z) + slack;
        float far2 = far * far;
        bool reached = false;
        for (int bits = drawn; bits != 0; bits &= bits - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
            float reach2 = layer < m_reach2.Length ? m_reach2[layer] : m_farReach2;
            if (!(near2 > reach2)) reached = true;
            if (!(far2 <= reach2)) all = false;
        }
        if (!reached) return Verdict.Out;
        return all ? Verdict.In : Verdict.Across;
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
