/*
 * Builds the meshes of the lighter four-wheeled traffic from boxes sized by a VehicleShape. Build
 * picks proportions by kind: Car makes the lower body, glass and roof for all but the pickup,
 * which has its own method, and then bumpers, lenses and axles are added whatever the kind.
 * MeshBuilder.SubMesh is shared state that the steps leave changed, so it must be set before the
 * shapes that depend on it.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>
/// Cars and vans: a painted lower body, a tinted glass house under a painted roof, bumpers, lenses
/// and wheels. Sub-mesh 0 is the paint (white vertices), sub-mesh 1 the vertex-coloured trim.
/// </summary>
internal static class CarBodies
{
    private const int PAINT = 0;
    private const int TRIM = 1;

    public static void Build(MeshBuilder b, VehicleKind kind, VehicleShape s)
    {
        switch (kind)
        {
            case VehicleKind.Hatchback:
                Car(b, s, bodyHeight: 0.62f, cabinLength: 2.3f, cabinShift: -0.45f, rake: new Vector2(0.82f, 0.72f), topShift: -0.22f);
                break;
            case VehicleKind.Suv:
                Car(b, s, bodyHeight: 0.78f, cabinLength: 3.3f, cabinShift: -0.5f, rake: new Vector2(0.9f, 0.86f), topShift: -0.12f);
                RoofRails(b, s);
                break;
            case VehicleKind.Pickup:
                Pickup(b, s);
                break;
            case VehicleKind.Van:
                // A glassBand of 0.45 leaves 55% of the cabin height as painted roof, against 38%
                // with the default of 0.62.
                Car(b, s, bodyHeight: 0.8f, cabinLength: 4.35f, cabinShift: -0.35f, rake: new Vector2(0.94f, 0.9f), topShift: -0.2f, glassBand: 0.45f);
                break;
            default:
                Car(b, s, bodyHeight: 0.6f, cabinLength: 2.4f, cabinShift: -0.2f, rake: new Vector2(0.8f, 0.6f), topShift: -0.1f);
                // A boot lid line and a low spoiler lip sell the three-box shape.
                b.SubMesh = PAINT;
                MeshShapes.Box(b, new Vector3(0f, s.WheelRadius + 0.62f, s.Back + 0.45f), new Vector3(s.Width * 0.9f, 0.06f, 0.7f), VehicleParts.Paint);
                break;
        }
        b.SubMesh = TRIM;
        VehicleParts.BumpersAndLenses(b, s, s.WheelRadius + 0.05f);
        // The axles sit a fifth of the length in from each end, so 0.9 on a car 4.5 long.
        VehicleParts.Axles(b, s, s.Front - s.Length * 0.2f, s.Back + s.Length * 0.2f);
    }

    private static void Car(MeshBuilder b, VehicleShape s, float bodyHeight, float cabinLength, float cabinShift, Vector2 rake, float topShift,
        float glassBand = 0.62f)
    {
        float floor = s.WheelRadius * 0.7f;
        float waist = floor + bodyHeight;
        // The cabin takes what is left above the waist, so the roof ends at s.Height whatever the
        // body height. s.Height must exceed the waist, or the glass and roof get no positive
        // height.
        float cabinHeight = s.Height - waist;
        float cabinZ = cabinShift;
        b.SubMesh = PAINT;
        MeshShapes.TaperedBox(b, new Vector3(0f, floor + bodyHeight * 0.5f, 0f), new Vector3(s.Width, bodyHeight, s.Length), new Vector2(0.98f, 0.97f), 0f, VehicleParts.Paint);
        // Glass house, then a painted roof and pillars on top of it.
        b.SubMesh = TRIM;
        float glassHeight = cabinHeight * glassBand;
        // The top length factor is the taper reached at glassBand of the way up: rake.y 0.72 and
        // glassBand 0.62 give 0.72 + 0.28 * 0.38 = 0.826. The roof reuses the same expression for
        // its base length, so the two meet; change both together.
        MeshShapes.TaperedBox(b, new Vector3(0f, waist + glassHeight * 0.5f, cabinZ), new Vector3(s.Width * 0.88f, glassHeight, cabinLength),
            new Vector2(0.96f, rake.y + (1f - rake.y) * (1f - glassBand)), topShift * glassBand, VehicleParts.Glass);
        b.SubMesh = PAINT;
        float roofHeight = cabinHeight - glassHeight;
        // topShift is split between the two parts: with -0.22 and a glassBand of 0.62 the glass
        // top moves back 0.136, the roof starts there, and its own top moves a further 0.084.
        MeshShapes.TaperedBox(b, new Vector3(0f, waist + glassHeight + roofHeight * 0.5f, cabinZ + topShift * glassBand),
            new Vector3(s.Width * 0.86f, roofHeight, cabinLength * (rake.y + (1f - rake.y) * (1f - glassBand))), new Vector2(rake.x, rake.y), topShift * (1f - glassBand), VehicleParts.Paint);
        // Pillar between the side windows.
        MeshShapes.Box(b, new Vector3(0f, waist + glassHeight * 0.5f, cabinZ + cabinLength * 0.08f), new Vector3(s.Width * 0.885f, glassHeight * 0.95f, 0.12f), VehicleParts.Paint);
    }

    private static void RoofRails(MeshBuilder b, VehicleShape s)
    {
        // The rails rest on s.Height and rise 0.08 above it. Their z of -0.5 repeats the SUV's
        // cabinShift, so move both together.
        b.SubMesh = TRIM;
        foreach (float x in new[] { -s.Width * 0.34f, s.Width * 0.34f })
            MeshShapes.Box(b, new Vector3(x, s.Height + 0.04f, -0.5f), new Vector3(0.06f, 0.08f, 2.4f), VehicleParts.Dark);
    }

    private static void Pickup(MeshBuilder b, VehicleShape s)
    {
        float floor = s.WheelRadius * 0.7f;
        float body = 0.78f;
        float waist = floor + body;
        b.SubMesh = PAINT;
        // Bonnet and cab.
        float cabFront = s.Front - 1.5f;
        // Bonnet and cab base take the front 3.2 of the vehicle, the same 3.2 that bedLength
        // subtracts; s.Length must be greater than that for any bed to remain.
        MeshShapes.TaperedBox(b, new Vector3(0f, floor + body * 0.5f, s.Front - 1.6f), new Vector3(s.Width, body, 3.2f), new Vector2(0.98f, 0.95f), 0f, VehicleParts.Paint);
        b.SubMesh = TRIM;
        float glass = (s.Height - waist) * 0.62f;
        MeshShapes.TaperedBox(b, new Vector3(0f, waist + glass * 0.5f, cabFront - 0.85f), new Vector3(s.Width * 0.9f, glass, 1.7f), new Vector2(0.96f, 0.8f), -0.1f, VehicleParts.Glass);
        b.SubMesh = PAINT;
        float roof = s.Height - waist - glass;
        MeshShapes.TaperedBox(b, new Vector3(0f, waist + glass + roof * 0.5f, cabFront - 0.95f), new Vector3(s.Width * 0.88f, roof, 1.4f), new Vector2(0.95f, 0.92f), 0f, VehicleParts.Paint);
        // The open bed: floor and three walls.
        float bedLength = s.Length - 3.2f;
        float bedZ = s.Back + bedLength * 0.5f;
        b.SubMesh = TRIM;
        MeshShapes.Box(b, new Vector3(0f, floor + 0.3f, bedZ), new Vector3(s.Width * 0.96f, 0.1f, bedLength), VehicleParts.Dark);
        b.SubMesh = PAINT;
        foreach (float x in new[] { -s.Width * 0.47f, s.Width * 0.47f })
            MeshShapes.Box(b, new Vector3(x, floor + body * 0.5f + 0.1f, bedZ), new Vector3(s.Width * 0.06f, body + 0.2f, bedLength), VehicleParts.Paint);
        // The tailgate matches the side walls in height, from the floor to 0.2 above the waist.
        MeshShapes.Box(b, new Vector3(0f, floor + body * 0.5f + 0.1f, s.Back + 0.06f), new Vector3(s.Width, body + 0.2f, 0.12f), VehicleParts.Paint);
        MeshShapes.Box(b, new Vector3(0f, floor + body * 0.45f, bedZ), new Vector3(s.Width * 0.9f, body * 0.9f, bedLength), VehicleParts.Paint);
    }
}
