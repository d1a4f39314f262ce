namespace Zentrova.Engine;

/// <summary>
/// Moves a point across a mesh's triangles in x and z toward a target: through shared edges into
/// neighbours of an allowed area, and along boundary edges (sliding) where the mesh ends.
/// </summary>
internal static class NavMeshWalk
{
    private const int MAX_CROSSINGS = 64;
    private const float EPS = 1e-5f;

    public static Vector3 Move(NavMeshData data, ref int tri, Vector3 from, Vector3 to, int areaMask)
    {
        float px = from.x, pz = from.z, tx = to.x, tz = to.z;
        for (int i = 0; i < MAX_CROSSINGS; i++)
        {
            if (!ExitEdge(data, tri, px, pz, tx, tz, out int edge, out float t))
            {
                px = tx;
                pz = tz;
                break;
            }
            float hx = px + (tx - px) * t, hz = pz + (tz - pz) * t;
            int next = data.Neighbour(tri, edge);
            if (next >= 0 && (areaMask & (1 << data.GetArea(next))) != 0)
            {
                tri = next;
                px = hx;
                pz = hz;
                continue;
            }
            // The mesh ends here: keep only the part of the move along the edge.
            var a = data.Corner(tri, edge);
            var b = data.Corner(tri, (edge + 1) % 3);
            float ex = b.x - a.x, ez = b.z - a.z;
            float len2 = ex * ex + ez * ez;
            px = hx;
            pz = hz;
            if (len2 < EPS) break;
            float along = ((tx - hx) * ex + (tz - hz) * ez) / len2;
            if (MathF.Abs(along) * MathF.Sqrt(len2) < EPS) break;
            tx = hx + ex * along;
            tz = hz + ez * along;
            NudgeInside(data, tri, ref tx, ref tz);
        }
        return new Vector3(px, data.HeightAt(tri, px, pz, from.y), pz);
    }

    // The edge through which the segment p->t leaves the triangle first, if the target is outside.
    private static bool ExitEdge(NavMeshData data, int tri, float px, float pz, float tx, float tz, out int edge, out float t)
    {
        edge = -1;
        t = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float sc = data.OppositeSide(tri, k);
            if (MathF.Abs(sc) < 1e-12f) continue;
            float sign = MathF.Sign(sc);
            float sp = data.Side(tri, k, px, pz) * sign;
            float st = data.Side(tri, k, tx, tz) * sign;
            if (st >= -EPS * MathF.Abs(sc)) continue; // target on the inner side of this edge
            float k0 = sp <= 0f ? 0f : sp / (sp - st);
            if (k0 < t)
            {
                t = k0;
                edge = k;
            }
        }
        return edge >= 0;
    }

    // Pulls a point on a boundary edge a hair toward the triangle's middle, against rounding.
    private static void NudgeInside(NavMeshData data, int tri, ref float x, ref float z)
    {
        var m = (data.Corner(tri, 0) + data.Corner(tri, 1) + data.Corner(tri, 2)) / 3f;
        x += (m.x - x) * 1e-4f;
        z += (m.z - z) * 1e-4f;
    }
}
