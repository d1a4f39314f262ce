using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>The first scene: the language manager and the start-up that makes the other lasting managers and opens the home page.</summary>
public static class BootScene
{
    public const string NAME = "Boot";

    /// <summary>The page the start-up ends on; tools ask for the level page to look at it.</summary>
    public static string firstPage = LevelManager.HOME_SCENE;

    public static void Build(Scene scene) => AddStartUp(firstPage);

    /// <summary>The language manager and the start-up with the lasting managers' templates; it opens <paramref name="page"/>, or nothing when null.</summary>
    public static GameBoot AddStartUp(string? page)
    {
        // Before the progress store, which hands it the saved language.
        Localisation.LanguageTables.CreateManager();
        var boot = new GameObject("Boot").AddComponent<GameBoot>();
        boot.levels = LevelTable.Build();
        boot.openFirstPage = page is not null;
        boot.firstPage = page ?? LevelManager.HOME_SCENE;
        boot.audioManager = AudioManagerTemplate();
        boot.musicManager = Sound.GameMusic.ManagerTemplate();
        boot.boostManager = Boosts.BoostTemplates.Manager();
        return boot;
    }

    /// <summary>The kept audio manager with the game's mixer and the listener menus hear from.</summary>
    private static GameObject AudioManagerTemplate()
    {
        var go = GameObject.CreateTemplate("AudioManager");
        go.AddComponent<AudioManager>().mixer = Sound.GameMixer.Mixer;
        go.AddComponent<AudioListener>();
        return go;
    }
}
