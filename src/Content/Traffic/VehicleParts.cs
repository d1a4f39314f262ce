using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>The parts every vehicle body shares: wheels, bumpers, lamp lenses, glass and lying cylinders.</summary>
internal static class VehicleParts
{
    public static readonly Color Glass = new(0.12f, 0.16f, 0.22f);
    public static readonly Color Tyre = new(0.06f, 0.06f, 0.07f);
    public static readonly Color Rim = new(0.62f, 0.64f, 0.68f);
    public static readonly Color Dark = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);
    public static readonly Color HeadLens = new(0.95f, 0.93f, 0.8f);
    public static readonly Color TailLens = new(0.5f, 0.04f, 0.04f);
    public static readonly Color Paint = Color.white;

    /// <summary>A wheel turning about x: tyre and rim.</summary>
    public static void Wheel(MeshBuilder b, float x, float z, float radius, float width)
    {
        var saved = b.Transform;
        b.Place(new Vector3(x, radius, z), Quaternion.Euler(0f, 0f, 90f), Vector3.one);
        b.Transform *= saved;
        MeshShapes.Cylinder(b, new Vector3(0f, -width * 0.5f, 0f), radius, radius, width, 10, Tyre);
        MeshShapes.Cylinder(b, new Vector3(0f, -width * 0.52f, 0f), radius * 0.55f, radius * 0.55f, width * 1.04f, 8, Rim);
        b.Transform = saved;
    }

    /// <summary>Four wheels (two axles) set in from the sides.</summary>
    public static void Axles(MeshBuilder b, VehicleShape s, float frontZ, float rearZ, bool twinRear = false)
    {
        float x = s.Width * 0.5f - 0.16f;
        foreach (float side in new[] { -x, x })
        {
            Wheel(b, side, frontZ, s.WheelRadius, 0.28f);
            Wheel(b, side, rearZ, s.WheelRadius, 0.28f);
            if (twinRear) Wheel(b, side, rearZ + s.WheelRadius * 2.2f, s.WheelRadius, 0.28f);
        }
    }

    /// <summary>Front and rear bumpers plus the lamp lenses at the vehicle's lamp height.</summary>
    public static void BumpersAndLenses(MeshBuilder b, VehicleShape s, float bumperY)
    {
        MeshShapes.Box(b, new Vector3(0f, bumperY, s.Front - 0.05f), new Vector3(s.Width * 1.01f, 0.22f, 0.14f), Dark);
        MeshShapes.Box(b, new Vector3(0f, bumperY, s.Back + 0.05f), new Vector3(s.Width * 1.01f, 0.22f, 0.14f), Dark);
        foreach (float x in LampXs(s))
        {
            MeshShapes.Box(b, new Vector3(x, s.LampHeight, s.Front), new Vector3(0.34f, 0.16f, 0.04f), HeadLens);
            MeshShapes.Box(b, new Vector3(x, s.LampHeight, s.Back), new Vector3(0.3f, 0.16f, 0.04f), TailLens);
        }
    }

    /// <summary>Lateral places of the lamp pairs.</summary>
    public static float[] LampXs(VehicleShape s) => s.Width < 1f ? new[] { 0f } : new[] { -s.Width * 0.36f, s.Width * 0.36f };

    /// <summary>A cylinder lying along z from <paramref name="back"/> for <paramref name="length"/>.</summary>
    public static void LyingCylinder(MeshBuilder b, Vector3 back, float radius, float length, Color color)
    {
        var saved = b.Transform;
        b.Place(back, Quaternion.Euler(90f, 0f, 0f), Vector3.one);
        b.Transform *= saved;
        MeshShapes.Cylinder(b, Vector3.zero, radius, radius, length, 12, color);
        b.Transform = saved;
    }
}
