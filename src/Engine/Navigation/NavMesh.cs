namespace Zentrova.Engine;

/// <summary>
/// The world's navigation mesh: the union of every added <see cref="NavMeshData"/>, with named
/// areas. Area names are a project setting and outlive world resets.
/// </summary>
public static class NavMesh
{
    public const int AREA_COUNT = 32;
    public const int AllAreas = -1;

    private static readonly string[] s_areaNames = DefaultNames();

    private static string[] DefaultNames()
    {
        var n = new string[AREA_COUNT];
        for (int i = 0; i < AREA_COUNT; i++) n[i] = "";
        n[0] = "Walkable";
        n[1] = "Not Walkable";
        n[2] = "Jump";
        n[8] = "Left";
        n[9] = "Right";
        return n;
    }

    /// <summary>The area's index, or -1 for an unknown name.</summary>
    public static int GetAreaFromName(string areaName)
    {
        if (string.IsNullOrEmpty(areaName)) return -1;
        for (int i = 0; i < AREA_COUNT; i++)
            if (s_areaNames[i] == areaName) return i;
        return -1;
    }

    public static string GetAreaName(int area) => area >= 0 && area < AREA_COUNT ? s_areaNames[area] : "";

    public static void SetAreaName(int area, string areaName)
    {
        if (area < 0 || area >= AREA_COUNT)
        {
            Log.Error("NavMesh.SetAreaName: area out of range: " + area);
            return;
        }
        lock (s_areaNames) s_areaNames[area] = areaName ?? "";
    }

    public static void AddNavMeshData(NavMeshData data) => EngineLoop.System<NavMeshSystem>().Add(data);

    public static void RemoveNavMeshData(NavMeshData data) => EngineLoop.System<NavMeshSystem>().Remove(data);

    /// <summary>
    /// The nearest mesh point within maxDistance whose area is in the mask. On failure the hit's
    /// position is the zero vector and its mask 0.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => EngineLoop.System<NavMeshSystem>().Sample(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>
    /// The same answer as <see cref="SamplePosition(Vector3, out NavMeshHit, float, int)"/>, sooner for a
    /// point near the last one the probe sampled: the search starts at the face the probe found last.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask, ref NavMeshProbe probe)
        => EngineLoop.System<NavMeshSystem>().Sample(sourcePosition, out hit, maxDistance, areaMask, ref probe);
}
