namespace Zentrova.Engine;

/// <summary>
/// While open, colliders and renderers switched on are filed with physics and culling only when
/// the hold closes (or when a physics query comes first), in the order they were switched; those
/// switched off again before then are never filed at all. Scripts' enable and disable calls run
/// as always. An object woken only to be tried and put straight back then costs its scripts' calls
/// and nothing more. Opened with <see cref="GameObject.HoldRegistrations"/>; holds nest.
/// </summary>
public readonly struct RegistrationHold : IDisposable
{
    private readonly World? m_world;

    internal RegistrationHold(World world)
    {
        m_world = world;
        world.BeginHold();
    }

    public void Dispose() => m_world?.EndHold();
}
