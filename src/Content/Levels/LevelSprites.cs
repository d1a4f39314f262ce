using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// Flat roadside pictures just off the barriers (cacti and tumbleweeds, palms and beach umbrellas,
/// snowmen and firs, hydrants and poster stands), each standing toward the oncoming rider and
/// picking its picture from its setting's set with <see cref="RandomSprite"/>. All share one atlas,
/// so the lot in view is drawn as one batch.
/// </summary>
public static class LevelSprites
{
    private const int FIRST_FRAME = 6;
    private const int EVERY_FRAMES = 5;

    public static void Build(PathFrame[] path, LevelDescription level)
    {
        var sprites = DecorArt.Roadside(level.setting);
        var random = new Random(level.seed * 17 + 3);
        float near = LevelRoad.BARRIER_EDGE + 2.5f;
        // Ocean roads run on a bridge: the pictures stand on its edge strip, close in.
        float spread = level.setting == LevelSetting.Ocean ? 0f : 9f;
        for (int i = FIRST_FRAME, n = 0; i < path.Length - 1; i += EVERY_FRAMES, n++)
        {
            var f = path[i];
            float side = (n + random.Next(2)) % 2 == 0 ? 1f : -1f;
            float lateral = side * (near + (float)random.NextDouble() * spread);
            var go = new GameObject("Roadside Sprite");
            go.transform.SetPositionAndRotation(f.At(lateral, level.setting == LevelSetting.Ocean ? -0.3f : -0.4f) + f.forward * (float)(random.NextDouble() * 6.0),
                Quaternion.LookRotation(f.forward, Vector3.up) * Quaternion.Euler(0f, side * 25f, 0f));
            go.transform.localScale = Vector3.one * (0.8f + (float)random.NextDouble() * 0.5f);
            using (BuildScope.Begin())
            {
                var r = go.AddComponent<SpriteRenderer>();
                r.pixelsPerUnit = DecorArt.PIXELS_PER_UNIT;
                go.AddComponent<RandomSprite>().sprites = sprites;
            }
        }
    }
}
