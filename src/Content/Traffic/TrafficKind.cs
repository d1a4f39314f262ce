namespace Zentrova.Content.Traffic;

/// <summary>How one kind of vehicle drives: cruising speed in display units and the free radius it needs to be placed.</summary>
public sealed record TrafficKind(VehicleKind kind, float maxSpeed, float spawnSize);
