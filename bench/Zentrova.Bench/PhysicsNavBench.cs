using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>Cost of one physics step and of one navigation sample against the number of moving bodies.</summary>
public static class PhysicsNavBench
{
    public static void Run()
    {
        Console.WriteLine("bodies  step_us  kin_pairs_step_us  fast_bike_step_us  sample_us  overlap_us  alloc_bytes_per_query");
        Measure(100, print: false); // the first timings of a run come out slow: spend them here
        foreach (int n in new[] { 10, 100, 1000 }) Measure(n);
    }

    private static void Measure(int n, bool print = true)
    {
        EngineLoop.Reset();
        var nav = new NavMeshBuilder();
        for (float z = 0; z < 4000f; z += 8f)
            nav.AddQuad(new Vector3(-7.5f, 0, z), new Vector3(-7.5f, 0, z + 8), new Vector3(7.5f, 0, z + 8), new Vector3(7.5f, 0, z), 0);
        NavMesh.AddNavMeshData(nav.Build());
        var random = new Random(1);
        var bodies = new List<Transform>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("car " + i);
            go.transform.position = new Vector3((float)random.NextDouble() * 12f - 6f, 0.8f, (float)random.NextDouble() * 4000f);
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4.5f);
            go.AddComponent<Rigidbody>().isKinematic = true;
            bodies.Add(go.transform);
        }
        var world = EngineLoop.System<PhysicsWorld>();
        double stepUs = TimeSteps(world, bodies, kinematicPairs: false);
        // The game's setting: its kinematic cars report touching each other (randomly placed, some overlap).
        double kinUs = TimeSteps(world, bodies, kinematicPairs: true);
        // A bike at 330 units/s weaving through them: what sweeping a fast mover costs.
        var bike = new GameObject("bike");
        bike.transform.position = new Vector3(0f, 0.8f, 0f);
        var body = bike.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        bike.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.5f, 2f);
        double bikeUs = TimeSteps(world, bodies, kinematicPairs: false, bike.transform);
        EngineObject.DestroyImmediate(bike);
        var sw = Stopwatch.StartNew();

        const int QUERIES = 20000;
        var buffer = new Collider[16];
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int q = 0; q < QUERIES; q++)
            NavMesh.SamplePosition(new Vector3(q % 30 - 15f, 3f, q % 4000), out _, q % 2 == 0 ? 10f : 200000f, NavMesh.AllAreas);
        double sampleUs = sw.Elapsed.TotalMilliseconds * 1000.0 / QUERIES;
        Physics.autoSyncTransforms = false;
        sw.Restart();
        for (int q = 0; q < QUERIES; q++)
            Physics.OverlapBoxNonAlloc(new Vector3(0f, 1f, q % 4000), new Vector3(4f, 1f, 6f), buffer, Quaternion.identity);
        double overlapUs = sw.Elapsed.TotalMilliseconds * 1000.0 / QUERIES;
        Physics.autoSyncTransforms = true;
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (2 * QUERIES);
        if (print) Console.WriteLine($"{n,6}  {stepUs,7:F1}  {kinUs,17:F1}  {bikeUs,17:F1}  {sampleUs,9:F2}  {overlapUs,10:F2}  {allocated,6}");
    }

    // Every body moves each step, as traffic does. Warmed for a while first, so the code timed is
    // the optimised code, not the first quick compile.
    private static double TimeSteps(PhysicsWorld world, List<Transform> bodies, bool kinematicPairs, Transform? bike = null)
    {
        const int STEPS = 200;
        const double WARM_MS = 400.0;
        Physics.kinematicPairs = kinematicPairs;
        var start = bodies.ConvertAll(t => t.position);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalMilliseconds < WARM_MS) Step(world, bodies, bike);
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < STEPS; s++) Step(world, bodies, bike);
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / STEPS;
        Physics.kinematicPairs = false;
        // Back where they were, for the queries timed next.
        for (int i = 0; i < bodies.Count; i++) bodies[i].position = start[i];
        world.FixedStep(0.02f);
        return us;
    }

    private static void Step(PhysicsWorld world, List<Transform> bodies, Transform? bike)
    {
        foreach (var t in bodies) t.position += new Vector3(0f, 0f, 0.6f);
        if (bike is not null)
        {
            var p = bike.position + new Vector3(0f, 0f, 6.6f);
            // Back to the start of the road now and then (a jump that long is not swept).
            if (p.z > bodies[0].position.z + 2000f) p.z -= 2000f;
            bike.position = new Vector3(MathF.Sin(p.z * 0.01f) * 5f, p.y, p.z);
        }
        world.FixedStep(0.02f);
    }
}
