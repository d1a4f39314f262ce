/*
 * Feeds keys and quit requests to a race started by Boot, then checks the scene, the status and
 * the save. SaveRecord has to come before Boot, which starts the race from that record. GamePrefs
 * shows the live values, while LocalStorage.Load shows what was really written.
 */
using UI;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>The race keys of a build without pages: back quits with the save written, level and control-mode keys.</summary>
public class RaceKeysTests : FlowFixture
{
    /// <summary>
    /// One frame down and one frame up, so the press counts once and the next one starts from a
    /// released key.
    /// </summary>
    private static void Press(string button)
    {
        Input.FeedButton(button, true);
        Frames(1);
        Input.FeedButton(button, false);
        Frames(1);
    }

    [Fact]
    public void Back_writes_the_save_and_quits()
    {
        Boot();
        GamePrefs.Money = 5150;
        int quits = 0;
        void OnQuit() => quits++;
        // The flag and the event are static and outlive the test, so the flag is cleared before
        // and after, and the handler is removed even when the frame throws.
        Device.quitRequested = false;
        Device.quitting += OnQuit;
        try
        {
            Input.FeedBack();
            Frames(1);
        }
        finally
        {
            Device.quitting -= OnQuit;
            Device.quitRequested = false;
        }

        Assert.Equal(1, quits);
        Assert.Equal(5150UL, LocalStorage.Load()!.money);
    }

    [Fact]
    public void Closing_the_window_writes_the_save()
    {
        Boot();
        GamePrefs.Money = 6020;

        EngineLoop.ApplicationQuit();

        Assert.Equal(6020UL, LocalStorage.Load()!.money);
    }

    /// <summary>
    /// The rows cover a plain step, a step into the next scenery, the wrap at both ends of the
    /// level list, and a direct key, whose number counts from 1.
    /// </summary>
    [Theory]
    [InlineData("Desert01", RaceKeys.NEXT_LEVEL_BUTTON, "Desert02")]
    [InlineData("Desert08", RaceKeys.NEXT_LEVEL_BUTTON, "SnowNight09")]
    [InlineData("CityNight50", RaceKeys.NEXT_LEVEL_BUTTON, "Desert01")]
    [InlineData("Desert01", RaceKeys.PREVIOUS_LEVEL_BUTTON, "CityNight50")]
    [InlineData("Ocean15", "Level3", "Desert03")]
    public void A_level_key_races_that_level_and_selects_it(string from, string button, string to)
    {
        SaveRecord(r => r.selectLevel = from);
        Boot();
        var first = Player.instance;

        Press(button);
        Frames(2);

        // A destroyed engine object compares equal to null, so this shows the old bike went away
        // with its scene.
        Assert.True(first == null);
        Assert.Equal(to, SceneManager.GetActiveScene().name);
        Assert.Equal(to, LevelManager.CurrentLevel.levelName);
        Assert.Equal(to, GamePrefs.SelectedLevel);
        Assert.Equal(GameStatus.CountDown, Game.Status);
    }

    /// <summary>
    /// The auto flag is not touched by the swap; it picks the plain or the auto overlay of the new
    /// mode.
    /// </summary>
    [Theory]
    [InlineData(ControlModeType.Accelerometer, false, ControlModeType.Arrows, LevelManager.CONTROL_ARROWS_SCENE)]
    [InlineData(ControlModeType.Arrows, true, ControlModeType.Accelerometer, LevelManager.CONTROL_TILT_AUTO_SCENE)]
    public void The_control_mode_key_swaps_the_mode_saves_it_and_changes_the_overlay_at_once(ControlModeType mode, bool auto, ControlModeType swapped, string overlay)
    {
        SaveRecord(r =>
        {
            r.controlMode = (int)mode;
            r.accelerateIsEnable = auto;
        });
        Boot();
        // Ten frames past the three-second count, so the key is pressed in a running race.
        Frames(3 * SECOND + 10);
        var player = Player.instance;

        Press(RaceKeys.CONTROL_MODE_BUTTON);

        Assert.Equal(swapped, GamePrefs.ControlMode);
        Assert.Equal((int)swapped, LocalStorage.Load()!.controlMode);
        Assert.Equal(new[] { overlay }, LoadedControlOverlays());
        Assert.True(player != null && player == Player.instance, "the race went on");
        Assert.Equal(GameStatus.Playing, Game.Status);
    }
}
