namespace Zentrova.Engine;

/// <summary>The game's one way to sound an event: fire and forget, with the object it plays at.</summary>
public static class SoundEvents
{
    /// <summary>Plays <paramref name="soundEvent"/> at <paramref name="controller"/>; nothing for an unauthored (null) event.</summary>
    public static void PostSoundEvent(GameObject? controller, SoundEvent? soundEvent)
    {
        if (soundEvent is null) return;
        EngineLoop.System<AudioSystem>().Post(controller ? controller : null, soundEvent);
    }
}
