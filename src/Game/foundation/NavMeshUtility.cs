using Zentrova.Engine;

/// <summary>Navigation-mesh point search for item placement and traffic.</summary>
public static class NavMeshUtility
{
    public const float SAMPLE_POSITION_DISTANCE = 25.0f;
    public const int ALL_AREAS = -1;

    /// <summary>
    /// True with the mesh point in <paramref name="hitPosition"/> when one lies within <paramref name="distance"/>;
    /// otherwise false with <paramref name="hitPosition"/> at zero (never the input position).
    /// </summary>
    public static bool SamplePosition(Vector3 position, out Vector3 hitPosition, float distance, int areaMask)
    {
        hitPosition = Vector3.zero;
        if (!NavMesh.SamplePosition(position, out var hit, distance, areaMask) || !hit.hit)
            return false;
        hitPosition = hit.position;
        return true;
    }

    /// <summary>The same answer, sooner for a repeated probe near its last point.</summary>
    public static bool SamplePosition(Vector3 position, out Vector3 hitPosition, float distance, int areaMask, ref NavMeshProbe probe)
    {
        hitPosition = Vector3.zero;
        if (!NavMesh.SamplePosition(position, out var hit, distance, areaMask, ref probe) || !hit.hit)
            return false;
        hitPosition = hit.position;
        return true;
    }
}
