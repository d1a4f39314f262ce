/*
 * Registers builders for the pages shown over a race, each of which assembles its canvas from code
 * when its scene is loaded. Register is the entry point and has to run before any of these scenes
 * is asked for. The pause and game-over builders share one path: a page canvas, a behaviour that
 * drives it, a dimmed backdrop, a panel that pops in, then texts and buttons. The start count
 * instead hands CountShown to CountPage, which calls it back for the text. No state is kept
 * between loads, so everything a page needs is made anew or read from the constants.
 */
using UI;
using UI.Pages;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// The pages laid over a race: the start count "Count Down", the pause page "Pause" and the two
/// game-over pages, "Game Over Time" after a time-out and "Game Over Health" after a wreck.
/// </summary>
public static class RacePageScenes
{
    /// <summary>Over the race, its controls and the last-seconds count.</summary>
    public const int COUNT_SORTING_ORDER = 20;
    /// <summary>
    /// Higher than COUNT_SORTING_ORDER, so a pause or game-over page covers a count that is still
    /// on screen.
    /// </summary>
    public const int PAGE_SORTING_ORDER = 30;

    /// <summary>Seconds of the start count's animation: 3, 2, 1 a second each, then "GO!".</summary>
    public const float COUNT_LENGTH = 3.75f;
    public const float COUNT_SCALE = 3f;
    public const string GO_TEXT = "GO!";
    private static readonly Color COUNT_COLOUR = new(1f, 0.85f, 0.25f, 1f);
    private static readonly Color TIME_COLOUR = new(1f, 0.45f, 0.3f, 1f);
    private static readonly Color HEALTH_COLOUR = new(1f, 0.3f, 0.35f, 1f);

    public static void Register()
    {
        // The lambdas put off all building until the scene loads and ignore the argument they are
        // given.
        SceneManager.Register(LevelManager.COUNT_DOWN_SCENE, _ => CountDown());
        SceneManager.Register(LevelManager.PAUSE_SCENE, _ => PauseScene());
        SceneManager.Register(LevelManager.GAME_OVER_TIME_SCENE, _ => GameOverScene("Game Over Time", "TIME'S UP", "THE CLOCK RAN OUT", TIME_COLOUR));
        SceneManager.Register(LevelManager.GAME_OVER_HEALTH_SCENE, _ => GameOverScene("Game Over Health", "WRECKED", "YOUR BIKE IS DONE FOR", HEALTH_COLOUR));
    }

    /// <summary>The text the start count shows at this point of its animation.</summary>
    public static string CountShown(float normalizedTime)
    {
        // Turns the 0 to 1 progress into seconds, so the thresholds below hold only while
        // COUNT_LENGTH exceeds 3. At 0.5 this gives 1.875 and shows "2"; at 0.9 it gives 3.375 and
        // shows "GO!". An exact whole second already belongs to the next text.
        float seconds = normalizedTime * COUNT_LENGTH;
        return seconds < 1f ? "3" : seconds < 2f ? "2" : seconds < 3f ? "1" : GO_TEXT;
    }

    private static void CountDown()
    {
        // "GO!" fades as the race takes over.
        var canvas = CountPage.Build("Count Down", COUNT_SORTING_ORDER, new Vector2(0f, 150f), COUNT_SCALE, COUNT_COLOUR, COUNT_LENGTH, CountShown, out var state, fadeFrom: 3.15f);
        // This behaviour goes on the animation state that Build hands out, while the next one sits
        // on the canvas object.
        state.AddStateMachineBehaviour<CountDownState>();
        canvas.gameObject.AddComponent<CountDownStartGame>();
    }

    private static void PauseScene()
    {
        var canvas = PageStyle.Page("Pause", PAGE_SORTING_ORDER, out var focus);
        canvas.gameObject.AddComponent<Pause>();
        var dim = PageStyle.Dim(canvas.transform);
        // Leaving the race asks first; the ways out whose pages this build lacks are left off.
        var exits = new List<Func<Transform, Vector2, Selectable>>
        {
            (p, at) => PauseButton<RestartLevelInGameButton>(p, "Restart", "RESTART", at),
            (p, at) => PauseButton<OpenChangeModeControlButton>(p, "Controls", "CONTROLS", at),
            (p, at) => PauseButton<ConfigurationButton>(p, "Settings", "SETTINGS", at),
            (p, at) => PauseButton<OpenTutorialButton>(p, "Tutorial", "TUTORIAL", at),
        };
        // Asked each time the page is built, not in Register, so these scenes may be registered
        // later than the pause page.
        if (SceneManager.IsRegistered(LevelManager.LEVEL_SCENE))
            exits.Add((p, at) => PauseButton<GoToLevelSelectorInGameButton>(p, "Levels", "LEVELS", at));
        if (SceneManager.IsRegistered(LevelManager.GARAGE_SCENE))
            exits.Add((p, at) => PauseButton<GoToGarageInGameButton>(p, "Garage", "GARAGE", at));
        // Two buttons to a row, rounded up: four exits take 2 rows and a height of 412, five or
        // six take 3 rows and 498.
        int rows = (exits.Count + 1) / 2;
        float height = 240f + rows * 86f;
        var panel = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(620f, height)).transform;
        PageAnimations.Add(canvas, RectTransform.Of(panel.gameObject), PageEntrance.Pop, dim);
        // Positions count from the panel's centre, so everything hangs from the top edge. With
        // four exits top is 206, the last row sits at -150 and its 70-high buttons end 21 above
        // the panel's bottom, a margin that stays the same for any row count.
        float top = height * 0.5f;
        Localise.Text(PageStyle.Title(panel, "PAUSE", 64f, new Vector2(0f, top - 70f), 560f, PageStyle.TITLE));
        focus.firstSelected = Localise.Caption(PageStyle.Button<ReturnToGameButton>(panel, "Resume", "RESUME", new Vector2(0f, top - 170f), "button"));
        for (int i = 0; i < exits.Count; i++)
            Localise.Caption(exits[i](panel, new Vector2(i % 2 == 0 ? -140f : 140f, top - 270f - (i / 2) * 86f)));
    }

    /// <summary>
    /// Returning T lets buttons of different types share the exits list as Selectable. The 250
    /// width fits the columns at -140 and 140, leaving a gap of 30.
    /// </summary>
    private static T PauseButton<T>(Transform panel, string name, string caption, Vector2 position) where T : Selectable, new()
        => PageStyle.Button<T>(panel, name, caption, position, new Vector2(250f, 70f), 26f, "button-blue", new Vector2(0.5f, 0.5f));

    private static void GameOverScene(string name, string title, string reason, Color colour)
    {
        var canvas = PageStyle.Page(name, PAGE_SORTING_ORDER, out var focus);
        canvas.gameObject.AddComponent<GameOver>();
        var dim = PageStyle.Dim(canvas.transform);
        var panel = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(640f, 380f)).transform;
        PageAnimations.Add(canvas, RectTransform.Of(panel.gameObject), PageEntrance.Pop, dim);
        Localise.Text(PageStyle.Title(panel, title, 72f, new Vector2(0f, 100f), 600f, colour));
        Localise.Text(PageStyle.Title(panel, reason, 26f, new Vector2(0f, 20f), 600f, Color.white));
        // Restart is the only button here, so it also takes the first focus.
        focus.firstSelected = Localise.Caption(PageStyle.Button<RestartLevelButton>(panel, "Restart", "TRY AGAIN", new Vector2(0f, -90f), "button"));
    }
}
