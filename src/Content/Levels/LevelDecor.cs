/*
 * Spreads six moving props evenly along the course, their kind picked by the setting: boats for
 * the ocean, signs for the city, balloons otherwise. Build chooses a path frame and a side for
 * each; the kind's own method then models the mesh, places it relative to that frame and attaches
 * the component that moves it. Variety comes from the index i and not from a random source, so a
 * level gets the same props at each load.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>
/// Scenery that moves: boats sailing along the coast, hot-air balloons bobbing over desert and snow,
/// spinning signs on city towers. Kept few and small so they cost next to nothing to draw.
/// </summary>
public static class LevelDecor
{
    private const int COUNT = 6;

    public static void Build(PathFrame[] path, LevelDescription level, Material lit, Material glow)
    {
        for (int i = 0; i < COUNT; i++)
        {
            // The half centres each prop in its sixth of the path: with 301 points they land on
            // 25, 75, 125 and so on to 275.
            var frame = path[Math.Clamp((int)(path.Length * (i + 0.5f) / COUNT), 0, path.Length - 1)];
            float side = i % 2 == 0 ? -1f : 1f;
            switch (level.setting)
            {
                case LevelSetting.Ocean: Boat(path, frame, side, i, lit, glow, level.night); break;
                case LevelSetting.City: Sign(frame, side, i, lit, glow); break;
                default: Balloon(frame, side, i, lit); break;
            }
        }
    }

    // Sails up the coast on a path of markers well off the road, at about walking pace.
    private static void Boat(PathFrame[] path, PathFrame frame, float side, int i, Material lit, Material glow, bool night)
    {
        var b = new MeshBuilder();
        MeshShapes.TaperedBox(b, new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 9f), new Vector2(1.1f, 1f), 0f, i % 3 == 0 ? new Color(0.9f, 0.9f, 0.92f) : new Color(0.75f, 0.15f, 0.12f));
        MeshShapes.Box(b, new Vector3(0f, 1.8f, -1.2f), new Vector3(2.2f, 1.4f, 3f), new Color(0.95f, 0.95f, 0.95f));
        MeshShapes.Strut(b, new Vector3(0f, 1.2f, 1.5f), new Vector3(0f, 7f, 1.5f), 0.15f, new Color(0.4f, 0.3f, 0.2f));
        // The sail is the same triangle twice, facing right and then left, so it shows from both
        // sides.
        b.AddTriangleFacing(new Vector3(0f, 6.8f, 1.7f), new Vector3(0f, 1.6f, 1.7f), new Vector3(0f, 1.6f, 5.2f), new Color(1f, 0.97f, 0.9f), Vector3.right);
        b.AddTriangleFacing(new Vector3(0f, 6.8f, 1.7f), new Vector3(0f, 1.6f, 5.2f), new Vector3(0f, 1.6f, 1.7f), new Color(1f, 0.97f, 0.9f), Vector3.left);
        var boat = MeshObject.Create("Boat", b.ToMesh("Boat " + i), night ? glow : lit);
        var markers = new List<Transform>();
        float off = 70f + 25f * (i % 3);
        // Finds the frame's index again, so the markers can run on from it six points apart; past
        // the end of the path they repeat the last point.
        int start = Array.IndexOf(path, frame);
        for (int k = 0; k < 6; k++)
        {
            var f = path[Math.Clamp(start + k * 6, 0, path.Length - 1)];
            var m = new GameObject("Boat Mark");
            // The markers are siblings of the boat: as its children they would move along with it.
            m.transform.SetParent(boat.transform.parent, false);
            m.transform.SetPositionAndRotation(f.position + f.right * (side * off) + Vector3.down * 2.5f, Quaternion.LookRotation(f.forward, Vector3.up));
            markers.Add(m.transform);
        }
        boat.transform.SetPositionAndRotation(markers[0].position, markers[0].rotation);
        // Set up while inactive: the boat reads its path when it is switched on.
        boat.SetActive(false);
        using (BuildScope.Begin())
        {
            var ship = boat.AddComponent<StartShip>();
            ship.path = markers.ToArray();
            ship.speed = 0.25f;
        }
        boat.SetActive(true);
    }

    private static void Balloon(PathFrame frame, float side, int i, Material lit)
    {
        var colors = new[] { new Color(0.95f, 0.25f, 0.2f), new Color(0.2f, 0.5f, 0.95f), new Color(1f, 0.8f, 0.15f), new Color(0.3f, 0.8f, 0.4f) };
        var b = new MeshBuilder();
        MeshShapes.Cylinder(b, new Vector3(0f, 0f, 0f), 1.4f, 3.6f, 3.2f, 10, colors[i % colors.Length]);
        MeshShapes.Cylinder(b, new Vector3(0f, 3.2f, 0f), 3.6f, 2.2f, 2.6f, 10, colors[(i + 1) % colors.Length]);
        MeshShapes.Box(b, new Vector3(0f, -1.6f, 0f), new Vector3(1.1f, 0.9f, 1.1f), new Color(0.5f, 0.33f, 0.18f));
        var balloon = MeshObject.Create("Balloon", b.ToMesh("Balloon " + i), lit);
        // The remainder is taken of 10 * i, so the offsets run 45, 55, 65 and then repeat, as do
        // the heights 18, 22 and 26.
        balloon.transform.position = frame.position + frame.right * (side * (45f + 10f * i % 30f)) + Vector3.up * (18f + 4f * (i % 3));
        using (BuildScope.Begin())
        {
            var bob = balloon.AddComponent<AnimatedObject>();
            bob.translationAmount = new Vector3(0.6f, 1.6f, 0f);
            // A different speed for each, from 0.7 to 1.2, keeps the balloons from bobbing in
            // step.
            bob.translationSpeed = new Vector3(0.3f, 0.7f + 0.1f * i, 0f);
            bob.rotationSpeed = new Vector3(0f, 6f, 0f);
        }
    }

    // A rooftop sign turning on its mast, lit by night.
    private static void Sign(PathFrame frame, float side, int i, Material lit, Material glow)
    {
        var b = new MeshBuilder();
        var hue = i % 2 == 0 ? new Color(1f, 0.3f, 0.75f) : new Color(0.25f, 0.85f, 1f);
        MeshShapes.Box(b, Vector3.zero, new Vector3(7f, 2.4f, 0.4f), hue);
        // The white bars reach 0.245 from the centre and the panel only 0.2, so they stand out
        // from both faces.
        MeshShapes.Box(b, new Vector3(0f, 0f, 0.22f), new Vector3(5.6f, 0.6f, 0.05f), Color.white);
        MeshShapes.Box(b, new Vector3(0f, 0f, -0.22f), new Vector3(5.6f, 0.6f, 0.05f), Color.white);
        var sign = MeshObject.Create("Sign", b.ToMesh("Spinning Sign " + i), glow);
        var mast = new GameObject("Sign Mast");
        mast.transform.position = frame.position + frame.right * (side * 24f) + Vector3.up * 14f;
        // Keeps the sign's local pose, so it moves to the mast's place beside the road; the
        // component on the mast is then given the sign as the object to turn.
        sign.transform.SetParent(mast.transform, false);
        using (BuildScope.Begin())
        {
            var spin = mast.AddComponent<MultiAnimatedObject>();
            spin.gameObject = new[] { sign };
            spin.rotationSpeed = new Vector3(0f, 60f, 0f);
        }
    }
}
