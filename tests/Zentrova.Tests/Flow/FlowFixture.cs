using Zentrova.Content;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Services;

namespace Zentrova.Tests.Flow;

/// <summary>Game state, services and a data folder at start-up, with the content registered.</summary>
public abstract class FlowFixture : ServiceFixture
{
    protected const int SECOND = 60;
    protected const int BOOT_FRAMES = 40;

    protected static readonly string[] CONTROL_OVERLAYS =
    {
        LevelManager.CONTROL_TILT_SCENE, LevelManager.CONTROL_TILT_AUTO_SCENE,
        LevelManager.CONTROL_ARROWS_SCENE, LevelManager.CONTROL_ARROWS_AUTO_SCENE,
    };

    protected FlowFixture()
    {
        ContentRegistry.RegisterAll();
    }

    /// <summary>The game's start, as the desktop makes it: the first scene, then frames until the home page stands.</summary>
    protected static void Boot()
    {
        SceneManager.LoadScene(BootScene.NAME);
        Assert.True(EngineLoop.RunUntil(() => HomeUI.instance != null && !SceneManager.IsLoaded(LevelManager.LOADING_SMALL_SCENE), BOOT_FRAMES),
            "the home page did not stand within the boot frames: " + string.Join(" | ", Log.Entries.Select(e => e.Message))
            + " scenes: " + string.Join(", ", Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name)));
    }

    /// <summary>A record in the local save, as an earlier run left it.</summary>
    protected static GameData SaveRecord(Action<GameData> edit)
    {
        var record = GameData.NewForDevice();
        record.FillMissing();
        edit(record);
        LocalStorage.Save(record);
        Preferences.Save();
        return record;
    }

    protected static string[] LoadedControlOverlays() => CONTROL_OVERLAYS.Where(SceneManager.IsLoaded).ToArray();
}
