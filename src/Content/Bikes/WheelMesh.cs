using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>A wheel centred on its axle (the x axis), so its object can spin about local x.</summary>
internal static class WheelMesh
{
    private const int SEGMENTS = 14;

    public static Mesh Build(string name, float radius, float width, Color rim, Color hub)
    {
        var b = new MeshBuilder();
        // Cylinders stand on y; a -90 degree roll lays them along +x.
        b.Place(new Vector3(-width * 0.5f, 0f, 0f), Quaternion.Euler(0f, 0f, -90f), Vector3.one);
        MeshShapes.Cylinder(b, Vector3.zero, radius, radius, width, SEGMENTS, BikeStyles.Tyre);
        b.Place(new Vector3(-width * 0.5f - 0.005f, 0f, 0f), Quaternion.Euler(0f, 0f, -90f), Vector3.one);
        MeshShapes.Cylinder(b, Vector3.zero, radius * 0.66f, radius * 0.66f, width + 0.01f, SEGMENTS, rim);
        b.Place(new Vector3(-width * 0.5f - 0.03f, 0f, 0f), Quaternion.Euler(0f, 0f, -90f), Vector3.one);
        MeshShapes.Cylinder(b, Vector3.zero, radius * 0.16f, radius * 0.16f, width + 0.06f, 8, hub);
        b.ResetPlacement();
        // Spokes on both faces so the spin shows.
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.PI * 2f / 5f;
            var tip = new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * radius * 0.6f;
            foreach (float side in new[] { -1f, 1f })
            {
                var x = new Vector3(side * (width * 0.5f + 0.012f), 0f, 0f);
                MeshShapes.Strut(b, x, x + tip, radius * 0.09f, hub);
            }
        }
        return b.ToMesh(name);
    }
}
