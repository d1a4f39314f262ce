namespace Zentrova.Content.Bikes;

/// <summary>The body families the bike builder knows; each has its own silhouette.</summary>
internal enum BikeKind
{
    Sport,
    Naked,
    Scooter,
    Chopper,
    Muscle,
    Supermoto,
    Electric,
    Comic,
}
