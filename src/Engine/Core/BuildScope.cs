namespace Zentrova.Engine;

/// <summary>
/// While open, components added to new objects wait for their creation callbacks until the
/// scope closes, so a builder can set authored values and add siblings first (as scene loading does).
/// </summary>
public readonly struct BuildScope : IDisposable
{
    private readonly World? m_world;

    private BuildScope(World world)
    {
        m_world = world;
        world.BeginDeferredAwake();
    }

    public static BuildScope Begin() => new(World.Current);

    public void Dispose() => m_world?.EndDeferredAwake();
}
