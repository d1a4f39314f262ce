using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// A fingerprint of a seeded race: the bike's and every vehicle's position each frame folded into
/// one number, printed every 1,000 frames. Two builds that print the same lines play the same race.
/// </summary>
public static class ReplayCheck
{
    public static void Run(string[] args)
    {
        ContentRegistry.RegisterAll();
        string level = args.Length > 0 ? args[0] : "CityNight45";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 6000;
        int vehicles = args.Length > 2 ? int.Parse(args[2]) : 0;
        EngineLoop.Reset();
        GameRandom.Seed(3);
        SceneManager.LoadScene(level);
        EngineLoop.RunFrames(1, 1f / 60f);
        var bike = Player.instance!;
        bike.gameObject.AddComponent<BotDriver>();
        if (vehicles > 0) RaceBench.Crowd(EnemySpawner.instance!, vehicles);
        Game.Status = GameStatus.Playing;
        ulong hash = 14695981039346656037UL;
        void Fold(Vector3 v)
        {
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.x)) * 1099511628211UL;
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.y)) * 1099511628211UL;
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.z)) * 1099511628211UL;
        }
        for (int f = 1; f <= frames; f++)
        {
            EngineLoop.Step(1f / 60f);
            if (bike) Fold(bike.transform.position);
            foreach (var record in GameObstacle.onStage)
                if (record != null) Fold(record.position);
            if (f % 1000 == 0 || f == frames)
                Console.WriteLine($"{level} frame {f}: {hash:x16} status {Game.Status} bike {(bike ? bike.transform.position : Vector3.zero)}");
        }
    }
}
