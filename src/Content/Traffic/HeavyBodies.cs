/*
 * Builds the meshes of large vehicles from a VehicleShape. A bus is one full-length shell; any
 * other kind gets a cab of fixed length with a tank or cargo box behind it, whose length is what
 * the cab and a gap leave over. Build then adds bumpers, lenses and axles to both layouts. Shapes
 * go to the sub-mesh last set on the MeshBuilder, so each body method sets its own before drawing.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>Box trucks, tankers and buses: a painted cab or shell, a cargo box or tank, twin rear wheels.</summary>
internal static class HeavyBodies
{
    private const int PAINT = 0;
    private const int TRIM = 1;
    private const float CAB_LENGTH = 2.3f;
    private static readonly Color s_cargo = new(0.9f, 0.9f, 0.88f);
    private static readonly Color s_tank = new(0.74f, 0.76f, 0.8f);

    public static void Build(MeshBuilder b, VehicleKind kind, VehicleShape s)
    {
        if (kind == VehicleKind.Bus) Bus(b, s);
        else
        {
            Cab(b, s);
            if (kind == VehicleKind.Tanker) Tank(b, s);
            else Cargo(b, s);
        }
        b.SubMesh = TRIM;
        VehicleParts.BumpersAndLenses(b, s, s.WheelRadius + 0.1f);
        float front = s.Front - 1.3f;
        float rear = s.Back + (kind == VehicleKind.Bus ? 2.6f : 1.2f);
        VehicleParts.Axles(b, s, front, rear, twinRear: kind != VehicleKind.Bus);
    }

    private static void Cab(MeshBuilder b, VehicleShape s)
    {
        float floor = s.WheelRadius * 1.1f;
        // The cab's top stays at 2.6 whatever s.Height is: a wheel radius of 0.5 gives a floor of
        // 0.55 and a cab 2.05 high.
        float cabHeight = 2.6f - floor;
        float z = s.Front - CAB_LENGTH * 0.5f;
        b.SubMesh = PAINT;
        MeshShapes.TaperedBox(b, new Vector3(0f, floor + cabHeight * 0.5f, z), new Vector3(s.Width, cabHeight, CAB_LENGTH), new Vector2(0.96f, 0.86f), -0.12f, VehicleParts.Paint);
        b.SubMesh = TRIM;
        // Windscreen and side windows in the cab's upper half.
        MeshShapes.TaperedBox(b, new Vector3(0f, floor + cabHeight * 0.72f, z + 0.05f), new Vector3(s.Width * 1.01f, cabHeight * 0.36f, CAB_LENGTH * 0.82f), new Vector2(0.97f, 0.9f), -0.1f, VehicleParts.Glass);
        MeshShapes.Box(b, new Vector3(0f, floor + 0.35f, s.Front + 0.01f), new Vector3(s.Width * 0.6f, 0.5f, 0.04f), VehicleParts.Chrome);
        // Chassis rails under the load.
        MeshShapes.Box(b, new Vector3(0f, s.WheelRadius + 0.15f, -CAB_LENGTH * 0.5f), new Vector3(s.Width * 0.7f, 0.3f, s.Length - CAB_LENGTH), VehicleParts.Dark);
    }

    private static void Cargo(MeshBuilder b, VehicleShape s)
    {
        // The 0.25 is the gap between cab and box: a truck 7.5 long gets a box of 4.95, starting
        // flush with s.Back.
        float length = s.Length - CAB_LENGTH - 0.25f;
        float floor = s.WheelRadius * 2f + 0.1f;
        float z = s.Back + length * 0.5f;
        b.SubMesh = TRIM;
        MeshShapes.Box(b, new Vector3(0f, floor + (s.Height - floor) * 0.5f, z), new Vector3(s.Width, s.Height - floor, length), s_cargo);
        // A painted band along the box ties it to the cab's colour.
        b.SubMesh = PAINT;
        // Slightly wider than the box, so its sides do not coincide with the cargo faces and
        // flicker; slightly shorter, so its ends stay hidden inside.
        MeshShapes.Box(b, new Vector3(0f, floor + (s.Height - floor) * 0.35f, z), new Vector3(s.Width * 1.01f, 0.45f, length * 0.98f), VehicleParts.Paint);
    }

    private static void Tank(MeshBuilder b, VehicleShape s)
    {
        float length = s.Length - CAB_LENGTH - 0.4f;
        // Fits the tank between 0.2 above the wheel tops and s.Height: height 3.2 and wheel radius
        // 0.5 give (3.2 - 1 - 0.2) / 2 = 1, which puts the axis at 2.2.
        float radius = (s.Height - s.WheelRadius * 2f - 0.2f) * 0.5f;
        var back = new Vector3(0f, s.Height - radius, s.Back + 0.1f);
        b.SubMesh = TRIM;
        VehicleParts.LyingCylinder(b, back, radius, length, s_tank);
        b.SubMesh = PAINT;
        // The band covers the middle tenth, from 45% to 55% of the length, with a radius 2% larger
        // so it shows over the tank's surface.
        VehicleParts.LyingCylinder(b, back + new Vector3(0f, 0f, length * 0.45f), radius * 1.02f, length * 0.1f, VehicleParts.Paint);
        b.SubMesh = TRIM;
        MeshShapes.Box(b, new Vector3(0f, s.Height + 0.05f, back.z + length * 0.5f), new Vector3(0.5f, 0.12f, length * 0.8f), VehicleParts.Dark);
    }

    private static void Bus(MeshBuilder b, VehicleShape s)
    {
        float floor = s.WheelRadius * 0.9f;
        float height = s.Height - floor;
        b.SubMesh = PAINT;
        MeshShapes.TaperedBox(b, new Vector3(0f, floor + height * 0.5f, 0f), new Vector3(s.Width, height, s.Length), new Vector2(0.97f, 0.985f), 0f, VehicleParts.Paint);
        b.SubMesh = TRIM;
        // A window band along both sides and a deep windscreen at the front.
        MeshShapes.Box(b, new Vector3(0f, floor + height * 0.68f, -0.2f), new Vector3(s.Width * 1.005f, height * 0.32f, s.Length * 0.9f), VehicleParts.Glass);
        MeshShapes.Box(b, new Vector3(0f, floor + height * 0.58f, s.Front - 0.05f), new Vector3(s.Width * 0.9f, height * 0.55f, 0.12f), VehicleParts.Glass);
        MeshShapes.Box(b, new Vector3(0f, floor + 0.12f, 0f), new Vector3(s.Width * 1.01f, 0.24f, s.Length * 0.98f), VehicleParts.Dark);
        // The taper draws the shell's front back by about 0.08 near the roof of a bus 11 long,
        // which leaves this panel showing although it stops 0.05 short of s.Front.
        MeshShapes.Box(b, new Vector3(0f, s.Height - 0.12f, s.Front - 0.08f), new Vector3(s.Width * 0.7f, 0.22f, 0.06f), new Color(1f, 0.55f, 0.1f));
    }
}
