using System.Diagnostics;
using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>Simulated frames per second of a race (bot on the bike) with 10, 40 and 100 vehicles on the road.</summary>
public static class TrafficBench
{
    private const float DT = 1f / 60f;
    private const int FRAMES = 1200;
    private const int WARM_FRAMES = 900;

    public static void Run()
    {
        ContentRegistry.RegisterAll();
        Console.WriteLine("vehicles  active  frames_per_s  us_per_frame");
        Measure(10, report: false); // warm-up: compile before timing
        foreach (int n in new[] { 10, 40, 100 }) Measure(n);
    }

    private static void Measure(int n, bool report = true)
    {
        EngineLoop.Reset();
        SceneManager.LoadScene("CityNight45");
        EngineLoop.RunFrames(1, DT);
        var bike = Player.instance;
        var spawner = EnemySpawner.instance;
        if (bike == null || spawner == null)
        {
            Console.Error.WriteLine("CityNight45 has no bike or no spawner");
            return;
        }
        bike.gameObject.AddComponent<BotDriver>();
        // A crowded road: placed every frame, held far ahead, and no zone changes the limits.
        spawner.maxEnemies = n;
        spawner.updateFrecuency = 0f;
        spawner.minDistance = 60f;
        spawner.maxDistance = 60f + n * 12f;
        foreach (var zone in EngineObject.FindObjectsOfType<TriggerEnemySpanerChange>()) EngineObject.Destroy(zone.gameObject);
        Game.Status = GameStatus.Playing;
        EngineLoop.RunUntil(() => spawner.Count >= n, 3000, DT);
        // Warmed on this road too: the vehicles placed, their effects started once, the JIT settled.
        EngineLoop.RunFrames(WARM_FRAMES, DT);
        GC.Collect();
        var sw = Stopwatch.StartNew();
        EngineLoop.RunFrames(FRAMES, DT);
        double seconds = sw.Elapsed.TotalSeconds;
        if (report) Console.WriteLine($"{n,8}  {spawner.Count,6}  {FRAMES / seconds,12:F0}  {seconds * 1e6 / FRAMES,12:F0}");
    }
}
