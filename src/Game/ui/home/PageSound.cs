using Zentrova.Engine;

/// <summary>The menus' click sounds, played on the kept level manager so a page that closes on the click does not cut them.</summary>
public static class PageSound
{
    public static void Click(SoundEvent? soundEvent, GameObject page)
        => SoundEvents.PostSoundEvent(LevelManager.instance != null ? LevelManager.instance.gameObject : page, soundEvent);
}
