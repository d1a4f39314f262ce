/*
 * Builds the mesh of a motorbike and its rider from a VehicleShape. Build lays down wheels, frame
 * and lamps as trim, then the painted panels, and calls Rider last for the figure. The rider and
 * the middle of the frame keep fixed z positions, so a shape of another length moves the ends but
 * not the middle.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>A road motorbike with its rider seated: painted tank, fairing and helmet; dark frame, seat and leathers.</summary>
internal static class MotorbikeBody
{
    private const int PAINT = 0;
    private const int TRIM = 1;
    private static readonly Color s_leather = new(0.14f, 0.14f, 0.2f);
    private static readonly Color s_skin = new(0.86f, 0.66f, 0.52f);
    private static readonly Color s_visor = new(0.08f, 0.08f, 0.1f);

    public static void Build(MeshBuilder b, VehicleShape s)
    {
        float r = s.WheelRadius;
        // Each axle is one radius in from its end, so the tyres reach exactly to s.Front and
        // s.Back.
        float front = s.Front - r;
        float rear = s.Back + r;
        b.SubMesh = TRIM;
        VehicleParts.Wheel(b, 0f, front, r, 0.14f);
        VehicleParts.Wheel(b, 0f, rear, r, 0.16f);
        MeshShapes.Strut(b, new Vector3(0f, r, front), new Vector3(0f, r + 0.7f, front - 0.25f), 0.07f, VehicleParts.Chrome);
        MeshShapes.Strut(b, new Vector3(0f, r, rear), new Vector3(0f, r + 0.35f, -0.1f), 0.08f, VehicleParts.Dark);
        MeshShapes.Box(b, new Vector3(0f, r + 0.25f, 0f), new Vector3(0.3f, 0.32f, 0.8f), VehicleParts.Dark);
        MeshShapes.Box(b, new Vector3(0f, r + 0.55f, -0.35f), new Vector3(0.3f, 0.1f, 0.6f), VehicleParts.Dark);
        MeshShapes.Box(b, new Vector3(0f, s.LampHeight, s.Front - 0.12f), new Vector3(0.16f, 0.12f, 0.06f), VehicleParts.HeadLens);
        // TrafficEffects puts the brake glow at this same height, wheel radius + 0.6, so change
        // both together.
        MeshShapes.Box(b, new Vector3(0f, r + 0.6f, s.Back + 0.06f), new Vector3(0.14f, 0.08f, 0.05f), VehicleParts.TailLens);
        // The handlebar moves with the front wheel while the hands in Rider stay at z 0.52; the
        // two lie close together when front is about 0.8.
        MeshShapes.Strut(b, new Vector3(-0.32f, r + 0.85f, front - 0.3f), new Vector3(0.32f, r + 0.85f, front - 0.3f), 0.04f, VehicleParts.Dark);
        b.SubMesh = PAINT;
        MeshShapes.TaperedBox(b, new Vector3(0f, r + 0.6f, 0.2f), new Vector3(0.36f, 0.28f, 0.62f), new Vector2(0.8f, 0.8f), -0.05f, VehicleParts.Paint);
        MeshShapes.TaperedBox(b, new Vector3(0f, r + 0.62f, front - 0.3f), new Vector3(0.42f, 0.45f, 0.3f), new Vector2(0.7f, 0.5f), -0.1f, VehicleParts.Paint);
        MeshShapes.TaperedBox(b, new Vector3(0f, r + 0.62f, s.Back + 0.25f), new Vector3(0.28f, 0.14f, 0.45f), new Vector2(0.6f, 0.7f), 0f, VehicleParts.Paint);
        Rider(b, r);
    }

    private static void Rider(MeshBuilder b, float r)
    {
        float seat = r + 0.62f;
        b.SubMesh = TRIM;
        // Scaling x mirrors each limb: for 0.16 the knee lies at 0.192 and the hand at 0.304, just
        // inside the handlebar's end at 0.32.
        foreach (float x in new[] { -0.16f, 0.16f })
        {
            MeshShapes.Strut(b, new Vector3(x, seat + 0.05f, -0.3f), new Vector3(x * 1.2f, seat + 0.15f, 0.15f), 0.15f, s_leather);
            // The shin starts at the exact point where the thigh ends, so a change to the knee
            // belongs in both lines.
            MeshShapes.Strut(b, new Vector3(x * 1.2f, seat + 0.15f, 0.15f), new Vector3(x * 1.1f, r + 0.15f, -0.05f), 0.12f, s_leather);
            MeshShapes.Strut(b, new Vector3(x * 1.3f, seat + 0.62f, -0.05f), new Vector3(x * 1.9f, seat + 0.3f, 0.5f), 0.1f, s_leather);
            MeshShapes.Box(b, new Vector3(x * 1.9f, seat + 0.3f, 0.52f), new Vector3(0.08f, 0.08f, 0.08f), s_skin);
        }
        // Torso leaning over the tank.
        MeshShapes.Strut(b, new Vector3(0f, seat + 0.1f, -0.3f), new Vector3(0f, seat + 0.65f, -0.02f), 0.38f, s_leather);
        b.SubMesh = PAINT;
        MeshShapes.Box(b, new Vector3(0f, seat + 0.86f, 0.06f), new Vector3(0.3f, 0.3f, 0.32f), VehicleParts.Paint);
        b.SubMesh = TRIM;
        // The visor's face reaches z 0.23, just ahead of the helmet's 0.22; any further back and
        // the helmet would hide it.
        MeshShapes.Box(b, new Vector3(0f, seat + 0.86f, 0.2f), new Vector3(0.26f, 0.12f, 0.06f), s_visor);
    }
}
