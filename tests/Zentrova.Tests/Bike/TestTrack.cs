using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>
/// A straight flat road along +z: drivable x in [-6, 6], road-edge strips out to 8 on each side
/// (areas 8 left, 9 right), three lanes at x = -4, 0, 4, and a "Road" layer slab for landings.
/// </summary>
internal static class TestTrack
{
    // The game's own layer table, so tests and levels agree on which layer is "Road".
    public const int ROAD_LAYER = Zentrova.Content.ContentLayers.ROAD_LAYER;
    public const float LENGTH = 1200f;

    public static Road Build()
    {
        var mesh = new NavMeshBuilder();
        Strip(mesh, -6f, 6f, 0);
        Strip(mesh, -8f, -6f, 8);
        Strip(mesh, 6f, 8f, 9);
        NavMesh.AddNavMeshData(mesh.Build());

        Zentrova.Content.ContentLayers.Register();
        var slab = new GameObject("slab") { layer = ROAD_LAYER };
        var box = slab.AddComponent<BoxCollider>();
        box.size = new Vector3(16f, 1f, LENGTH);
        box.center = new Vector3(0f, -0.5f, LENGTH * 0.5f - 20f);

        var roadObject = new GameObject("Road");
        using (BuildScope.Begin())
        {
            var road = roadObject.AddComponent<Road>();
            road.rails = new[] { Lane(-4f), Lane(0f), Lane(4f) };
        }
        return roadObject.GetComponent<Road>()!;
    }

    private static void Strip(NavMeshBuilder mesh, float x0, float x1, int area)
        => mesh.AddQuad(new Vector3(x0, 0f, -20f), new Vector3(x0, 0f, LENGTH - 20f), new Vector3(x1, 0f, LENGTH - 20f), new Vector3(x1, 0f, -20f), area);

    private static Rail Lane(float x)
    {
        int n = (int)((LENGTH - 40f) / Road.DISTANCE_BETWEEN_POINT);
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
            points[i] = new Vector3(x, 0f, i * Road.DISTANCE_BETWEEN_POINT);
        return new Rail { points = points };
    }

    /// <summary>Adds the navigation agent and a trigger-friendly body, as the bike template has.</summary>
    public static void WithAgent(GameObject bike)
    {
        bike.AddComponent<NavMeshAgent>();
        var body = bike.AddComponent<Rigidbody>();
        body.isKinematic = true;
        bike.AddComponent<BoxCollider>().size = new Vector3(1f, 1.5f, 2f);
    }
}
