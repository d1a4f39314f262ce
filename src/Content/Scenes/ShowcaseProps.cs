/*
 * Lines the road with props by walking the path frames and testing the frame index against several
 * periods. Build first makes the shared meshes, then places many objects from them through Place,
 * which also puts them on the prop layer. Posts, cones and blocks follow from the index alone,
 * while cacti and rocks draw side, distance, turn and size from the Random passed in.
 * ShowcaseScene hands over the same Random after the terrain has used it, so the layout depends on
 * the number and order of draws made before.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>Roadside objects of the showcase: marker posts, cones, arcade blocks, cacti and rocks.</summary>
internal static class ShowcaseProps
{
    /// <summary>Small props live on their own layer so the camera can stop drawing them sooner.</summary>
    public const int PROP_LAYER = 20; // clear of the game's named layers (see ContentLayers)
    /// <summary>
    /// ShowcaseScene writes this into the camera's cull distances at index PROP_LAYER. It has an
    /// effect while it stays below the far clip plane, which is 650 there.
    /// </summary>
    public const float PROP_CULL_DISTANCE = 320f;

    public static void Build(PathFrame[] path, Material material, Random random)
    {
        var post = PostMesh();
        var cone = ConeMesh();
        // The objects share one material, so the colour has to come from the mesh, and each block
        // colour needs a mesh of its own.
        var block = new Mesh[ShowcasePalette.Blocks.Length];
        for (int i = 0; i < block.Length; i++) block[i] = BlockMesh(ShowcasePalette.Blocks[i]);
        var cactus = CactusMesh();
        var rock = RockMesh();

        for (int i = 2; i < path.Length - 1; i++)
        {
            var f = path[i];
            var facing = Quaternion.LookRotation(f.forward, Vector3.up);
            if (i % 6 == 0)
            {
                // Posts alternate sides: frame 6 goes to -1, frame 12 to +1, frame 18 to -1 again.
                float side = i % 12 == 0 ? 1f : -1f;
                Place("Post", post, material, f.At(side * 9.2f, 0f), facing, 1f);
            }
            if (i % 10 == 5)
            {
                // Three cones in a row along the road, 0, 1.6 and 3.2 m ahead of the frame and 1.2
                // m outside the kerb.
                for (int k = 0; k < 3; k++)
                    Place("Cone", cone, material, f.At(-(ShowcaseRoad.KERB_EDGE + 1.2f), 0f) + f.forward * (k * 1.6f), facing, 1f);
            }
            if (i % 20 == 10)
            {
                float side = i % 40 == 10 ? 1f : -1f;
                // At 12 m out the verge has dropped to about -0.35, so -0.4 sets the blocks
                // slightly into it.
                var basePos = f.At(side * 12f, -0.4f);
                for (int k = 0; k < 3; k++)
                {
                    // The starting colour moves on by one per stack: with four colours, frame 10
                    // uses 0, 1, 2, frame 30 uses 1, 2, 3 and frame 50 uses 2, 3, 0.
                    var mesh = block[(i / 20 + k) % block.Length];
                    // Two blocks stand side by side at x -0.8 and 0.9. The third sits on top, as
                    // 1.6 is the height of a block.
                    var offset = k == 2 ? new Vector3(0.3f, 1.6f, 0.1f) : new Vector3(k * 1.7f - 0.8f, 0f, 0f);
                    Place("Block", mesh, material, basePos + facing * offset, facing * Quaternion.Euler(0f, k * 17f, 0f), 1f);
                }
            }
            if (i % 3 == 1)
            {
                // Adding, removing or reordering random draws here shifts the props that come
                // after.
                float side = random.Next(2) == 0 ? -1f : 1f;
                float lateral = 17f + (float)random.NextDouble() * 30f;
                Place("Cactus", cactus, material, f.At(side * lateral, -0.9f),
                    Quaternion.Euler(0f, (float)random.NextDouble() * 360f, 0f), 0.8f + (float)random.NextDouble() * 0.6f);
            }
            if (i % 2 == 0)
            {
                float side = random.Next(2) == 0 ? -1f : 1f;
                float lateral = 15f + (float)random.NextDouble() * 40f;
                float size = 0.6f + (float)random.NextDouble() * 2.2f;
                var rotation = Quaternion.Euler((float)random.NextDouble() * 30f, (float)random.NextDouble() * 360f, (float)random.NextDouble() * 30f);
                var go = Place("Rock", rock, material, f.At(side * lateral, -1f), rotation, size);
                // Replaces the even scale that Place has set with a wide, low one.
                go.transform.localScale = new Vector3(size * 1.4f, size * 0.8f, size);
            }
        }
    }

    private static GameObject Place(string name, Mesh mesh, Material material, Vector3 at, Quaternion rotation, float scale)
    {
        var go = MeshObject.CreateStatic(name, mesh, material, at, rotation, Vector3.one * scale);
        go.layer = PROP_LAYER;
        return go;
    }

    private static Mesh PostMesh()
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 1.1f, 0.22f), ShowcasePalette.PostWhite);
        MeshShapes.Box(b, new Vector3(0f, 1.25f, 0f), new Vector3(0.24f, 0.3f, 0.24f), ShowcasePalette.PostRed);
        return b.ToMesh("Post");
    }

    /// <summary>
    /// Stacks its parts without gaps: the heights meet at 0.06, 0.36 and 0.5, and each cylinder
    /// starts with the top radius of the one below, 0.16 and then 0.12.
    /// </summary>
    private static Mesh ConeMesh()
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.06f, 0.6f), ShowcasePalette.Cone);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.06f, 0f), 0.26f, 0.16f, 0.3f, 8, ShowcasePalette.Cone);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.36f, 0f), 0.16f, 0.12f, 0.14f, 8, ShowcasePalette.PostWhite);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.5f, 0f), 0.12f, 0.03f, 0.25f, 8, ShowcasePalette.Cone);
        return b.ToMesh("Cone");
    }

    private static Mesh BlockMesh(Color color)
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.6f, 1.6f), color);
        return b.ToMesh("Block");
    }

    /// <summary>
    /// The arms are a box reaching out of the trunk and a cylinder rising from its far end. They
    /// overlap, which hides the joints.
    /// </summary>
    private static Mesh CactusMesh()
    {
        var b = new MeshBuilder();
        var green = ShowcasePalette.Cactus;
        MeshShapes.Cylinder(b, Vector3.zero, 0.38f, 0.3f, 4.4f, 7, green);
        MeshShapes.Box(b, new Vector3(0.55f, 1.9f, 0f), new Vector3(0.8f, 0.4f, 0.4f), green);
        MeshShapes.Cylinder(b, new Vector3(0.85f, 1.8f, 0f), 0.24f, 0.18f, 1.6f, 6, green);
        MeshShapes.Box(b, new Vector3(-0.5f, 2.6f, 0f), new Vector3(0.7f, 0.34f, 0.34f), green);
        MeshShapes.Cylinder(b, new Vector3(-0.75f, 2.5f, 0f), 0.2f, 0.15f, 1.2f, 6, green);
        return b.ToMesh("Cactus");
    }

    private static Mesh RockMesh()
    {
        var b = new MeshBuilder();
        MeshShapes.Cylinder(b, Vector3.zero, 1f, 0.55f, 1.1f, 5, ShowcasePalette.Rock);
        // Tilts the upper chunk and starts it at 0.9, below the lower one's top at 1.1, so no gap
        // opens between them.
        b.Place(new Vector3(0.3f, 0.9f, 0.1f), Quaternion.Euler(12f, 40f, 8f), Vector3.one);
        MeshShapes.Cylinder(b, Vector3.zero, 0.55f, 0.2f, 0.5f, 5, ShowcasePalette.Rock);
        return b.ToMesh("Rock");
    }
}
