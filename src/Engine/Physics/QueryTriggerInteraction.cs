namespace Zentrova.Engine;

/// <summary>
/// Whether a ray cast or overlap reports trigger colliders. UseGlobal follows
/// <see cref="Physics.queriesHitTriggers"/> (true unless changed).
/// </summary>
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
