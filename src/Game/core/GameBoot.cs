using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The start-up: creates the managers that live for the whole run in their order (the save
/// manager reads the local save and starts the services, the progress store takes that record,
/// then the level manager reads the store), then opens the home page unless the preloader does.
/// </summary>
public class GameBoot : Behaviour
{
    public const string SAVE_MANAGER_NAME = "SaveGameManager";
    public const string PREFS_NAME = "GamePrefs";

    /// <summary>The level table in play order (authored).</summary>
    public Level[] levels = Array.Empty<Level>();

    /// <summary>The page the start-up ends on: the home page, or the level page when asked for by name.</summary>
    public string firstPage = LevelManager.HOME_SCENE;

    /// <summary>False when another component of the first scene opens the first page (the preloader).</summary>
    public bool openFirstPage = true;

    /// <summary>Templates of the kept audio and music managers (authored; none for a silent start).</summary>
    public GameObject? audioManager;
    public GameObject? musicManager;

    /// <summary>Template of the kept boost manager (authored; none for a build without boosts).</summary>
    public GameObject? boostManager;

    protected override void Start() => StartCoroutine(Boot());

    private IEnumerator Boot()
    {
        new GameObject(SAVE_MANAGER_NAME).AddComponent<SaveGameManager>();
        new GameObject(PREFS_NAME).AddComponent<GamePrefs>();
        new GameObject(AdsController.OBJECT_NAME).AddComponent<AdsController>();
        // The store takes the saved record when it starts; the level manager must read that record.
        yield return null;
        LevelManager.Create(levels);
        // After the store has its record: the audio manager applies the saved volumes when created.
        if (audioManager != null)
            Instantiate(audioManager);
        if (musicManager != null)
            Instantiate(musicManager);
        if (boostManager != null && BoostManager.instance == null)
            Instantiate(boostManager);
        if (!openFirstPage)
            yield break;
        if (firstPage == LevelManager.LEVEL_SCENE)
            LevelManager.LoadLevelSelected();
        else
            LevelManager.LoadHome();
    }
}
