using Zentrova.Engine;

/// <summary>
/// A volume on the road that switches the ambience off, the next one on again, and so on; every
/// volume made starts the count again, so the first one of a level switches it off.
/// </summary>
public class DisableAmbient : Behaviour
{
    private static bool s_state = true;

    private bool m_used;

    public static bool State => s_state;

    protected override void Awake() => s_state = true;

    protected override void OnTriggerEnter(Collider other)
    {
        // A volume switches once: a bike that comes back into it (a teleport, a swerve out and in)
        // would otherwise flip the shared state a second time and leave the next volumes inverted.
        if (m_used || other.GetComponent<Player>() == null)
            return;
        var manager = AmbientManager.instance;
        if (manager == null)
            return;
        m_used = true;
        if (s_state)
            manager.DisableAmbient();
        else
            manager.EnableAmbient();
        s_state = !s_state;
    }
}
