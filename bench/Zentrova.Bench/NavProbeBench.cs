using System.Diagnostics;
using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// The traffic's slope probes on a built level, away from the rest of the frame: from the middle of
/// every lane segment the four probes a vehicle's slope sampler takes (ten metres ahead, behind,
/// right and left, with its reach and areas), timed through the game's navigation sample.
/// </summary>
internal static class NavProbeBench
{
    private const float DT = 1f / 60f;
    private const float REACH = EnemyNavMesh.DISTANCE_SAMPLE_POSITION;
    // Rounds before timing: long enough for the search to reach its final compiled form.
    private const int WARM_ROUNDS = 60;

    public static void Run(string[] args)
    {
        string level = args.Length > 0 ? args[0] : "CityNight45";
        int rounds = args.Length > 1 ? int.Parse(args[1]) : 100;
        ContentRegistry.RegisterAll();
        EngineLoop.Reset();
        Game.Status = GameStatus.StartGame;
        LevelManager.Create(Zentrova.Content.Scenes.LevelTable.Build());
        LevelManager.SetCurrentLevelIndex(LevelManager.GetLevelIndex(level));
        GameRandom.Seed(1);
        SceneManager.LoadScene(level);
        EngineLoop.RunFrames(1, DT);
        var road = EngineObject.FindObjectOfType<Road>();
        if (road is null || road.rails is null)
        {
            Console.Error.WriteLine(level + ": no road");
            return;
        }
        var probes = new List<Vector3>();
        foreach (var rail in road.rails)
        {
            var points = rail.points;
            for (int i = 0; i + 1 < points.Length; i++)
            {
                var f = (points[i + 1] - points[i]).normalized * REACH;
                var r = new Vector3(f.z, 0f, -f.x);
                var p = (points[i] + points[i + 1]) * 0.5f;
                probes.Add(p + f);
                probes.Add(p - f);
                probes.Add(p + r);
                probes.Add(p - r);
            }
        }
        int hits = 0;
        double best = double.MaxValue;
        for (int round = 0; round < WARM_ROUNDS + rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            hits = Round(probes);
            double ns = (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / probes.Count;
            if (round >= WARM_ROUNDS) best = Math.Min(best, ns);
        }
        Console.WriteLine($"probes {level}: {probes.Count} slope probes ({(double)hits / probes.Count:P0} on the mesh), best of {rounds} rounds {best:F1} ns a probe");
        // The same probes as a vehicle takes them, each of the four keeping its last face: one lane
        // after another, a segment (8 m, a fast vehicle's fifth of a second) between samples.
        var kept = new NavMeshProbe[4];
        best = double.MaxValue;
        for (int round = 0; round < WARM_ROUNDS + rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            KeptRound(probes, kept);
            double ns = (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / probes.Count;
            if (round >= WARM_ROUNDS) best = Math.Min(best, ns);
        }
        Console.WriteLine($"probes {level}: the same with each probe keeping its last face, best of {rounds} rounds {best:F1} ns a probe");
        ColdRounds(level, probes, Math.Max(3, rounds / 20));
    }

    // In a race a vehicle samples five times a second and the rest of the frame runs between: its
    // probes find their faces out of the nearer caches. Here each segment's four probes start from
    // the faces the segment before found (a vehicle a fifth of a second on) after a sweep through
    // more memory than the nearer caches hold; only the probes are timed.
    private static void ColdRounds(string level, List<Vector3> probes, int rounds)
    {
        const int SWEEP_BYTES = 4 << 20;
        const int EVERY = 4;
        var sweep = new long[SWEEP_BYTES / sizeof(long)];
        var before = new NavMeshProbe[probes.Count];
        var after = new NavMeshProbe[probes.Count];
        KeptRound(probes, new NavMeshProbe[4]);
        for (int i = 0; i < probes.Count; i++)
            NavMesh.SamplePosition(probes[i], out _, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS, ref before[i]);
        double best = double.MaxValue;
        long sink = 0;
        for (int round = 0; round < 1 + rounds; round++)
        {
            long ticks = 0;
            int timed = 0;
            for (int g = 4 * EVERY; g + 4 <= probes.Count; g += 4 * EVERY)
            {
                for (int i = 0; i < sweep.Length; i += 8) sink += ++sweep[i];
                for (int k = 0; k < 4; k++) after[g + k] = before[g + k - 4];
                long start = Stopwatch.GetTimestamp();
                for (int k = 0; k < 4; k++)
                    NavMesh.SamplePosition(probes[g + k], out _, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS, ref after[g + k]);
                ticks += Stopwatch.GetTimestamp() - start;
                timed += 4;
            }
            if (round >= 1) best = Math.Min(best, ticks * 1e9 / Stopwatch.Frequency / timed);
        }
        Console.WriteLine($"probes {level}: the same kept probes taken cold (a segment on, after a {SWEEP_BYTES >> 20} MB sweep), best of {rounds} rounds {best:F1} ns a probe{(sink == 42 ? " " : "")}");
    }

    private static void KeptRound(List<Vector3> probes, NavMeshProbe[] kept)
    {
        for (int i = 0; i < probes.Count; i++)
            NavMesh.SamplePosition(probes[i], out _, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS, ref kept[i & 3]);
    }

    // A method of its own, so the timed loop is compiled as the game's calls are, not inside the set-up.
    private static int Round(List<Vector3> probes)
    {
        int hits = 0;
        foreach (var p in probes)
            if (NavMesh.SamplePosition(p, out _, NavMeshUtility.SAMPLE_POSITION_DISTANCE, NavMeshUtility.ALL_AREAS)) hits++;
        return hits;
    }
}
