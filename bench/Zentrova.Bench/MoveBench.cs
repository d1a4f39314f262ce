/*
 * Times transform writes and the physics sync after them as two separate figures. Run makes one
 * silent pass, then measures three vehicle counts, each in a freshly reset world. Every frame
 * moves all the vehicles, syncs physics, drains the visibility queue and takes a fixed step; only
 * the first two are inside the timestamps.
 */
using System.Diagnostics;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// What a move costs on its way to the systems that follow it: traffic-like vehicles (a kinematic
/// body with two boxes on top of a model of 29 parts, a few of them followed by culling) turned and
/// moved every frame along a road lined with still boxes, timing the writes and the physics sync
/// that follows. The best of several rounds is shown, so a loaded machine moves the figures less.
/// </summary>
public static class MoveBench
{
    private const int ROUNDS = 15;
    private const int FRAMES = 200;

    public static void Run()
    {
        Console.WriteLine("vehicles  writes_us/frame  sync_us/frame  refiled/frame");
        Measure(40, print: false);
        foreach (int n in new[] { 10, 40, 100 }) Measure(n);
    }

    private static void Measure(int n, bool print = true)
    {
        EngineLoop.Reset();
        // Posts stand every 6 units from z = 0 to 3996 on both sides, 1,334 in all.
        for (float z = 0f; z < 4000f; z += 6f)
            foreach (float x in new[] { -9f, 9f })
            {
                var post = new GameObject("post");
                post.transform.position = new Vector3(x, 2f, z);
                post.AddComponent<BoxCollider>().size = new Vector3(0.4f, 4f, 0.4f);
            }
        // The fixed seed gives the same vehicle spacing on every run.
        var random = new Random(3);
        var cars = new List<Transform>();
        var follow = World.Current.MoveQueues[MoveQueue.VISIBILITY];
        for (int i = 0; i < n; i++)
        {
            var car = new GameObject("car " + i);
            // Vehicles take three lanes in turn and are spread evenly over the 4000 units, plus
            // less than one unit of jitter: with n = 40 they stand about 100 apart.
            car.transform.position = new Vector3((i % 3 - 1) * 3.5f, 0f, i * 4000f / n + (float)random.NextDouble());
            var body = car.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var box = car.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1.5f, 4.5f);
            box.center = new Vector3(0f, 0.75f, 0f);
            var crash = car.AddComponent<BoxCollider>();
            crash.isTrigger = true;
            crash.size = new Vector3(2f, 1.2f, 4.5f);
            crash.center = new Vector3(0f, 0.9f, 0f);
            var model = new GameObject("model").transform;
            model.SetParent(car.transform, false);
            for (int g = 0; g < 4; g++)
            {
                var group = new GameObject("group").transform;
                group.SetParent(model, false);
                group.localPosition = new Vector3(g - 1.5f, 0.5f, 0f);
                for (int p = 0; p < 6; p++)
                {
                    var part = new GameObject("part").transform;
                    part.SetParent(group, false);
                    part.localPosition = new Vector3(0f, p * 0.1f, p - 2.5f);
                    // The first part of each group is watched, so four of a vehicle's 29 model
                    // transforms reach the visibility queue.
                    if (p == 0) follow.Watch(part, true);
                }
            }
            cars.Add(car.transform);
        }
        var world = EngineLoop.System<PhysicsWorld>();
        float dt = Time.fixedDeltaTime;
        // An untimed step before the rounds, so the first timed sync does not follow straight on
        // the set-up.
        world.FixedStep(dt);
        double best = double.MaxValue, bestSync = double.MaxValue;
        long refiled = 0;
        // Runs on across rounds, so the steering curve continues instead of jumping back at each
        // round's start.
        int frame = 0;
        for (int round = 0; round < ROUNDS; round++)
        {
            long writes = 0, sync = 0;
            PhysicsProfile.Clear();
            FrameProfile.enabled = true;
            for (int f = 0; f < FRAMES; f++, frame++)
            {
                long t0 = Stopwatch.GetTimestamp();
                foreach (var t in cars)
                {
                    var e = t.localEulerAngles;
                    // Heading swings within 3 degrees either side of straight ahead, so rotation
                    // changes as well as position.
                    e.y = MathF.Sin(frame * 0.05f) * 3f;
                    t.localEulerAngles = e;
                    var at = t.localPosition + t.localRotation * Vector3.forward * 0.5f;
                    // Wraps to the start of the road, keeping vehicles among the posts: 4000.2
                    // becomes 0.2.
                    if (at.z > 4000f) at.z -= 4000f;
                    t.localPosition = at;
                }
                // This one timestamp ends the writes and starts the sync, so no time between them
                // is lost.
                long t1 = Stopwatch.GetTimestamp();
                world.SyncTransforms();
                long t2 = Stopwatch.GetTimestamp();
                writes += t1 - t0;
                sync += t2 - t1;
                // What culling would do with its share: read what moved.
                foreach (var t in follow.Drain()) _ = t.localToWorldMatrix;
                world.FixedStep(dt);
            }
            FrameProfile.enabled = false;
            // The profile is cleared at each round's start, so the count printed is the last
            // round's, not the best one's.
            refiled = PhysicsProfile.refiled;
            // The two minima are kept apart and may come from different rounds.
            best = Math.Min(best, Stopwatch.GetElapsedTime(0, writes).TotalMilliseconds * 1000.0 / FRAMES);
            bestSync = Math.Min(bestSync, Stopwatch.GetElapsedTime(0, sync).TotalMilliseconds * 1000.0 / FRAMES);
        }
        if (print) Console.WriteLine($"{n,8}  {best,15:F2}  {bestSync,13:F2}  {refiled / (double)FRAMES,13:F1}");
    }
}
