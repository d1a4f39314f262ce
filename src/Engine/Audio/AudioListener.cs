namespace Zentrova.Engine;

/// <summary>
/// Where the player hears the world from. Only one listener is active: one enabled while another
/// listens is refused (switched off, with a log line).
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The listener the mix hears from, if any.</summary>
    public static AudioListener? active => EngineLoop.FindSystem<AudioSystem>()?.ActiveListener;

    protected override void OnEnable()
    {
        if (!EngineLoop.System<AudioSystem>().TryActivate(this))
            enabled = false;
    }

    protected override void OnDisable() => EngineLoop.FindSystem<AudioSystem>()?.Deactivate(this);
}
