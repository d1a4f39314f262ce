/*
 * Loads each menu page directly through SceneManager, one scene name per run, and lets 30 frames
 * pass. It then checks that the page is loaded, that something on it holds the keyboard focus, and
 * that no error was logged.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Menus;

/// <summary>Each menu page opens as a scene of its own, with no store or level manager behind it, without an error.</summary>
public class MenuScenesTests : OverlayFixture
{
    public static TheoryData<string> Pages => new()
    {
        LevelManager.CONFIGURATION_SCENE, LevelManager.CONTROLS_SCENE, LevelManager.CONTROLS_START_SCENE, LevelManager.CONTROLS_HELP_SCENE,
        LevelManager.TUTORIAL_TILT_SCENE, LevelManager.TUTORIAL_TILT_AUTO_SCENE, LevelManager.TUTORIAL_ARROWS_SCENE, LevelManager.TUTORIAL_ARROWS_AUTO_SCENE,
        LevelManager.PROMPT_QUIT_SCENE, LevelManager.PROMPT_RATE_SCENE, LevelManager.PROMPT_NOT_COINS_SCENE, LevelManager.PROMPT_QUEST_SCENE,
        LevelManager.PROMPT_PERMISSION_SCENE,
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_page_opens_on_its_own_and_takes_the_keyboard_focus(string scene)
    {
        SceneManager.LoadScene(scene);
        Frames(30);

        Assert.True(Loaded(scene));
        // Without a focused control, a player using only keys would have no starting point on the
        // page.
        Assert.NotNull(FocusNavigator.current.focused);
        Assert.False(Log.Contains("", LogLevel.Error), string.Join(" | ", Log.Entries.Select(e => e.Message)));
    }
}
