namespace Zentrova.Engine;

/// <summary>
/// Settings a particle step reads. An edit first has the system using them take the steps it owes
/// (see <see cref="ParticleSystem"/>), so it takes effect from the frame it is made in; a module
/// that more than one system uses has every owing system do so, and one no system uses is read by none.
/// </summary>
public abstract class ParticleModule
{
    private ParticleSystem? m_owner;
    private bool m_shared;

    /// <summary>Call before changing anything a step reads.</summary>
    protected void Edited()
    {
        if (m_owner is null) return;
        if (m_shared) m_owner.SettleAllOwing();
        else m_owner.SettleOwed();
    }

    /// <summary>Taken on by <paramref name="system"/>.</summary>
    internal void Adopt(ParticleSystem system)
    {
        if (m_owner is null && !m_shared) m_owner = system;
        else if (!ReferenceEquals(m_owner, system)) m_shared = true;
    }

    /// <summary>A copy belonging to no system yet.</summary>
    protected T Unowned<T>() where T : ParticleModule
    {
        var copy = (T)MemberwiseClone();
        copy.m_owner = null;
        copy.m_shared = false;
        return copy;
    }
}
