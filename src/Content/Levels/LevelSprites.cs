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
    public const string SORTING_LAYER = "Roadside";
    private const float OCEAN_NEAR = 16f;
    private static readonly Color SAND = new(0.93f, 0.82f, 0.55f, 1f);

    public static void Build(PathFrame[] path, LevelDescription level)
    {
        SortingLayer.AddBehind(SORTING_LAYER);
        var sprites = DecorArt.Roadside(level.setting);
        var random = new Random(level.seed * 17 + 3);
        bool ocean = level.setting == LevelSetting.Ocean;
        // Off the ocean bridge there is only water: those pictures stand on sandbars below it.
        float waterY = ocean ? LevelScenery.WaterLevel(path) : 0f;
        var sand = ocean ? new MeshBuilder() : null;
        for (int i = FIRST_FRAME, n = 0; i < path.Length - 1; i += EVERY_FRAMES, n++)
        {
            var f = path[i];
            float side = (n + random.Next(2)) % 2 == 0 ? 1f : -1f;
            float lateral = side * (ocean ? OCEAN_NEAR + (float)random.NextDouble() * 20f : LevelRoad.BARRIER_EDGE + 2.5f + (float)random.NextDouble() * 9f);
            var at = f.At(lateral, -0.4f) + f.forward * (float)(random.NextDouble() * 6.0);
            if (sand is not null)
            {
                at.y = waterY + 0.3f;
                MeshShapes.Cylinder(sand, new Vector3(at.x, waterY - 0.4f, at.z), 4.5f, 3.2f, 0.7f, 8, SAND);
            }
            var go = new GameObject("Roadside Sprite") { layer = ContentLayers.DECOR_LAYER };
            go.transform.SetPositionAndRotation(at, Quaternion.LookRotation(f.forward, Vector3.up) * Quaternion.Euler(0f, side * 25f, 0f));
            go.transform.localScale = Vector3.one * (0.8f + (float)random.NextDouble() * 0.5f);
            using (BuildScope.Begin())
            {
                var r = go.AddComponent<SpriteRenderer>();
                r.pixelsPerUnit = DecorArt.PIXELS_PER_UNIT;
                go.AddComponent<RandomSprite>().sprites = sprites;
                // Behind everything else blended, so the pictures in view go to the screen as one run.
                go.AddComponent<SortingLayerSelector>().sortingLayer = SORTING_LAYER;
            }
        }
        if (sand is not null)
            MeshObject.Create("Sandbars", sand.ToMesh("Sandbars"), new Material { name = level.name + " Sandbars" }).isStatic = true;
    }
}
