/*
 * Sets up what a rider can collect or pass on a level. Build makes the item templates under a
 * switched-off holder, hands them to a spawner as weighted zones whose amounts grow with the
 * level's length, and then stands the checkpoint gates on the path. The spawner is returned with
 * its zones filled in, while the gates work on their own through CheckTime. Gate meshes are built
 * once and shared, but each part gets its own material.
 */
using Zentrova.Content.Items;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// A level's items: the spawner with its zones (coin lines all along the road, pick-ups, and mines
/// after the opening stretch) and the time checkpoint gates.
/// </summary>
public static class LevelItems
{
    public const int CHECKPOINT_BONUS = 10;
    /// <summary>
    /// Shares of the path's frame count: with 501 frames the gates stand on frames 150, 300 and
    /// 425.
    /// </summary>
    private static readonly float[] CheckpointFractions = { 0.3f, 0.6f, 0.85f };
    private static readonly Color Untaken = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Color Taken = new(0.3f, 1f, 0.35f, 1f);

    /// <summary>The level's coin objective: a comfortable share of what its coin zones place.</summary>
    public static int CoinObjective(LevelDescription level) => 50 * (int)MathF.Round(level.length / 8f / 50f);

    public static ItemSpawner Build(PathFrame[] path, LevelDescription level)
    {
        var holder = new GameObject("Item Templates");
        // Switched off before the packs are made, so templates parented to it stay inactive in the
        // scene.
        holder.SetActive(false);
        var packs = new ItemPacks(holder.transform);
        var spawner = new GameObject("Item Spawner").AddComponent<ItemSpawner>();
        float length = level.length;
        // For a 2000 m level this asks for 28 to 36 coin packs, 6 to 9 pick-ups and 5 to 6 mines.
        spawner.spawnZones = new[]
        {
            Zone(0.05f, 0.97f, length / 70f, length / 55f,
                packs.CoinLines.Select(p => Entry(p, 1f)).Append(Entry(packs.CoinWeave, 1.2f))),
            Zone(0.08f, 0.95f, length / 300f, length / 220f,
                Lanes(packs.Health, 1f).Concat(Lanes(packs.Shield, 1f)).Concat(Lanes(packs.Nitro, 1.2f))
                    .Concat(Lanes(packs.Jump, 0.8f)).Concat(Lanes(packs.SpeedPad, 1.2f))),
            Zone(0.2f, 0.95f, length / 400f, length / 300f, Lanes(packs.Mine, 1f)),
        };
        AddCheckpoints(path);
        return spawner;
    }

    /// <summary>
    /// Amounts are cut to whole numbers, then held to at least 1 and 2, so even a very short level
    /// gets something in each zone and the upper bound stays above zero.
    /// </summary>
    private static SpawnZone Zone(float from, float to, float fewest, float most, IEnumerable<Rate> rates)
        => new()
        {
            minDistance = from,
            maxDistance = to,
            minAmount = Math.Max(1, (int)fewest),
            maxAmount = Math.Max(2, (int)most),
            objectRates = rates.ToArray(),
        };

    /// <summary>
    /// The weight counts relative to the others in its zone; a kind weighing 1.2 with three lane
    /// templates arrives here as 0.4 for each.
    /// </summary>
    private static Rate Entry(GameObject pack, float weight) => new() { itemPack = pack, rate = weight };

    // A pick-up comes in one template per lane; the kind's weight is shared among them.
    private static IEnumerable<Rate> Lanes(GameObject[] perLane, float weight) => perLane.Select(p => Entry(p, weight / perLane.Length));

    private static void AddCheckpoints(PathFrame[] path)
    {
        var material = new Material { name = "Checkpoint" };
        var gate = GateMesh();
        for (int i = 0; i < CheckpointFractions.Length; i++)
        {
            var frame = path[Math.Clamp((int)(CheckpointFractions[i] * (path.Length - 1)), 0, path.Length - 1)];
            var go = new GameObject("Checkpoint " + i);
            go.transform.SetPositionAndRotation(frame.position, Quaternion.LookRotation(frame.forward, frame.up));
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // Centre 3 m and height 6 m make the trigger reach from the road to just below the
            // banner, whose underside is at 6.15 m.
            box.center = new Vector3(0f, 3f, 0f);
            box.size = new Vector3(2f * LevelRoad.BARRIER_EDGE, 6f, 2f);
            foreach (var (name, mesh) in gate)
            {
                // A copy for each part, so repainting one gate leaves the others as they are.
                var part = MeshObject.Create(name, mesh, new Material(material));
                part.transform.SetParent(go.transform, false);
            }
            var check = go.AddComponent<CheckTime>();
            check.index = i;
            check.timeBonus = CHECKPOINT_BONUS;
            // A bit mask, not a layer number: the one set bit picks the player's layer.
            check.layerPlayer = 1 << ContentLayers.PLAYER_LAYER;
            check.colorTing = Taken;
            check.specColor = Color.white;
            check.shininessVar = 0.5f;
        }
    }

    // The road band, the banner and the posts are repainted when the checkpoint is taken.
    private static (string name, Mesh mesh)[] GateMesh()
    {
        var band = new MeshBuilder();
        // Eight 2 m tiles centred from -7 to 7 cover 16 m of road, raised 1 cm to clear the
        // surface.
        for (int k = 0; k < 8; k++)
            MeshShapes.Box(band, new Vector3(-7f + k * 2f, 0.03f, 0f), new Vector3(2f, 0.04f, 1.2f), k % 2 == 0 ? Untaken : Color.white);
        var banner = new MeshBuilder();
        // 17.8 m wide, enough to lie across both posts, which stand 8.7 m from the centre.
        MeshShapes.Box(banner, new Vector3(0f, 6.6f, 0f), new Vector3(2f * LevelRoad.BARRIER_EDGE + 1.2f, 0.9f, 0.3f), Untaken);
        var posts = new MeshBuilder();
        foreach (int side in new[] { -1, 1 })
            MeshShapes.Box(posts, new Vector3(side * (LevelRoad.BARRIER_EDGE + 0.4f), 3.5f, 0f), new Vector3(0.5f, 7f, 0.5f), Color.white);
        // The first of each pair becomes the name of that part's object under the checkpoint.
        return new[] { ("Asfalto", band.ToMesh("Checkpoint Band")), ("Barandas", banner.ToMesh("Checkpoint Banner")), ("Columnas", posts.ToMesh("Checkpoint Posts")) };
    }
}
