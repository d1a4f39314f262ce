namespace Zentrova.Engine;

/// <summary>Closest points and ray tests on simple shapes, shared by contacts and queries.</summary>
internal static class Geometry
{
    private const float EPS = 1e-7f;

    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        // Two-sided, so surfaces answer whichever side a ray comes from.
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    // Far more than the rounding a box's corners, sums and unions pick up at these magnitudes.
    private const float APART_TOLERANCE = 1e-5f;

    /// <summary>
    /// Whether box a, swept back by d, is clear of box b along some axis by far more than the
    /// rounding of the swept box: when it says so, building the swept box and testing it against b
    /// says so too. When it does not, they may or may not meet.
    /// </summary>
    public static bool ClearlyApart(in Bounds a, Vector3 d, in Bounds b)
    {
        var ac = a.center;
        var ae = a.extents;
        var bc = b.center;
        var be = b.extents;
        return Apart(ac.x, ae.x, d.x, bc.x, be.x) || Apart(ac.y, ae.y, d.y, bc.y, be.y) || Apart(ac.z, ae.z, d.z, bc.z, be.z);
    }

    // Along one axis: the centres further apart than both half sizes and the whole sweep, by a margin
    // that grows with the numbers (NaN or infinity never counts as apart).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Apart(float ac, float ae, float d, float bc, float be)
    {
        float reach = MathF.Abs(ae) + MathF.Abs(be) + MathF.Abs(d);
        float tolerance = APART_TOLERANCE * (MathF.Abs(ac) + MathF.Abs(bc) + reach + 1f);
        return MathF.Abs(ac - bc) - reach > tolerance;
    }

    /// <summary>
    /// Whether box a, swept back by d (its box at the end grown to take in the same box moved by -d,
    /// as Bounds.Encapsulate takes in that box's two corners), meets box b as Bounds.Intersects
    /// tells it: the same operations in the same order, so the same answer, axis by axis in floats,
    /// with no box built for an axis already apart.
    /// </summary>
    public static bool PathMeets(in Bounds a, Vector3 d, in Bounds b)
    {
        var ac = a.center;
        var ae = a.extents;
        var bc = b.center;
        var be = b.extents;
        return AxisMeets(ac.x, ae.x, d.x, bc.x, be.x) && AxisMeets(ac.y, ae.y, d.y, bc.y, be.y) && AxisMeets(ac.z, ae.z, d.z, bc.z, be.z);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool AxisMeets(float c, float e, float d, float bc, float be)
    {
        TakeIn(ref c, ref e, d);
        return c - e <= bc + be && c + e >= bc - be;
    }

    /// <summary>
    /// One axis of a box (centre, half size) grown to take in the same box moved back by s: what
    /// Bounds.Encapsulate does with the moved box's two corners, in the same operations (so the same
    /// numbers), written out in floats because every moved collider asks it once or twice a step.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static void TakeIn(ref float c, ref float e, float s)
    {
        float from = c - s;
        float low = from - e, high = from + e;
        float lo = MathF.Min(c - e, low), hi = MathF.Max(c + e, low);
        float e1 = (hi - lo) * 0.5f;
        float c1 = lo + e1;
        lo = MathF.Min(c1 - e1, high);
        hi = MathF.Max(c1 + e1, high);
        e = (hi - lo) * 0.5f;
        c = lo + e;
    }

    /// <summary>Distance along a unit ray to a sphere; false when the origin is inside or it misses.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        if (SqrDistancePointSegment(o, a, b) <= r * r) return false;
        bool hit = false;
        if (RaySphere(o, d, a, r, out float ta)) { t = ta; hit = true; }
        if (RaySphere(o, d, b, r, out float tb) && tb < t) { t = tb; hit = true; }
        var axis = b - a;
        float len = axis.magnitude;
        if (len > EPS)
        {
            var n = axis / len;
            var m = o - a;
            var dp = d - n * Vector3.Dot(d, n);
            var mp = m - n * Vector3.Dot(m, n);
            float qa = Vector3.Dot(dp, dp);
            float qb = 2f * Vector3.Dot(mp, dp);
            float qc = Vector3.Dot(mp, mp) - r * r;
            float disc = qb * qb - 4f * qa * qc;
            if (qa > EPS && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                float s = Vector3.Dot(m + d * tc, n);
                if (tc >= 0f && s >= 0f && s <= len && tc < t) { t = tc; hit = true; }
            }
        }
        return hit;
    }

    public static float SqrDistancePointSegment(Vector3 p, Vector3 a, Vector3 b)
        => (p - ClosestOnSegment(p, a, b)).sqrMagnitude;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float den = Vector3.Dot(ab, ab);
        if (den < EPS) return a;
        return a + ab * Mathf.Clamp01(Vector3.Dot(p - a, ab) / den);
    }

    /// <summary>Closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= EPS && e <= EPS) { c1 = p1; c2 = p2; return; }
        if (a <= EPS) { s = 0f; t = Mathf.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= EPS) { t = 0f; s = Mathf.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float den = a * e - b * b;
                s = den > EPS ? Mathf.Clamp01((b * f - c * e) / den) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float den = 1f / (va + vb + vc);
        return a + ab * (vb * den) + ac * (vc * den);
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.center;
        float x = Mathf.Clamp(Vector3.Dot(d, box.ax), -box.half.x, box.half.x);
        float y = Mathf.Clamp(Vector3.Dot(d, box.ay), -box.half.y, box.half.y);
        float z = Mathf.Clamp(Vector3.Dot(d, box.az), -box.half.z, box.half.z);
        return box.center + box.ax * x + box.ay * y + box.az * z;
    }

    /// <summary>Entry distance of a unit ray into an oriented box, and the entry face's normal.</summary>
    public static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        var rel = o - box.center;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float h = box.half[i];
            float e = Vector3.Dot(rel, axis);
            float f = Vector3.Dot(d, axis);
            if (MathF.Abs(f) < EPS)
            {
                if (e < -h || e > h) return false;
                continue;
            }
            float t1 = (-h - e) / f, t2 = (h - e) / f;
            var n = -axis;
            if (t1 > t2) { (t1, t2) = (t2, t1); n = axis; }
            if (t1 > near) { near = t1; normal = n; }
            if (t2 < far) far = t2;
            if (near > far || far < 0f) return false;
        }
        if (near <= 0f) return false; // origin inside
        t = near;
        return true;
    }
}
