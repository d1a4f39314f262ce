/*
 * Builds one mesh for a bike with its rider out of boxes and cylinders. Build moves a
 * MeshBuilder's placement from part to part, so shapes added after a Place call land in that
 * tilted frame until the next Place or ResetPlacement. Body and rider go into sub-mesh 0 first and
 * the lights last into sub-mesh 1, which ShowcaseScene pairs with its second, glowing material.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>A placeholder bike and rider: paint in sub-mesh 0, glowing head and tail lights in sub-mesh 1.</summary>
internal static class ShowcaseBike
{
    private static readonly Color Paint = new(0.92f, 0.12f, 0.16f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Metal = new(0.6f, 0.62f, 0.66f);
    private static readonly Color Suit = new(0.12f, 0.32f, 0.9f);
    private static readonly Color Helmet = new(1f, 0.84f, 0.1f);

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { -0.72f, 0.72f })
        {
            // The -90 degree turn about z lays the cylinder's axis along x. The wheel starts at x
            // -0.08 and is 0.16 wide, so it is centred on the bike, and its centre height equals
            // its radius of 0.34, so it touches y 0.
            b.Place(new Vector3(-0.08f, 0.34f, z), Quaternion.Euler(0f, 0f, -90f), Vector3.one);
            MeshShapes.Cylinder(b, Vector3.zero, 0.34f, 0.34f, 0.16f, 12, Dark);
            // Starts 0.01 before the tyre and is 0.02 wider, so the hub shows on both sides.
            MeshShapes.Cylinder(b, new Vector3(0f, -0.01f, 0f), 0.16f, 0.16f, 0.18f, 8, Metal);
        }
        // Without this the body boxes would take on the turn of the last wheel.
        b.ResetPlacement();
        MeshShapes.Box(b, new Vector3(0f, 0.62f, -0.05f), new Vector3(0.3f, 0.34f, 1.05f), Paint);
        MeshShapes.Box(b, new Vector3(0f, 0.88f, 0.22f), new Vector3(0.42f, 0.22f, 0.5f), Paint);
        MeshShapes.Box(b, new Vector3(0f, 0.84f, -0.38f), new Vector3(0.32f, 0.1f, 0.55f), Dark);
        MeshShapes.Box(b, new Vector3(0f, 0.98f, 0.58f), new Vector3(0.44f, 0.3f, 0.18f), Paint);
        b.Place(new Vector3(0f, 0.62f, 0.64f), Quaternion.Euler(-20f, 0f, 0f), Vector3.one);
        MeshShapes.Box(b, Vector3.zero, new Vector3(0.12f, 0.6f, 0.08f), Metal);
        b.Place(new Vector3(0.2f, 0.45f, -0.5f), Quaternion.Euler(80f, 0f, 0f), Vector3.one);
        MeshShapes.Cylinder(b, Vector3.zero, 0.06f, 0.07f, 0.6f, 6, Metal);

        // Rider, tucked in.
        b.Place(new Vector3(0f, 1.2f, -0.18f), Quaternion.Euler(35f, 0f, 0f), Vector3.one);
        MeshShapes.Box(b, Vector3.zero, new Vector3(0.42f, 0.58f, 0.28f), Suit);
        b.ResetPlacement();
        MeshShapes.Box(b, new Vector3(0f, 1.52f, 0.1f), new Vector3(0.3f, 0.3f, 0.34f), Helmet);
        MeshShapes.Box(b, new Vector3(0f, 1.52f, 0.26f), new Vector3(0.26f, 0.12f, 0.04f), Dark);
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            b.Place(new Vector3(x, 1.18f, 0.22f), Quaternion.Euler(60f, 0f, 0f), Vector3.one);
            MeshShapes.Box(b, Vector3.zero, new Vector3(0.11f, 0.11f, 0.5f), Suit);
            b.Place(new Vector3(x * 1.1f, 0.78f, -0.2f), Quaternion.Euler(-30f, 0f, 0f), Vector3.one);
            MeshShapes.Box(b, Vector3.zero, new Vector3(0.14f, 0.14f, 0.55f), Suit);
        }
        b.ResetPlacement();

        b.SubMesh = 1;
        MeshShapes.Box(b, new Vector3(0f, 0.98f, 0.68f), new Vector3(0.2f, 0.12f, 0.04f), new Color(1f, 0.97f, 0.85f));
        MeshShapes.Box(b, new Vector3(0f, 0.82f, -0.67f), new Vector3(0.24f, 0.08f, 0.04f), new Color(1f, 0.1f, 0.08f));
        return b.ToMesh("Showcase Bike");
    }
}
