/*
 * Connects the game's content to the engine at start-up. RegisterAll does its work once, guarded
 * by a flag under a lock, and hands the scene manager a name and a build method for each scene,
 * either directly or through a class that registers its own. It also sets up the layers, sound
 * data, levels and service screens. PaintAhead is separate: it neither reads nor sets the flag.
 */
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Content;

/// <summary>The one place content makes itself known to the engine: every scene builder is registered here.</summary>
public static class ContentRegistry
{
    /// <summary>
    /// Guards m_registered; read or write the flag only while holding it.
    /// </summary>
    private static readonly object m_lock = new();
    private static bool m_registered;

    /// <summary>Has the painted atlases made on worker threads while the window opens and the first scene builds.</summary>
    public static void PaintAhead()
    {
        Controls.ControlSprites.PaintAhead();
        Interface.InterfaceSprites.PaintAhead();
        Interface.HudSprites.PaintAhead();
        Pages.GarageSprites.PaintAhead();
    }

    /// <summary>Registers all scenes; later calls do nothing.</summary>
    public static void RegisterAll()
    {
        lock (m_lock)
        {
            // Test and set happen under one lock, so when two threads call at once just one of
            // them goes on to register.
            if (m_registered) return;
            m_registered = true;
        }
        // Build is passed as a delegate and not called, so registering a scene does not build it.
        // A new scene needs its line here, or in one of the Register methods called below.
        SceneManager.Register(BootScene.NAME, BootScene.Build);
        SceneManager.Register(PreloadingScene.NAME, PreloadingScene.Build);
        Sound.SoundProjectData.Register();
        SceneManager.Register(ControlHudScene.NAME, ControlHudScene.Build);
        SceneManager.Register(RaceClassicScene.NAME, RaceClassicScene.Build);
        RacePageScenes.Register();
        FlowPageScenes.Register();
        Home.HomeScene.Register();
        Selector.LevelPageScene.Register();
        SceneManager.Register(CountDownTimeScene.NAME, CountDownTimeScene.Build);
        SceneManager.Register(ShowcaseScene.NAME, ShowcaseScene.Build);
        SceneManager.Register(Interface.UIGalleryScene.NAME, Interface.UIGalleryScene.Build);
        SceneManager.Register(BikeGalleryScene.NAME, BikeGalleryScene.Build);
        SceneManager.Register(BikePosesScene.NAME, BikePosesScene.Build);
        SceneManager.Register(Traffic.TrafficGalleryScene.NAME, Traffic.TrafficGalleryScene.Build);
        SceneManager.Register(Pages.ResultsScene.NAME, Pages.ResultsScene.Build);
        SceneManager.Register(Pages.GarageScene.NAME, Pages.GarageScene.Build);
        // Names layers 12 to 16 and turns on contacts between kinematic bodies, which touching
        // traffic relies on.
        ContentLayers.Register();
        Levels.LevelCatalog.Register();
        Levels.LevelBundles.Register();
        RoadPreviewScene.Register();
        Controls.ControlScenes.Register();
        Menus.SettingsScene.Register();
        Menus.ControlModeScenes.Register();
        Menus.TutorialScenes.Register();
        Menus.PromptScenes.Register();
        Services.ServiceScreenLook.Install();
    }
}
