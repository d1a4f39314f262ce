/*
 * Builds the steering part of a bike as one mesh, adding fork, clamp, bars and optional extras to
 * a single MeshBuilder. Points from BikeGeometry are made relative to the steering head by
 * subtracting g.head. The style's kind and fairing flag choose the extras, and BikeSkin later puts
 * a painted handlebar mesh on the bike's renderer.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>Fork, clamps and bars around the steering head (the mesh origin); bikes without a fairing carry their round headlight here.</summary>
internal static class HandlebarMesh
{
    public static Mesh Build(string name, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        var b = new MeshBuilder();
        var axle = g.frontAxle - g.head;
        // Half the tyre width plus 4 cm clearance: a 0.13 tyre puts the legs at x = ±0.105.
        float spread = s.frontWidth * 0.5f + 0.04f;
        foreach (float x in new[] { -spread, spread })
        {
            var o = new Vector3(x, 0f, 0f);
            MeshShapes.Strut(b, o + new Vector3(0f, 0.04f, 0f), o + axle * 0.55f, 0.065f, s.kind == BikeKind.Chopper ? BikeStyles.Bright : p.frame);
            // Starts where the thicker upper leg ends, 55% of the way to the axle, so the leg has
            // no gap.
            MeshShapes.Strut(b, o + axle * 0.55f, o + axle, 0.045f, BikeStyles.Bright);
        }
        MeshShapes.Box(b, new Vector3(0f, 0.02f, 0f), new Vector3(spread * 2f + 0.08f, 0.05f, 0.1f), BikeStyles.Metal);

        // Bars: risers up to the bar, grips at the ends.
        var bar = g.grips - g.head;
        // Risers lean outwards, from ±0.08 at the clamp to ±0.12 at the bar.
        foreach (float x in new[] { -0.08f, 0.08f })
            MeshShapes.Strut(b, new Vector3(x, 0.03f, 0f), new Vector3(x * 1.5f, bar.y, bar.z), 0.03f, BikeStyles.Bright);
        float half = s.barWidth * 0.5f;
        // Only height and depth come from the grips point; width comes from barWidth. At 0.62 the
        // bar ends at ±0.23 and the grips run from ±0.21 to ±0.31, overlapping it by 2 cm.
        MeshShapes.Strut(b, new Vector3(-half + 0.08f, bar.y, bar.z), new Vector3(half - 0.08f, bar.y, bar.z), 0.03f, BikeStyles.Bright);
        foreach (float x in new[] { -1f, 1f })
        {
            MeshShapes.Strut(b, new Vector3(x * (half - 0.1f), bar.y, bar.z), new Vector3(x * half, bar.y - 0.02f, bar.z - 0.04f), 0.045f, BikeStyles.Dark);
            if (s.kind is BikeKind.Scooter or BikeKind.Chopper or BikeKind.Muscle)
            {
                // Mirrors on stalks.
                var root = new Vector3(x * (half - 0.14f), bar.y, bar.z);
                MeshShapes.Strut(b, root, root + new Vector3(x * 0.06f, 0.16f, 0f), 0.015f, BikeStyles.Bright);
                MeshShapes.Box(b, root + new Vector3(x * 0.07f, 0.18f, 0f), new Vector3(0.1f, 0.06f, 0.02f), BikeStyles.Bright);
            }
        }
        if (s.kind == BikeKind.Supermoto)
            MeshShapes.TaperedBox(b, new Vector3(0f, -0.16f, 0.1f), new Vector3(0.26f, 0.26f, 0.05f), new Vector2(0.8f, 1f), 0f, p.second);
        if (s.kind == BikeKind.Scooter)
            MeshShapes.TaperedBox(b, new Vector3(0f, bar.y + 0.02f, bar.z + 0.02f), new Vector3(0.26f, 0.1f, 0.16f), new Vector2(0.8f, 0.8f), 0f, p.main);

        if (!s.fairing)
        {
            // The scooter's lamp follows the bar, where its cowl sits; the others hang at a fixed
            // spot below the head.
            var lamp = s.kind == BikeKind.Supermoto ? new Vector3(0f, -0.1f, 0.13f)
                : s.kind == BikeKind.Scooter ? new Vector3(0f, bar.y + 0.02f, bar.z + 0.1f)
                : new Vector3(0f, -0.12f, 0.14f);
            float r = s.kind is BikeKind.Muscle or BikeKind.Chopper or BikeKind.Comic ? 0.11f : 0.085f;
            // The quarter turn about x points the cylinders' y axis forward, so the shell's local
            // y of -0.08 lies behind the lens.
            b.Place(lamp, Quaternion.Euler(90f, 0f, 0f), Vector3.one);
            MeshShapes.Cylinder(b, new Vector3(0f, -0.08f, 0f), r, r * 1.1f, 0.08f, 10, s.kind == BikeKind.Naked ? BikeStyles.Dark : BikeStyles.Bright);
            b.SubMesh = BikeBodyMesh.GLOW;
            MeshShapes.Cylinder(b, Vector3.zero, r * 0.9f, r * 0.9f, 0.012f, 10, BikeStyles.HeadLamp);
            // Paint submesh and placement are both restored, so parts added after this block
            // aren't turned, shifted or made to glow.
            b.SubMesh = BikeBodyMesh.PAINT;
            b.ResetPlacement();
        }
        return b.ToMesh(name);
    }
}
