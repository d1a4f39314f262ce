/*
 * Builds a bike's fixed bodywork by adding boxes, struts and cylinders to one MeshBuilder, which
 * Build creates, hands to each helper and turns into a mesh at the end. The style's kind picks
 * Standard, Scooter or Chopper for the body and also switches details inside Frame, Exhaust and
 * Fenders, while the fairing flag and the electric kind add the parts that glow. Positions come
 * from the geometry's reference points, with x across the bike, y up and z towards the front. The
 * builder's placement and sub-mesh carry over between helpers, so one that changes them puts them
 * back before returning.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// The static body of a bike in one mesh: sub-mesh 0 painted parts (vertex colours), sub-mesh 1
/// the glowing parts (headlight, glow strips) for an emissive material.
/// </summary>
internal static class BikeBodyMesh
{
    public const int PAINT = 0;
    /// <summary>
    /// Only Fairing and GlowStrips write here, so a bike with neither has no geometry in this
    /// sub-mesh.
    /// </summary>
    public const int GLOW = 1;

    public static Mesh Build(string name, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        // Frame sets no sub-mesh, so the painted parts count on a new builder starting in sub-mesh
        // 0.
        var b = new MeshBuilder();
        Frame(b, s, p, g);
        switch (s.kind)
        {
            case BikeKind.Scooter: Scooter(b, s, p, g); break;
            case BikeKind.Chopper: Chopper(b, s, p, g); break;
            default: Standard(b, s, p, g); break;
        }
        Exhaust(b, s, p, g);
        Fenders(b, s, p, g);
        if (s.fairing) Fairing(b, s, p, g);
        if (s.kind == BikeKind.Electric) GlowStrips(b, s, p, g);
        b.SubMesh = PAINT;
        return b.ToMesh(name);
    }

    private static void Frame(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        // Swingarm: two arms from the pivot to the back axle.
        foreach (float x in new[] { -1f, 1f })
        {
            // The arms' centre lines run 0.04 outside the wheel: a 0.2 wide wheel puts them at x
            // -0.14 and 0.14.
            var side = new Vector3(x * (s.backWidth * 0.5f + 0.04f), 0f, 0f);
            MeshShapes.Strut(b, g.pivot + side, g.backAxle + side, 0.06f, p.frame);
        }
        if (s.kind == BikeKind.Scooter) return;
        var engine = EngineCenter(s, g);
        MeshShapes.Strut(b, g.head, g.pivot + new Vector3(0f, 0.12f, 0f), 0.08f, p.frame);
        MeshShapes.Strut(b, g.head, engine + new Vector3(0f, -0.05f, 0.2f), 0.07f, p.frame);
        if (s.kind == BikeKind.Naked)
        {
            // The trellis: a lattice of thin tubes each side.
            foreach (float x in new[] { -0.2f, 0.2f })
            {
                var o = new Vector3(x, 0f, 0f);
                // The tubes are offset 0.12 sideways at the head and 0.2 at the pivot. The middle
                // point is dropped by 0.18 so that the three struts form a triangle.
                var top = g.head + o * 0.6f;
                var low = g.pivot + o + new Vector3(0f, 0.1f, 0f);
                var mid = Vector3.Lerp(top, low, 0.5f) + new Vector3(0f, -0.18f, 0f);
                MeshShapes.Strut(b, top, low, 0.035f, p.frame);
                MeshShapes.Strut(b, top, mid, 0.035f, p.frame);
                MeshShapes.Strut(b, mid, low, 0.035f, p.frame);
            }
        }
        // Engine block, with cylinders above it.
        float size = s.kind == BikeKind.Muscle ? 1.3f : 1f;
        MeshShapes.Box(b, engine, new Vector3(0.3f, 0.28f, 0.42f) * size, BikeStyles.Metal);
        // Offset and size grow together, so the lower slab stays sunk in the block and shows 0.03
        // beneath it, or 0.039 on a Muscle.
        MeshShapes.Box(b, engine + new Vector3(0f, -0.12f, 0f) * size, new Vector3(0.34f, 0.1f, 0.36f) * size, BikeStyles.Dark);
        if (s.kind is BikeKind.Muscle or BikeKind.Chopper or BikeKind.Naked)
        {
            foreach (float tilt in new[] { -28f, 28f })
            {
                // The position is multiplied by size here, while the cylinder's own dimensions are
                // left to the scale argument. Both passes give full bike coordinates, which relies
                // on Place replacing the previous placement.
                b.Place(engine + new Vector3(0f, 0.1f * size, 0f), Quaternion.Euler(tilt, 0f, 0f), Vector3.one * size);
                MeshShapes.Cylinder(b, Vector3.zero, 0.1f, 0.09f, 0.26f, 8, BikeStyles.Bright);
            }
            b.ResetPlacement();
        }
    }

    /// <summary>
    /// Sits 0.08 above the back wheel's radius but no lower than 0.36: radius 0.3 gives 0.38,
    /// radius 0.25 gives 0.36. Lengthwise it is halfway between pivot and head, less 0.02.
    /// </summary>
    private static Vector3 EngineCenter(BikeStyle s, BikeGeometry g)
        => new(0f, MathF.Max(0.36f, s.backRadius + 0.08f), (g.pivot.z + g.head.z) * 0.5f - 0.02f);

    private static void Standard(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        // tankBack is the rear edge, so half the length finds the centre. The bottom lies 0.04
        // below seat height: a 0.24 high tank centres 0.08 above it.
        float tankMid = g.tankBack + s.tankLength * 0.5f;
        var tank = new Vector3(0f, s.seatHeight + s.tankHeight * 0.5f - 0.04f, tankMid);
        var round = s.kind is BikeKind.Comic or BikeKind.Muscle;
        MeshShapes.TaperedBox(b, tank, new Vector3(s.tankWidth, s.tankHeight, s.tankLength),
            round ? new Vector2(0.8f, 0.8f) : new Vector2(0.7f, 0.8f), -0.03f, p.main);
        // A stripe over the tank top.
        MeshShapes.Box(b, tank + new Vector3(0f, s.tankHeight * 0.5f + 0.005f, 0f),
            new Vector3(s.tankWidth * 0.22f, 0.012f, s.tankLength * 0.8f), p.second);
        if (s.kind == BikeKind.Electric)
            MeshShapes.Box(b, tank + new Vector3(0f, -s.tankHeight * 0.55f, 0.02f), new Vector3(s.tankWidth * 0.9f, s.tankHeight, s.tankLength * 1.05f), p.second);

        // Seat, then the tail behind it.
        float seatLength = s.kind == BikeKind.Supermoto ? 0.72f : 0.52f;
        MeshShapes.TaperedBox(b, g.seat + new Vector3(0f, -0.04f, 0f), new Vector3(0.3f, 0.08f, seatLength), new Vector2(0.9f, 0.95f), 0f, p.seat);
        // Starts the tail 0.05 inside the seat's back edge so no gap opens, whichever seat length
        // was chosen: 0.52 puts it 0.21 behind the seat point.
        var tailFrom = new Vector3(0f, s.seatHeight - 0.1f, g.seat.z - seatLength * 0.5f + 0.05f);
        // Abs keeps the length positive wherever tailEnd lies, and the extra 0.05 runs 0.025 past
        // each end. The box is not tilted; a height difference between the ends only shifts its
        // centre.
        var tailSize = new Vector3(0.28f, 0.16f, MathF.Abs(g.tailEnd.z - tailFrom.z) + 0.05f);
        var tailCenter = new Vector3(0f, (tailFrom.y + g.tailEnd.y) * 0.5f, (tailFrom.z + g.tailEnd.z) * 0.5f);
        MeshShapes.TaperedBox(b, tailCenter, tailSize, new Vector2(0.55f, 0.7f), -0.04f, s.kind == BikeKind.Naked ? p.frame : p.main);
        // Side cover under the seat.
        MeshShapes.Box(b, new Vector3(0f, s.seatHeight - 0.2f, g.seat.z + 0.05f), new Vector3(0.3f, 0.22f, 0.38f),
            s.kind == BikeKind.Supermoto ? p.second : p.main);
        if (s.kind == BikeKind.Comic)
        {
            // Cartoon rivets on the tank sides.
            foreach (float x in new[] { -1f, 1f })
                MeshShapes.Box(b, tank + new Vector3(x * s.tankWidth * 0.5f, 0f, 0f), new Vector3(0.03f, 0.12f, 0.12f), p.accent);
        }
    }

    private static void Scooter(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        // Floorboard, front apron up to the bars, plump rear body under the seat.
        MeshShapes.Box(b, new Vector3(0f, 0.3f, 0.05f), new Vector3(0.36f, 0.08f, 0.62f), p.second);
        // The heights of the apron and rear body are fixed numbers and only z follows the
        // geometry, so raising the seat point does not lift them.
        MeshShapes.TaperedBox(b, new Vector3(0f, 0.58f, g.head.z - 0.12f), new Vector3(0.44f, 0.62f, 0.2f), new Vector2(0.7f, 0.8f), -0.06f, p.main);
        MeshShapes.TaperedBox(b, new Vector3(0f, 0.52f, g.seat.z - 0.08f), new Vector3(0.46f, 0.42f, 0.78f), new Vector2(0.8f, 0.8f), 0f, p.main);
        // Being 0.04 wider than the body above, this band shows 0.02 on each side.
        MeshShapes.TaperedBox(b, new Vector3(0f, 0.42f, g.seat.z - 0.12f), new Vector3(0.5f, 0.18f, 0.7f), new Vector2(1f, 1f), 0f, p.second);
        MeshShapes.TaperedBox(b, g.seat + new Vector3(0f, 0f, -0.04f), new Vector3(0.34f, 0.1f, 0.6f), new Vector2(0.85f, 0.9f), 0f, p.seat);
        MeshShapes.Box(b, new Vector3(0f, s.seatHeight + 0.02f, g.seat.z - 0.42f), new Vector3(0.3f, 0.08f, 0.14f), p.accent);
    }

    private static void Chopper(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        // Teardrop tank high on the backbone, a low stepped seat with a sissy bar.
        var tank = new Vector3(0f, g.head.y - 0.1f, g.head.z - 0.1f - s.tankLength * 0.5f);
        // Tank and stripes are given relative to the tank's centre, so they share the 8 degree
        // tilt; before tilting, the front edge is 0.1 behind the head.
        b.Place(tank, Quaternion.Euler(-8f, 0f, 0f), Vector3.one);
        MeshShapes.TaperedBox(b, Vector3.zero, new Vector3(s.tankWidth, s.tankHeight, s.tankLength), new Vector2(0.7f, 0.7f), 0f, p.main);
        // Bacon stripes.
        for (int i = 0; i < 3; i++)
            MeshShapes.Box(b, new Vector3(0f, s.tankHeight * 0.5f, (i - 1) * s.tankLength * 0.28f),
                new Vector3(s.tankWidth * 0.72f, 0.012f, 0.05f), p.second);
        b.ResetPlacement();
        MeshShapes.Box(b, g.seat + new Vector3(0f, -0.04f, 0.04f), new Vector3(0.34f, 0.08f, 0.4f), p.seat);
        MeshShapes.Box(b, g.seat + new Vector3(0f, 0.02f, -0.24f), new Vector3(0.26f, 0.12f, 0.18f), p.seat);
        var barBase = g.seat + new Vector3(0f, 0f, -0.36f);
        foreach (float x in new[] { -0.12f, 0.12f })
            MeshShapes.Strut(b, barBase + new Vector3(x, -0.1f, 0f), barBase + new Vector3(x, 0.55f, -0.05f), 0.03f, BikeStyles.Bright);
        MeshShapes.Box(b, barBase + new Vector3(0f, 0.55f, -0.05f), new Vector3(0.28f, 0.04f, 0.04f), BikeStyles.Bright);
        MeshShapes.Box(b, new Vector3(0f, s.seatHeight - 0.16f, g.seat.z - 0.05f), new Vector3(0.24f, 0.2f, 0.36f), p.main);
    }

    private static void Exhaust(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        switch (s.kind)
        {
            case BikeKind.Electric:
                return;
            case BikeKind.Comic:
                // A brass trumpet pointing back and up.
                b.Place(new Vector3(0.22f, 0.5f, g.backAxle.z + 0.25f), Quaternion.Euler(-110f, 0f, 0f), Vector3.one);
                MeshShapes.Cylinder(b, Vector3.zero, 0.06f, 0.07f, 0.4f, 8, p.accent);
                // Starts at local y 0.4, where the pipe ends, and with the same 0.07 radius, so
                // the flare joins without a step.
                MeshShapes.Cylinder(b, new Vector3(0f, 0.4f, 0f), 0.07f, 0.22f, 0.22f, 10, p.accent);
                b.ResetPlacement();
                return;
            case BikeKind.Chopper:
                // Both pipes share x 0.2 and differ only in height; this case returns early, so
                // twinExhaust has no effect on a Chopper.
                foreach (float y in new[] { 0.26f, 0.38f })
                {
                    b.Place(new Vector3(0.2f, y, g.pivot.z + 0.35f), Quaternion.Euler(-90f + 4f, 0f, 0f), Vector3.one);
                    MeshShapes.Cylinder(b, Vector3.zero, 0.045f, 0.05f, 1.25f, 8, BikeStyles.Bright);
                }
                b.ResetPlacement();
                return;
        }
        // Only a faired Sport with twin exhausts gets cans under the seat; other combinations that
        // reach here get side pipes, on both sides or just at positive x.
        bool under = s.fairing && s.kind == BikeKind.Sport && s.twinExhaust;
        float[] sides = s.twinExhaust ? new[] { -1f, 1f } : new[] { 1f };
        foreach (float x in sides)
        {
            if (under)
            {
                // Stubby cans under the tail.
                b.Place(new Vector3(x * 0.08f, s.seatHeight - 0.22f, g.seat.z - 0.2f), Quaternion.Euler(-90f + 10f, 0f, 0f), Vector3.one);
                MeshShapes.Cylinder(b, Vector3.zero, 0.055f, 0.06f, 0.4f, 8, BikeStyles.Metal);
            }
            else
            {
                // At -90 the pipe would lie level along the bike; -82 is 8 degrees off that and
                // -72 is 18.
                float rise = s.kind == BikeKind.Supermoto ? -72f : -82f;
                b.Place(new Vector3(x * 0.2f, 0.42f, g.pivot.z + 0.05f), Quaternion.Euler(rise, 0f, 0f), Vector3.one);
                float r = s.kind == BikeKind.Muscle ? 0.085f : 0.065f;
                MeshShapes.Cylinder(b, Vector3.zero, r * 0.8f, r, 0.62f, 8, s.kind == BikeKind.Muscle ? BikeStyles.Bright : BikeStyles.Metal);
                MeshShapes.Cylinder(b, new Vector3(0f, 0.62f, 0f), r * 0.6f, r * 0.6f, 0.04f, 8, BikeStyles.Dark);
            }
        }
        b.ResetPlacement();
    }

    private static void Fenders(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        // A scooter matches neither branch and gets only the rear hugger.
        if (s.kind == BikeKind.Supermoto)
        {
            // The tall beak under the number plate.
            MeshShapes.TaperedBox(b, g.frontAxle + new Vector3(0f, s.frontRadius + 0.32f, 0.12f), new Vector3(0.16f, 0.05f, 0.55f),
                new Vector2(0.8f, 0.8f), 0f, p.main);
        }
        else if (s.kind != BikeKind.Scooter)
        {
            // A 0.04 thick fender centred 0.05 above the tyre leaves 0.03 clearance, and the added
            // 0.06 width overhangs it by 0.03 each side.
            MeshShapes.TaperedBox(b, g.frontAxle + new Vector3(0f, s.frontRadius + 0.05f, 0.02f), new Vector3(s.frontWidth + 0.06f, 0.04f, 0.46f),
                new Vector2(1f, 0.8f), 0f, s.kind == BikeKind.Naked ? BikeStyles.Dark : p.main);
        }
        // Rear hugger over the back tyre.
        MeshShapes.TaperedBox(b, g.backAxle + new Vector3(0f, s.backRadius + 0.05f, 0.06f), new Vector3(s.backWidth + 0.06f, 0.04f, 0.4f),
            new Vector2(1f, 0.8f), 0f, BikeStyles.Dark);
    }

    private static void Fairing(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        float noseY = g.head.y - 0.14f;
        var nose = new Vector3(0f, noseY, g.head.z + 0.14f);
        MeshShapes.TaperedBox(b, nose, new Vector3(0.44f, 0.36f, 0.42f), new Vector2(0.55f, 0.5f), -0.1f, p.main);
        // Screen, lower side panels in the second colour.
        b.Place(nose + new Vector3(0f, 0.22f, -0.02f), Quaternion.Euler(-35f, 0f, 0f), Vector3.one);
        MeshShapes.Box(b, Vector3.zero, new Vector3(0.3f, 0.2f, 0.02f), BikeStyles.Glass);
        b.ResetPlacement();
        // Reaches 0.07 up into the nose, whose lower half is 0.18 deep, so the two colours meet
        // without a gap.
        var panel = new Vector3(0f, noseY - 0.28f, g.head.z - 0.2f);
        MeshShapes.TaperedBox(b, panel, new Vector3(0.46f, 0.34f, 0.62f), new Vector2(1f, 1.1f), 0.04f, p.second);
        b.SubMesh = GLOW;
        foreach (float x in new[] { -0.1f, 0.1f })
            MeshShapes.Box(b, nose + new Vector3(x, 0.01f, 0.2f), new Vector3(0.1f, 0.06f, 0.04f), BikeStyles.HeadLamp);
        b.SubMesh = PAINT;
    }

    private static void GlowStrips(MeshBuilder b, BikeStyle s, BikePaint p, BikeGeometry g)
    {
        b.SubMesh = GLOW;
        foreach (float x in new[] { -1f, 1f })
        {
            // Starts 0.01 outside the tank's side so the strip is not buried in it: a 0.3 wide
            // tank gives x 0.16.
            var from = new Vector3(x * (s.tankWidth * 0.5f + 0.01f), s.seatHeight - 0.02f, g.head.z - 0.05f);
            var to = new Vector3(x * 0.15f, s.seatHeight - 0.1f, g.tailEnd.z + 0.1f);
            MeshShapes.Strut(b, from, to, 0.025f, p.accent);
            // Starts 0.25 under the first strip's front end, but runs to the pivot instead of the
            // tail.
            MeshShapes.Strut(b, from + new Vector3(0f, -0.25f, 0f), g.pivot + new Vector3(x * 0.17f, 0.05f, 0f), 0.025f, p.accent);
        }
        b.SubMesh = PAINT;
    }
}
