/*
 * Builds the ground and the skyline from the road's path. Build fits a grid of corner heights
 * around the path, then turns the cells into tiles of up to 10 by 10, coloured per triangle, and
 * last adds the mesas. Heights, tints and mesas draw from one Random in that order, so an extra
 * draw early on changes what is built later, including the props that use the same Random
 * afterwards.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>Rolling sand around the road, flattened under it, in tiles; mesas on the skyline.</summary>
internal static class ShowcaseTerrain
{
    private const float CELL = 10f;
    private const int CELLS_PER_TILE = 10;
    private const float MARGIN = 160f;
    private const float FLAT_REACH = 15f;
    private const float BLEND_REACH = 60f;

    /// <summary>
    /// The path needs at least one frame, since the bounds start from the first.
    /// </summary>
    public static void Build(PathFrame[] path, Material material, Random random)
    {
        Vector3 min = path[0].position, max = path[0].position;
        foreach (var f in path)
        {
            min = Vector3.Min(min, f.position);
            max = Vector3.Max(max, f.position);
        }
        // Rounded up, so the grid reaches at least MARGIN past the path on all four sides.
        int cellsX = (int)MathF.Ceiling((max.x - min.x + 2f * MARGIN) / CELL);
        int cellsZ = (int)MathF.Ceiling((max.z - min.z + 2f * MARGIN) / CELL);
        float originX = min.x - MARGIN, originZ = min.z - MARGIN;

        // N cells need N + 1 corners. Heights are worked out once and shared, because they hold a
        // random part: computing a corner again for the neighbouring cell would tear the ground
        // open.
        var heights = new float[cellsX + 1, cellsZ + 1];
        for (int x = 0; x <= cellsX; x++)
            for (int z = 0; z <= cellsZ; z++)
                heights[x, z] = Height(path, originX + x * CELL, originZ + z * CELL, random);

        var b = new MeshBuilder();
        for (int tx = 0; tx < cellsX; tx += CELLS_PER_TILE)
        {
            for (int tz = 0; tz < cellsZ; tz += CELLS_PER_TILE)
            {
                b.Clear();
                // The last tile in a row may hold fewer than 10 cells.
                for (int x = tx; x < Math.Min(tx + CELLS_PER_TILE, cellsX); x++)
                    for (int z = tz; z < Math.Min(tz + CELLS_PER_TILE, cellsZ); z++)
                        AddCell(b, heights, x, z, originX, originZ, random);
                var tile = MeshObject.Create($"Ground {tx / CELLS_PER_TILE},{tz / CELLS_PER_TILE}", b.ToMesh("Ground"), material);
                tile.isStatic = true;
            }
        }
        AddMesas(path, material, random);
    }

    /// <summary>
    /// Splits the cell along the diagonal from a to c. Each triangle gets one tint from the mean
    /// height of its corners.
    /// </summary>
    private static void AddCell(MeshBuilder b, float[,] h, int x, int z, float ox, float oz, Random random)
    {
        Vector3 P(int i, int k) => new(ox + i * CELL, h[i, k], oz + k * CELL);
        var a = P(x, z);
        var c = P(x + 1, z + 1);
        var d1 = P(x, z + 1);
        var d2 = P(x + 1, z);
        b.AddTriangleFacing(a, d1, c, Tint(random, (a.y + d1.y + c.y) / 3f), Vector3.up);
        b.AddTriangleFacing(a, c, d2, Tint(random, (a.y + c.y + d2.y) / 3f), Vector3.up);
    }

    // Low ground is pale sand, higher ground redder; every face a little different.
    private static Color Tint(Random random, float height)
    {
        // At height 0 the mix lies between about 0.18 and 0.53. Each 3 m of height adds 0.1
        // towards the red.
        float t = Mathf.Clamp01(0.35f + height / 30f + (float)(random.NextDouble() - 0.5) * 0.35f);
        var c = Color.Lerp(ShowcasePalette.Sand, ShowcasePalette.RedSand, t);
        float shade = 0.94f + (float)random.NextDouble() * 0.1f;
        return new Color(c.r * shade, c.g * shade, c.b * shade);
    }

    /// <summary>
    /// Finds the nearest path frame on the ground plane by checking them all, so the cost of the
    /// grid is corners times frames. The result goes from a level just under the road to dunes as
    /// the distance grows.
    /// </summary>
    private static float Height(PathFrame[] path, float x, float z, Random random)
    {
        var p = new Vector3(x, 0f, z);
        float best = float.MaxValue, roadY = 0f;
        foreach (var f in path)
        {
            float d = (new Vector3(f.position.x, 0f, f.position.z) - p).sqrMagnitude;
            if (d < best)
            {
                best = d;
                roadY = f.position.y;
            }
        }
        float lateral = MathF.Sqrt(best);
        float dunes = 6f * MathF.Sin(x / 47f) * MathF.Cos(z / 61f) + 3f * MathF.Sin((x + z) / 23f)
                      + (float)random.NextDouble() * 1.5f;
        // Beyond 60 m the ground climbs 0.08 m per metre, so 160 m from the road it lies 8 m
        // higher.
        float wild = roadY + 2f + dunes + MathF.Max(0f, lateral - BLEND_REACH) * 0.08f;
        // Lies 0.2 below the verge's outer edge at -0.6, so the verge covers the seam.
        float flat = roadY - 0.8f;
        // 0 up to 15 m from the road, 0.5 at 37.5 m and 1 from 60 m.
        float t = Mathf.SmoothStep(0f, 1f, (lateral - FLAT_REACH) / (BLEND_REACH - FLAT_REACH));
        return Mathf.Lerp(flat, wild, t);
    }

    private static void AddMesas(PathFrame[] path, Material material, Random random)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 14; i++)
        {
            // Spreads the mesas along the path: with 230 frames they stand at 10, 26 and so on up
            // to 223. The Min keeps a short path in range, as 100 frames would otherwise give 102.
            var f = path[Math.Min(path.Length - 1, 10 + i * path.Length / 14)];
            float side = i % 2 == 0 ? -1f : 1f;
            float off = side * (190f + (float)random.NextDouble() * 200f);
            var at = f.position + f.right * off - Vector3.up * 6f;
            float r = 30f + (float)random.NextDouble() * 35f;
            float height = 35f + (float)random.NextDouble() * 55f;
            b.Clear();
            b.Place(Vector3.zero, Quaternion.Euler(0f, (float)random.NextDouble() * 360f, 0f), Vector3.one);
            MeshShapes.Cylinder(b, Vector3.zero, r, r * 0.78f, height, 7, ShowcasePalette.Mesa);
            // The cap starts at the height and radius where the body ends, so the two join.
            MeshShapes.Cylinder(b, Vector3.up * height, r * 0.78f, r * 0.72f, 4f, 7, ShowcasePalette.MesaTop);
            var mesa = MeshObject.Create("Mesa " + i, b.ToMesh("Mesa"), material);
            mesa.transform.position = at;
            mesa.isStatic = true;
        }
    }
}
