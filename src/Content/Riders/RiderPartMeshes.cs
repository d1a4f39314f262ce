/*
 * Models the rider's body parts as boxes whose sizes come from a RiderLook and whose colours go
 * into the mesh itself, so one material serves every suit. RiderModels calls these methods, caches
 * the results per rider and skin, and hangs each mesh on its bone. Left and right limbs use the
 * same shape, so the limbs are kept symmetrical in x.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Riders;

/// <summary>One mesh per body part, each modelled from its joint: limbs hang along -y, the torso and head rise along +y.</summary>
internal static class RiderPartMeshes
{
    /// <summary>
    /// Also places the elbow joint in RiderModels and sets the upper bone length in RiderGrip, so
    /// mesh, joint and reach change together.
    /// </summary>
    public const float UPPER_ARM = 0.32f;
    /// <summary>
    /// RiderGrip adds 0.04 to this, putting its grip point 0.34 below the elbow, inside the hand
    /// box that spans 0.30 to 0.40.
    /// </summary>
    public const float LOWER_ARM = 0.3f;
    /// <summary>
    /// RiderModels hangs the lower leg this far below the hip end of the thigh.
    /// </summary>
    public const float UPPER_LEG = 0.42f;
    public const float LOWER_LEG = 0.42f;

    public static Mesh Hips(RiderLook l)
    {
        var b = new MeshBuilder();
        MeshShapes.TaperedBox(b, new Vector3(0f, 0.02f, 0f), new Vector3(l.hipWidth, 0.18f, 0.24f), new Vector2(1.05f, 0.9f), 0f, l.suit);
        return b.ToMesh("Rider Hips");
    }

    public static Mesh Torso(RiderLook l)
    {
        var b = new MeshBuilder();
        float h = l.torsoLength;
        // The taper's x is a ratio to the base width: for 0.32 hips and 0.44 shoulders the base is
        // 0.304 and the ratio about 1.45, giving 0.44 at the top.
        MeshShapes.TaperedBox(b, new Vector3(0f, h * 0.5f, 0f), new Vector3(l.hipWidth * 0.95f, h, 0.24f),
            new Vector2(l.shoulderWidth / (l.hipWidth * 0.95f), 1.05f), 0f, l.suit);
        // Stripe down the back and a hump for the armour.
        MeshShapes.Box(b, new Vector3(0f, h * 0.55f, -0.125f), new Vector3(0.08f, h * 0.8f, 0.02f), l.stripe);
        // Reaches back to -0.15 against the stripe's -0.135, so it covers the stripe where they
        // overlap.
        MeshShapes.Box(b, new Vector3(0f, h * 0.7f, -0.13f), new Vector3(l.shoulderWidth * 0.6f, h * 0.4f, 0.04f), l.gear);
        MeshShapes.Box(b, new Vector3(0f, h * 0.6f, 0.125f), new Vector3(l.shoulderWidth * 0.5f, 0.06f, 0.02f), l.stripe);
        return b.ToMesh("Rider Torso");
    }

    public static Mesh Head(RiderLook l)
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.1f, 0.1f), l.skin);
        MeshShapes.Box(b, new Vector3(0f, 0.17f, 0.02f), new Vector3(0.19f, 0.22f, 0.21f), l.skin);
        MeshShapes.Box(b, new Vector3(0f, 0.27f, 0f), new Vector3(0.2f, 0.05f, 0.22f), l.hair);
        MeshShapes.Box(b, new Vector3(0f, 0.19f, -0.08f), new Vector3(0.2f, 0.18f, 0.08f), l.hair);
        // The strut starts at the back face of the hair box, z -0.12, so the tail joins it without
        // a gap.
        if (l.longHair)
            MeshShapes.Strut(b, new Vector3(0f, 0.22f, -0.12f), new Vector3(0f, 0.02f, -0.24f), 0.07f, l.hair);
        // Eyes, so the face reads from the front.
        foreach (float x in new[] { -0.045f, 0.045f })
            MeshShapes.Box(b, new Vector3(x, 0.19f, 0.125f), new Vector3(0.03f, 0.03f, 0.01f), new Color(0.1f, 0.1f, 0.12f));
        return b.ToMesh("Rider Head");
    }

    public static Mesh UpperArm(RiderLook l)
    {
        var b = new MeshBuilder();
        // The extra 0.04 runs the sleeve 0.02 past both joints, which keeps shoulder and elbow
        // closed when they bend.
        MeshShapes.Box(b, new Vector3(0f, -UPPER_ARM * 0.5f, 0f), new Vector3(l.limbThickness, UPPER_ARM + 0.04f, l.limbThickness), l.suit);
        MeshShapes.Box(b, new Vector3(0f, -0.02f, 0f), new Vector3(l.limbThickness + 0.03f, 0.1f, l.limbThickness + 0.03f), l.stripe);
        return b.ToMesh("Rider Upper Arm");
    }

    public static Mesh LowerArm(RiderLook l)
    {
        var b = new MeshBuilder();
        float t = l.limbThickness * 0.9f;
        MeshShapes.Box(b, new Vector3(0f, -LOWER_ARM * 0.5f, 0f), new Vector3(t, LOWER_ARM, t), l.suit);
        MeshShapes.Box(b, new Vector3(0f, -LOWER_ARM + 0.02f, 0f), new Vector3(t + 0.03f, 0.08f, t + 0.03f), l.gear);
        MeshShapes.Box(b, new Vector3(0f, -LOWER_ARM - 0.05f, 0.01f), new Vector3(t, 0.1f, t + 0.02f), l.gear);
        return b.ToMesh("Rider Lower Arm");
    }

    public static Mesh UpperLeg(RiderLook l)
    {
        var b = new MeshBuilder();
        float t = l.limbThickness * 1.25f;
        MeshShapes.Box(b, new Vector3(0f, -UPPER_LEG * 0.5f, 0f), new Vector3(t, UPPER_LEG + 0.04f, t), l.suit);
        // Shifted forward by 0.02 at unchanged depth, so the knee patch stands out in front only.
        MeshShapes.Box(b, new Vector3(0f, -UPPER_LEG, 0.02f), new Vector3(t + 0.02f, 0.1f, t), l.stripe);
        return b.ToMesh("Rider Upper Leg");
    }

    public static Mesh LowerLeg(RiderLook l)
    {
        var b = new MeshBuilder();
        float t = l.limbThickness * 1.05f;
        MeshShapes.Box(b, new Vector3(0f, -LOWER_LEG * 0.45f, 0f), new Vector3(t, LOWER_LEG * 0.9f, t), l.suit);
        // Boot, toe pointing forward.
        MeshShapes.Box(b, new Vector3(0f, -LOWER_LEG * 0.85f, 0f), new Vector3(t + 0.03f, LOWER_LEG * 0.35f, t + 0.03f), l.gear);
        MeshShapes.Box(b, new Vector3(0f, -LOWER_LEG - 0.02f, 0.06f), new Vector3(t + 0.02f, 0.07f, 0.24f), l.gear);
        return b.ToMesh("Rider Lower Leg");
    }
}
