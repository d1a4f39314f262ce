/*
 * Builds each hazard's mesh from simple coloured solids: a method opens a MeshBuilder, adds its
 * shapes and turns the result into a named mesh. Nothing is cached, so a caller that wants to
 * share a mesh must keep it. Most models stand on y = 0 and are centred in x and z. The ramp
 * instead starts at z = 0 and runs forward, the rock is centred on its origin, and the trail runs
 * backward from it.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Levels;

/// <summary>Low-poly meshes of the road hazards: road-works blocks, cones and barrels, ramps, the pit, the meteorite.</summary>
public static class HazardModels
{
    public static readonly Color Warning = new(0.98f, 0.78f, 0.1f, 1f);
    public static readonly Color Stripe = new(0.12f, 0.12f, 0.14f, 1f);
    public static readonly Color Signal = new(0.95f, 0.35f, 0.08f, 1f);
    public static readonly Color White = new(0.95f, 0.95f, 0.95f, 1f);

    /// <summary>A concrete road-works block with yellow and black chevrons facing the rider.</summary>
    public static Mesh Block(Vector3 size)
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(0f, size.y * 0.5f, 0f), size, new Color(0.7f, 0.7f, 0.68f, 1f));
        // Bands are about 0.6 wide, but at least two so both colours show. A width of 2 gives 3
        // bands of 0.67; a width of 1 would give one and is raised to 2.
        int bands = Math.Max(2, (int)(size.x / 0.6f));
        float w = size.x / bands;
        // Each band is a thin box whose back touches the block's front face, so it stands 0.04
        // proud of it. The bands cover the height from 0.375 to 0.825 of size.y.
        for (int k = 0; k < bands; k++)
            MeshShapes.Box(b, new Vector3(-size.x * 0.5f + w * (k + 0.5f), size.y * 0.6f, -size.z * 0.5f - 0.02f), new Vector3(w, size.y * 0.45f, 0.04f), k % 2 == 0 ? Warning : Stripe);
        // The lamp rests on the top face, making the mesh 0.3 taller than size.y.
        MeshShapes.Box(b, new Vector3(0f, size.y + 0.15f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Signal);
        return b.ToMesh("Road Block");
    }

    /// <summary>A traffic cone with a white band.</summary>
    public static Mesh Cone()
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.08f, 0.7f), Stripe);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.08f, 0f), 0.3f, 0.04f, 0.9f, 8, Signal);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.45f, 0f), 0.19f, 0.14f, 0.16f, 8, White);
        return b.ToMesh("Cone");
    }

    /// <summary>An oil drum with two rings.</summary>
    public static Mesh Barrel(Color paint)
    {
        var b = new MeshBuilder();
        MeshShapes.Cylinder(b, Vector3.zero, 0.4f, 0.4f, 1.1f, 10, paint);
        // The rings are 0.02 wider than the drum; at the same radius they would share its surface.
        foreach (float y in new[] { 0.3f, 0.75f })
            MeshShapes.Cylinder(b, new Vector3(0f, y, 0f), 0.42f, 0.42f, 0.06f, 10, Stripe);
        return b.ToMesh("Barrel");
    }

    /// <summary>A kicker ramp rising to <paramref name="height"/> over <paramref name="length"/>, striped arrows on its face.</summary>
    public static Mesh Ramp(float width, float length, float height)
    {
        var b = new MeshBuilder();
        // The ramp's low edge lies at z = 0 and its high edge at z = length. The slope divides by
        // length, so that must not be zero.
        float hw = width * 0.5f;
        var l0 = new Vector3(-hw, 0f, 0f);
        var r0 = new Vector3(hw, 0f, 0f);
        var l1 = new Vector3(-hw, height, length);
        var r1 = new Vector3(hw, height, length);
        // The last argument is the direction a face looks in. The slope, the back wall and the two
        // sides are closed, while the underside has no face.
        b.AddQuadFacing(l0, l1, r1, r0, Warning, Vector3.up);
        b.AddQuadFacing(new Vector3(-hw, 0f, length), new Vector3(hw, 0f, length), r1, l1, Stripe, Vector3.forward);
        b.AddTriangleFacing(l0, new Vector3(-hw, 0f, length), l1, Stripe, Vector3.left);
        b.AddTriangleFacing(r0, r1, new Vector3(hw, 0f, length), Stripe, Vector3.right);
        // Chevrons point up the ramp, slightly above its face.
        float slope = height / length;
        for (int k = 0; k < 3; k++)
        {
            // The chevrons start at 0.2, 0.45 and 0.7 of the length, but each reaches a fixed 2.4
            // further. The last tip therefore stays on the face from a length of 8 upward.
            float z = length * (0.2f + 0.25f * k);
            foreach (int side in new[] { -1, 1 })
            {
                // Heights follow the slope at the same z, plus 0.03. For a ramp 10 long and 2
                // high, the first chevron starts at z = 2, y = 0.43 and its near tip lies at z =
                // 3.6, y = 0.75.
                var tip = new Vector3(0f, slope * (z + 1.6f) + 0.03f, z + 1.6f);
                var outer = new Vector3(side * hw * 0.8f, slope * z + 0.03f, z);
                var inner = new Vector3(side * hw * 0.8f, slope * (z + 0.8f) + 0.03f, z + 0.8f);
                var tipIn = new Vector3(0f, slope * (z + 2.4f) + 0.03f, z + 2.4f);
                b.AddQuadFacing(outer, inner, tipIn, tip, Stripe, Vector3.up);
            }
        }
        return b.ToMesh("Ramp");
    }

    /// <summary>A dark pit in the road with a broken rim, seen from above.</summary>
    public static Mesh Pit(float width, float length)
    {
        var b = new MeshBuilder();
        // Nothing reaches below the road: the pit is a dark sheet from 0.01 to 0.05 above it, and
        // the rim round it rises to 0.1.
        MeshShapes.Box(b, new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.04f, length), new Color(0.03f, 0.02f, 0.02f, 1f));
        foreach (int side in new[] { -1, 1 })
        {
            // The end pieces are 0.6 wider than the pit, so they reach 0.05 past the outer edges
            // of the side pieces and close the corners.
            MeshShapes.Box(b, new Vector3(0f, 0.05f, side * length * 0.5f), new Vector3(width + 0.6f, 0.1f, 0.5f), Signal);
            MeshShapes.Box(b, new Vector3(side * width * 0.5f, 0.05f, 0f), new Vector3(0.5f, 0.1f, length), new Color(0.25f, 0.18f, 0.12f, 1f));
        }
        return b.ToMesh("Pit");
    }

    /// <summary>A faceted rock glowing at its cracks.</summary>
    public static Mesh Rock(float radius)
    {
        var b = new MeshBuilder();
        // Two seven-sided pieces meet at y = 0 with the full radius, the lower narrowing to half
        // of it and the upper to 0.4.
        MeshShapes.Cylinder(b, new Vector3(0f, -radius, 0f), radius * 0.5f, radius, radius, 7, new Color(0.3f, 0.16f, 0.1f, 1f));
        MeshShapes.Cylinder(b, Vector3.zero, radius, radius * 0.4f, radius, 7, new Color(0.42f, 0.22f, 0.12f, 1f));
        // The bar is longer than the rock is wide, so just its ends show, as the glow.
        MeshShapes.Box(b, Vector3.zero, new Vector3(radius * 2.1f, radius * 0.2f, radius * 0.2f), Signal);
        return b.ToMesh("Meteorite");
    }

    /// <summary>A glowing cone pointing backward (−z): the rock's fiery trail.</summary>
    public static Mesh Trail(float radius, float length)
    {
        var b = new MeshBuilder();
        // Must come before the cylinder, since it sets the placement for the shapes added after
        // it. The turn lays the upright cone along −z, with its wide end at the origin and its
        // point at z = -length.
        b.Place(Vector3.zero, Quaternion.Euler(-90f, 0f, 0f), Vector3.one);
        MeshShapes.Cylinder(b, Vector3.zero, radius, 0f, length, 8, Signal);
        return b.ToMesh("Meteorite Trail");
    }

    /// <summary>A burst of glowing blocks: the impact.</summary>
    public static Mesh Burst(float radius)
    {
        var b = new MeshBuilder();
        // The fixed seed gives the same burst on each call. Adding or reordering draws below
        // changes its form.
        var random = new Random(7);
        for (int k = 0; k < 14; k++)
        {
            // Centres spread up to one radius either way in x and z, and from 0 to 1.6 radii
            // upward.
            var d = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.8f, (float)random.NextDouble() - 0.5f) * (2f * radius);
            float s = radius * (0.25f + 0.3f * (float)random.NextDouble());
            MeshShapes.Box(b, d, new Vector3(s, s, s), k % 3 == 0 ? Warning : Signal);
        }
        return b.ToMesh("Meteorite Burst");
    }

    /// <summary>A dark spiked ball with a red light.</summary>
    public static Mesh Mine()
    {
        var b = new MeshBuilder();
        var dark = new Color(0.1f, 0.1f, 0.12f, 1f);
        MeshShapes.Cylinder(b, new Vector3(0f, 0.1f, 0f), 0.35f, 0.35f, 0.5f, 8, dark);
        for (int k = 0; k < 6; k++)
        {
            // Six spikes, 60 degrees apart, start on the axis at half the body's height. They are
            // 0.6 long and the body's radius is 0.35, so about 0.25 of each sticks out.
            var d = Quaternion.Euler(0f, k * 60f, 0f) * Vector3.forward;
            MeshShapes.Strut(b, new Vector3(0f, 0.35f, 0f), new Vector3(0f, 0.35f, 0f) + d * 0.6f, 0.08f, dark);
        }
        // The light's lower edge lies at 0.575, slightly sunk into the body, whose top is at 0.6.
        MeshShapes.Box(b, new Vector3(0f, 0.65f, 0f), new Vector3(0.15f, 0.15f, 0.15f), new Color(1f, 0.1f, 0.1f, 1f));
        return b.ToMesh("Mine");
    }
}
