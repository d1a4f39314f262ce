using System.Diagnostics;
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>Milliseconds to build each level of the table (its scene loaded and its first frame run), after one warm-up build.</summary>
public static class LevelBuildBench
{
    private const float DT = 1f / 60f;

    public static void Run()
    {
        ContentRegistry.RegisterAll();
        Build(LevelCatalog.Levels[0].name); // warm-up: compile before timing
        var times = new List<(string name, double ms)>();
        foreach (var level in LevelCatalog.Levels)
            times.Add((level.name, Build(level.name)));
        Console.WriteLine("level            km   build_ms");
        foreach (var (name, ms) in times)
            Console.WriteLine($"{name,-15} {LevelCatalog.Find(name)!.length / 1000f,4:F1} {ms,10:F0}");
        var sorted = times.Select(t => t.ms).OrderBy(t => t).ToList();
        Console.WriteLine($"median {sorted[sorted.Count / 2]:F0} ms, slowest {times.MaxBy(t => t.ms).name} {sorted[^1]:F0} ms");
    }

    private static double Build(string name)
    {
        EngineLoop.Reset();
        var sw = Stopwatch.StartNew();
        SceneManager.LoadScene(name);
        EngineLoop.RunFrames(1, DT);
        return sw.Elapsed.TotalMilliseconds;
    }
}
