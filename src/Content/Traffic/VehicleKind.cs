/*
 * Nine vehicle kinds, the key that selects shape, paints, body builder and driving figures.
 */
namespace Zentrova.Content.Traffic;

/// <summary>The traffic vehicle models.</summary>
public enum VehicleKind
{
    Sedan = 0,
    Hatchback = 1,
    Suv = 2,
    Pickup = 3,
    Van = 4,
    BoxTruck = 5,
    Tanker = 6,
    Bus = 7,
    Motorbike = 8,
}
