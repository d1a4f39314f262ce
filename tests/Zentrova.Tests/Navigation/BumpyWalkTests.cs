using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Navigation;

/// <summary>
/// An agent driven over a bumpy mesh, each quad bent into two differently tilted triangles, stands
/// every frame at the height of the triangle under it as its corners give it, and leaves the mesh
/// nowhere: the walk's kept edge and plane data must match the corners.
/// </summary>
public class BumpyWalkTests : EngineFixture
{
    private const int CELLS = 12;
    private const float CELL = 4f;

    private static NavMeshData Bumpy(int seed)
    {
        var random = new System.Random(seed);
        var heights = new float[CELLS + 1, CELLS + 1];
        for (int i = 0; i <= CELLS; i++)
            for (int j = 0; j <= CELLS; j++)
                heights[i, j] = (float)random.NextDouble() * 1.5f;
        Vector3 P(int i, int j) => new(i * CELL, heights[i, j], j * CELL);
        var b = new NavMeshBuilder();
        for (int i = 0; i < CELLS; i++)
            for (int j = 0; j < CELLS; j++)
                b.AddQuad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), 0);
        return b.Build();
    }

    // The height at (x, z) of the triangle whose outline holds it, from its corners.
    private static float CornerHeight(NavMeshData data, float x, float z)
    {
        for (int t = 0; t < data.TriangleCount; t++)
        {
            var a = data.Corner(t, 0);
            var b = data.Corner(t, 1);
            var c = data.Corner(t, 2);
            float d1 = Cross(a, b, x, z), d2 = Cross(b, c, x, z), d3 = Cross(c, a, x, z);
            const float E = 1e-4f;
            if ((d1 >= -E && d2 >= -E && d3 >= -E) || (d1 <= E && d2 <= E && d3 <= E))
            {
                var n = Vector3.Cross(b - a, c - a);
                return a.y - (n.x * (x - a.x) + n.z * (z - a.z)) / n.y;
            }
        }
        return float.NaN;
    }

    private static float Cross(Vector3 a, Vector3 b, float x, float z) => (b.x - a.x) * (z - a.z) - (b.z - a.z) * (x - a.x);

    [Theory]
    [InlineData(1, 0.37f, 0.21f)]
    [InlineData(2, -0.29f, 0.43f)]
    [InlineData(3, 0.51f, -0.13f)]
    public void An_agent_stands_on_the_triangle_under_it_and_stays_on_the_mesh(int seed, float stepX, float stepZ)
    {
        var data = Bumpy(seed);
        NavMesh.AddNavMeshData(data);
        float mid = CELLS * CELL * 0.5f;
        var go = new GameObject("walker");
        go.transform.position = new Vector3(mid, 0f, mid);
        var mover = go.AddComponent<StepMover>();
        go.AddComponent<NavMeshAgent>();
        mover.step = new Vector3(stepX, 0f, stepZ);

        // Long enough to cross many triangles and slide along two borders.
        for (int frame = 0; frame < 200; frame++)
        {
            Frames(1);
            var p = go.transform.position;
            Assert.InRange(p.x, -1e-3f, CELLS * CELL + 1e-3f);
            Assert.InRange(p.z, -1e-3f, CELLS * CELL + 1e-3f);
            Assert.Equal(CornerHeight(data, p.x, p.z), p.y, 3);
        }
    }
}
