using System.Diagnostics;
using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// The spawner's own paths on a crowded CityNight45, one at a time: a tick that parks nothing and
/// places nothing (the road full), a tick whose placement try is refused (a vehicle woken and parked
/// again), and a fresh vehicle made when a kind's pool is empty. Each is timed over many calls after
/// a warm-up and given as the best of sixteen rounds, so a busy machine shows less in it.
/// </summary>
internal static class SpawnBench
{
    private const float DT = 1f / 60f;

    public static void Run(string[] args)
    {
        ContentRegistry.RegisterAll();
        int vehicles = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 100;
        EngineLoop.Reset();
        Game.Status = GameStatus.StartGame;
        LevelManager.Create(Zentrova.Content.Scenes.LevelTable.Build());
        LevelManager.SetCurrentLevelIndex(LevelManager.GetLevelIndex("CityNight45"));
        GameRandom.Seed(7);
        SceneManager.LoadScene("CityNight45");
        EngineLoop.RunFrames(1, DT);
        var spawner = EnemySpawner.instance!;
        Player.instance!.gameObject.AddComponent<BotDriver>();
        RaceBench.Crowd(spawner, vehicles);
        Game.Status = GameStatus.Playing;
        EngineLoop.RunUntil(() => spawner.Count >= vehicles, 3000, DT);
        EngineLoop.RunFrames(300, DT);
        // From here the spawner's own loop stays out of it: only the calls timed here tick it.
        spawner.enabled = false;
        int onRoad = spawner.Count;
        Console.WriteLine($"spawn: {onRoad} vehicles on the road, {spawner.ParkedCount} parked");

        // A first tick parks whatever is already too far; then nothing is left to park or place.
        spawner.Tick();
        onRoad = spawner.Count;
        spawner.maxEnemies = onRoad;
        Report("tick, road full (parking walk only)", Best(() => spawner.Tick(), 500));

        // Every try refused: room for one more, but no spot is ever free.
        var sizes = spawner.enemies.Select(e => e.spawnSize).ToArray();
        foreach (var e in spawner.enemies) e.spawnSize = 1e6f;
        spawner.maxEnemies = onRoad + 1;
        Report("tick, try refused (a vehicle woken and parked)", Best(() => spawner.Tick(), 500));
        for (int i = 0; i < sizes.Length; i++) spawner.enemies[i].spawnSize = sizes[i];

        var template = spawner.enemies.First(e => e.enemy != null).enemy!.gameObject;
        var made = new List<GameObject>();
        Report("a fresh vehicle made (copy and wake)", Best(() => made.Add(EngineObject.Instantiate(template)), 100, () =>
        {
            foreach (var go in made) EngineObject.Destroy(go);
            made.Clear();
            EngineLoop.RunFrames(1, DT);
        }));
        // What a fresh vehicle allocates, copy and wake, against the objects it is made of.
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int copies = 20;
        for (int i = 0; i < copies; i++) made.Add(EngineObject.Instantiate(template));
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / copies;
        int objects = made[0].GetComponentsInChildren<Transform>(true).Length;
        int parts = made[0].GetComponentsInChildren<Component>(true).Length;
        Console.WriteLine($"  a fresh vehicle allocates {bytes} bytes: {objects} objects, {parts} components");
        if (args.Contains("--alloc"))
        {
            // Enough copies for the runtime's allocation samples (one per ~100 KB) to show the types.
            var sampler = new AllocationSampler { active = true };
            for (int i = 0; i < 600; i++) made.Add(EngineObject.Instantiate(template));
            sampler.active = false;
            Console.WriteLine("  allocated by 600 fresh vehicles, by type:");
            sampler.Print();
        }
        EngineLoop.Reset();
    }

    private static double Best(Action call, int calls, Action? between = null)
    {
        // Long enough for the tiered compiler to have put the code at its final tier.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 400)
        {
            for (int i = 0; i < calls; i++) call();
            between?.Invoke();
        }
        double best = double.MaxValue;
        for (int round = 0; round < 16; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++) call();
            double us = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / calls;
            between?.Invoke();
            best = Math.Min(best, us);
        }
        return best;
    }

    private static void Report(string what, double us) => Console.WriteLine($"  {what}: {us:F2} us");
}
