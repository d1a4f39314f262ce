using System.Diagnostics;
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// The whole game simulation headless: a built level, the bot on the bike, seeded traffic held at
/// 10, 40 and 100 vehicles, items and physics, no window. Per level and vehicle count it prints
/// simulated frames a second, bytes allocated a frame and gen0 collections over the timed frames,
/// then where the frame goes. Two built test levels of 2.4 km and 19.2 km show whether the cost
/// follows the level's length.
/// </summary>
public static class RaceBench
{
    private const float DT = 1f / 60f;
    private const int SEED = 7;
    private const int WARM_FRAMES = 600;
    // Frames raced before timing; --warm N asks for more, to see what a long race settles to.
    private static int s_warmFrames = WARM_FRAMES;
    // Timed windows stop this far before the finish, so the finish itself is never timed.
    private const float FINISH_MARGIN = 250f;

    private static readonly LevelDescription[] s_testLevels =
    {
        new("Bench-City-2400", LevelSetting.City, true, 2400f, 145, curves: 0.45f, hills: 6f, bankDegrees: 7f, traffic: 1.6f),
        new("Bench-City-19200", LevelSetting.City, true, 19200f, 145, curves: 0.45f, hills: 6f, bankDegrees: 7f, traffic: 1.6f),
    };

    // Raced only when named: long enough for --warm 40000 and timed frames after it, to see what
    // the traffic's pools settle to over a long race.
    private static readonly LevelDescription s_longLevel =
        new("Bench-City-76800", LevelSetting.City, true, 76800f, 145, curves: 0.45f, hills: 6f, bankDegrees: 7f, traffic: 1.6f);

    public static void Run(string[] args)
    {
        ContentRegistry.RegisterAll();
        foreach (var level in s_testLevels.Append(s_longLevel))
        {
            var description = level;
            SceneManager.Register(description.name, scene => LevelBuilder.Build(scene, description));
        }
        var levels = new List<string>();
        var counts = new List<int>();
        int frames = 10000;
        AllocationSampler? sampler = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--vehicles" && i + 1 < args.Length) counts.AddRange(args[++i].Split(',').Select(int.Parse));
            else if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (args[i] == "--alloc") sampler = new AllocationSampler();
            else if (args[i] == "--pairs") PhysicsProfile.censusOn = true;
            else if (args[i] == "--warm" && i + 1 < args.Length) s_warmFrames = int.Parse(args[++i]);
            else levels.Add(args[i]);
        }
        if (levels.Count == 0) levels.AddRange(LevelCatalog.Levels.Select(l => l.name).Concat(s_testLevels.Select(l => l.name)));
        if (counts.Count == 0) counts.AddRange(new[] { 10, 40, 100 });

