/*
 * Holds the measures that the body, lamp, shadow and collider code all read, so a change in the
 * table moves them together.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Traffic;

/// <summary>A vehicle's outer measures (width, height, length), wheel radius and lamp height, all in metres.</summary>
internal readonly record struct VehicleShape(Vector3 Size, float WheelRadius, float LampHeight)
{
    public float Width => Size.x;
    public float Height => Size.y;
    public float Length => Size.z;
    /// <summary>
    /// Front and Back are z positions from the vehicle's middle: a 4.6 long sedan runs from 2.3 to
    /// -2.3.
    /// </summary>
    public float Front => Size.z * 0.5f;
    public float Back => -Size.z * 0.5f;

    /// <summary>
    /// The last arm serves the motorbike and any undefined value; its width of 0.8, below 1, makes
    /// LampXs return one central lamp.
    /// </summary>
    public static VehicleShape Of(VehicleKind kind) => kind switch
    {
        VehicleKind.Sedan => new(new Vector3(1.85f, 1.45f, 4.6f), 0.34f, 0.75f),
        VehicleKind.Hatchback => new(new Vector3(1.75f, 1.5f, 3.9f), 0.32f, 0.8f),
        VehicleKind.Suv => new(new Vector3(2.0f, 1.85f, 4.8f), 0.42f, 0.95f),
        VehicleKind.Pickup => new(new Vector3(2.0f, 1.85f, 5.4f), 0.42f, 0.95f),
        VehicleKind.Van => new(new Vector3(2.0f, 2.35f, 5.2f), 0.38f, 0.9f),
        VehicleKind.BoxTruck => new(new Vector3(2.4f, 3.5f, 8.0f), 0.5f, 1.0f),
        VehicleKind.Tanker => new(new Vector3(2.5f, 3.3f, 11f), 0.5f, 1.0f),
        VehicleKind.Bus => new(new Vector3(2.5f, 3.2f, 12f), 0.5f, 0.9f),
        _ => new(new Vector3(0.8f, 1.65f, 2.1f), 0.32f, 0.85f),
    };
}
