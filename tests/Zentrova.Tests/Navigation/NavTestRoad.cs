/*
 * Gives tests a mesh whose height is a plain formula, so they can compute expected surface points
 * instead of reading them back from the mesh.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Navigation;

/// <summary>A straight test road along z: a sloped, banked walkable deck with edge strips in areas 8 and 9.</summary>
public static class NavTestRoad
{
    public const float HALF_WIDTH = 6f;
    public const float EDGE = 1.5f;
    public const float LENGTH = 200f;
    public const float SLOPE = 0.1f;
    public const float BANK = 0.05f;

    public static float Height(float x, float z) => SLOPE * z + BANK * x;

    public static NavMeshData Build(float offsetX = 0f)
    {
        var b = new NavMeshBuilder();
        // Four borders enclose three strips: strip s runs from xs[s] to xs[s + 1] and takes
        // areas[s].
        float[] xs = { -HALF_WIDTH - EDGE, -HALF_WIDTH, HALF_WIDTH, HALF_WIDTH + EDGE };
        int[] areas = { 8, 0, 9 };
        for (float z = 0; z < LENGTH; z += 4f)
            for (int s = 0; s < 3; s++)
                b.AddQuad(P(xs[s], z, offsetX), P(xs[s], z + 4f, offsetX), P(xs[s + 1], z + 4f, offsetX), P(xs[s + 1], z, offsetX), areas[s]);
        return b.Build();
    }

    /// <summary>
    /// The height comes from x before the offset, so a shifted road keeps its shape; Height matches
    /// it only when given x less the offset.
    /// </summary>
    private static Vector3 P(float x, float z, float offsetX) => new(x + offsetX, Height(x, z), z);

    public static GameObject Add(float offsetX = 0f)
    {
        var go = new GameObject("nav");
        go.AddComponent<NavMeshSurface>().navMeshData = Build(offsetX);
        return go;
    }
}