        // A throwaway race first, so nothing timed pays for compiling.
        int warm = s_warmFrames;
        s_warmFrames = WARM_FRAMES;
        Measure(levels[0], counts[0], 2000, report: false);
        s_warmFrames = warm;
        foreach (var level in levels)
            foreach (int n in counts)
            {
                s_sampler = sampler;
                Measure(level, n, frames, report: true);
                if (sampler is not null)
                {
                    Console.WriteLine("  allocated in timed frames, by type:");
                    sampler.Print();
                }
            }
    }

    private static AllocationSampler? s_sampler;
    private static int s_warmed;
    private const int WARM_STRETCH = 5000;
    private static readonly List<string> s_warmLog = new();
    private static int s_made;
    private static readonly EffectCensus s_effects = new();

    private sealed class Window
    {
        public int frames;
        public double seconds;
        public long bytes;
        public int gen0;
        // Vehicles on the road summed over the frames, and the switches held by the spawner's tries.
        public long onRoad;
        public long heldCancelled;
        public long heldSettled;
    }

    private static void Measure(string level, int vehicles, int frames, bool report)
    {
        var total = new Window();
        int loads = 0;
        FrameProfile.Clear();
        PhysicsBreakdown.Clear();
        s_effects.Clear();
        // Plain timing first, then the same number of frames again with the phases timed.
        while (total.frames < frames && loads < 20)
        {
            loads++;
            if (!Load(level, vehicles, out var finish)) return;
            RunWindow(frames - total.frames, finish, total, profile: false);
        }
        var profiled = new Window();
        while (profiled.frames < Math.Min(frames, 4000) && loads < 40)
        {
            loads++;
            if (!Load(level, vehicles, out var finish)) return;
            RunWindow(Math.Min(frames, 4000) - profiled.frames, finish, profiled, profile: true);
        }
        if (!report) return;
        double fps = total.frames / total.seconds;
        Console.WriteLine($"race {level} vehicles={vehicles}: {fps:F0} frames/s, {(double)total.bytes / total.frames:F0} bytes/frame, gen0 {total.gen0}"
                          + $"  ({total.frames} frames, {1e6 / fps:F1} us/frame, {EnemySpawner.instance?.Count ?? 0} on the road)");
        // The count at the end is where the last window stopped, short of the finish: the mean is what was simulated.
        Console.WriteLine($"  spawner: {(double)total.onRoad / Math.Max(1, total.frames):F1} vehicles on the road on average over the timed frames; "
                          + $"a frame {(double)total.heldCancelled / Math.Max(1, total.frames):F1} held switches cancelled (parts of vehicles woken and parked again), {(double)total.heldSettled / Math.Max(1, total.frames):F1} carried out; "
                          + $"{s_made} vehicles made in the last race, {s_warmed} frames raced before timing it");
        if (EnemySpawner.instance is { } spawner)
            Console.WriteLine($"  spawner's refused tries in the last race: {spawner.RefusedParked} told from the parked vehicle, {spawner.RefusedWoken} woken");
        var visibility = EngineLoop.System<VisibilitySystem>();
        var physics = EngineLoop.System<PhysicsWorld>();
        int statics = visibility.Registered.Count(r => r.gameObject.isStatic);
        Console.WriteLine($"  world: {visibility.Registered.Count} renderers ({statics} static, {visibility.InView.Count} in view), "
                          + $"{physics.ColliderCount} colliders ({physics.Grid.LargeCount} long), {physics.BodyCount} bodies, {physics.PairCount} touching pairs, {EngineLoop.ObjectCount} objects, {EngineLoop.RoutineCount} routines; "
                          + $"culling measured {visibility.Remeasured} boxes, {visibility.FullRemeasures} times all, {visibility.CellCount} squares, {visibility.LooseCount} loose, {visibility.SelfMeasuredCount} self-measured, {visibility.TurningCount} turning in place");
        var (listed, active) = World.Current.CallbackCounts();
        Console.WriteLine($"  per-frame callbacks: {listed} listed, {active} called, {World.Current.Routines.FreeCount} pooled routine records free");
        PrintProfile(profiled.frames);
        PhysicsBreakdown.Print(profiled.frames);
        s_effects.Print();

    }

    private static bool Load(string level, int vehicles, out Vector3 finish)
    {
        finish = Vector3.zero;
        EngineLoop.Reset();
        // The status outlives a reset: a level raced after another must not start already "Playing".
        Game.Status = GameStatus.StartGame;
        // The game always has its level table; without it every read of the current level logs a warning.
        LevelManager.Create(Zentrova.Content.Scenes.LevelTable.Build());
        LevelManager.SetCurrentLevelIndex(LevelManager.GetLevelIndex(level.StartsWith("Bench-City", StringComparison.Ordinal) ? "CityNight45" : level));
        GameRandom.Seed(SEED);
        SceneManager.LoadScene(level);
        EngineLoop.RunFrames(1, DT);
        var bike = Player.instance;
        var spawner = EnemySpawner.instance;
        var gate = GameObject.Find("game_finish");
        if (bike == null || spawner == null || gate == null)
        {
            Console.Error.WriteLine(level + ": no bike, spawner or finish");
            return false;
        }
        finish = gate.transform.position;
        bike.gameObject.AddComponent<BotDriver>();
        Crowd(spawner, vehicles);
        foreach (var zone in EngineObject.FindObjectsOfType<TriggerEnemySpanerChange>()) EngineObject.Destroy(zone.gameObject);
        Game.Status = GameStatus.Playing;
        EngineLoop.RunUntil(() => spawner.Count >= vehicles, 3000, DT);
        s_warmed = 0;
        s_warmLog.Clear();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int made = spawner.Count + spawner.ParkedCount;
        // A long warm-up stops short of the finish like the timed frames, leaving them some road;
        // a race that ends on the way (the bike down, the clock out) ends it too.
        while (s_warmed < s_warmFrames && (s_warmed < WARM_FRAMES
               || Game.Status == GameStatus.Playing && Vector3.Distance(bike.transform.position, finish) > 4f * FINISH_MARGIN))
        {
            EngineLoop.Step(DT);
            if (++s_warmed % WARM_STRETCH == 0 && s_warmFrames > WARM_FRAMES)
            {
                // What each stretch of a long race makes: vehicles and bytes a frame.
                long now = GC.GetAllocatedBytesForCurrentThread();
                int total = spawner.Count + spawner.ParkedCount;
                s_warmLog.Add($"{s_warmed - WARM_STRETCH}-{s_warmed}: {total - made} made, {(double)(now - bytes) / WARM_STRETCH:F0} B/frame");
                bytes = now;
                made = total;
            }
        }
        if (s_warmFrames > WARM_FRAMES)
            Console.WriteLine($"  warm-up of {s_warmed} frames ({Game.Status} at its end), by stretch: {string.Join("; ", s_warmLog)}");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return true;
    }

    /// <summary>A crowded road: a vehicle placed every frame while fewer than asked, held ahead of the bike.</summary>
    internal static void Crowd(EnemySpawner spawner, int vehicles)
    {
        spawner.maxEnemies = vehicles;
        spawner.updateFrecuency = 0f;
        spawner.minDistance = 60f;
        spawner.maxDistance = 60f + vehicles * 12f;
    }

    private static void RunWindow(int budget, Vector3 finish, Window into, bool profile)
    {
        var bike = Player.instance!;
        int frames = 0;
        FrameProfile.enabled = profile;
        FrameProfile.byType = profile;
        long measured0 = EngineLoop.System<VisibilitySystem>().Remeasured;
        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var world = World.Current;
        long cancelled = world.HeldCancelled, settled = world.HeldSettled, onRoad = 0;
        var spawner = EnemySpawner.instance;
        if (s_sampler is not null) s_sampler.active = !profile;
        long start = Stopwatch.GetTimestamp();
        while (frames < budget && Game.Status == GameStatus.Playing && bike
               && Vector3.Distance(bike.transform.position, finish) > FINISH_MARGIN)
        {
            EngineLoop.Step(DT);
            frames++;
            onRoad += spawner?.Count ?? 0;
            // Now and then only: a census every frame would warm the effects the next frame steps.
            if (profile && frames % EffectCensus.EVERY == 0) s_effects.Sample();
        }
        long end = Stopwatch.GetTimestamp();
        if (s_sampler is not null) s_sampler.active = false;
        if (spawner != null) s_made = spawner.Count + spawner.ParkedCount;
        into.bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        into.gen0 += GC.CollectionCount(0) - gen0;
        into.onRoad += onRoad;
        into.heldCancelled += world.HeldCancelled - cancelled;
        into.heldSettled += world.HeldSettled - settled;
        FrameProfile.enabled = false;
        FrameProfile.byType = false;
        into.frames += frames;
        if (profile && frames > 0) Console.WriteLine($"  culling measured {(EngineLoop.System<VisibilitySystem>().Remeasured - measured0) / frames} boxes a frame");
        into.seconds += Stopwatch.GetElapsedTime(start, end).TotalSeconds;
    }

    private static void PrintProfile(int frames)
    {
        if (frames == 0) return;
        var phases = Enum.GetValues<FramePhase>().ToDictionary(p => p, FrameProfile.Of);
        double all = phases.Values.Sum(t => t.TotalMilliseconds);
        double Us(TimeSpan t) => t.TotalMilliseconds * 1000.0 / frames;
        string Part(string name, TimeSpan t) => $"{name} {Us(t):F1} us ({100.0 * t.TotalMilliseconds / all:F0}%)";
        var callbacks = phases[FramePhase.FixedCallbacks] + phases[FramePhase.Update] + phases[FramePhase.LateUpdate];
        var ai = FrameProfile.Of(typeof(EnemyAI));
        var rest = phases[FramePhase.Input] + phases[FramePhase.Starts] + phases[FramePhase.AfterUpdate] + phases[FramePhase.EndOfFrame];
        Console.WriteLine("  frame: " + string.Join(", ",
            Part("physics", phases[FramePhase.Physics]),
            Part("callbacks", callbacks),
            Part("of them AI", ai),
            Part("visibility", phases[FramePhase.Visibility]),
            Part("routines", phases[FramePhase.Routines]),
            Part("rest", rest)));
        Console.WriteLine("  rest: " + string.Join(", ",
            Part("input", phases[FramePhase.Input]),
            Part("starts", phases[FramePhase.Starts]),
            Part("after update", phases[FramePhase.AfterUpdate]),
            Part("end of frame", phases[FramePhase.EndOfFrame])));
        var top = FrameProfile.Types.OrderByDescending(p => p.Value).Take(16);
        Console.WriteLine("  top callbacks: " + string.Join(", ", top.Select(p => $"{p.Key.Name} {Us(p.Value):F1} us")));
        var systems = FrameProfile.Systems.OrderByDescending(p => p.Value).Where(p => Us(p.Value) >= 0.1);
        Console.WriteLine("  systems: " + string.Join(", ", systems.Select(p => $"{p.Key.Name} {Us(p.Value):F1} us")));
        var routines = FrameProfile.Routines.OrderByDescending(p => p.time).Take(8);
        Console.WriteLine("  routines by owner: " + string.Join(", ", routines.Select(p => $"{p.owner.Name} {Us(p.time):F1} us ({(double)p.resumes / frames:F1} resumes)")));
    }
}
