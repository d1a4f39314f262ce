using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The race's keys while there are no pages: the back key saves and quits, the level buttons
/// start another level (next, previous, or by its number), and the control-mode button swaps
/// tilt and arrows, stores the choice and changes the race's control overlay at once.
/// </summary>
public class RaceKeys : Behaviour
{
    public const string NEXT_LEVEL_BUTTON = "NextLevel";
    public const string PREVIOUS_LEVEL_BUTTON = "PreviousLevel";
    /// <summary>Followed by the level's number, 1 for the first: "Level1", "Level2"...</summary>
    public const string LEVEL_BUTTON_PREFIX = "Level";
    public const string CONTROL_MODE_BUTTON = "ControlMode";

    /// <summary>The named button that starts level <paramref name="index"/> (0 for the first).</summary>
    public static string LevelButton(int index) => LEVEL_BUTTON_PREFIX + (index + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (Input.backKeyDown)
        {
            GamePrefs.ForceSave();
            Device.Quit();
            return;
        }
        if (Input.GetButtonDown(CONTROL_MODE_BUTTON))
            SwapControlMode();
        int level = ChosenLevel();
        if (level >= 0 && RaceSession.instance != null)
            RaceSession.instance.Play(level);
    }

    private static int ChosenLevel()
    {
        int count = LevelManager.instance != null ? LevelManager.instance.levels.Length : 0;
        if (count == 0)
            return -1;
        int current = LevelManager.CurrentLevelIndex;
        if (Input.GetButtonDown(NEXT_LEVEL_BUTTON))
            return (current + 1) % count;
        if (Input.GetButtonDown(PREVIOUS_LEVEL_BUTTON))
            return (current + count - 1) % count;
        for (int i = 0; i < count; i++)
            if (Input.GetButtonDown(LevelButton(i)))
                return i;
        return -1;
    }

    private static void SwapControlMode()
    {
        GamePrefs.ControlMode = GamePrefs.ControlMode == UI.ControlModeType.Arrows ? UI.ControlModeType.Accelerometer : UI.ControlModeType.Arrows;
        GamePrefs.ForceSave();
        // A race that is over keeps its hidden controls; the next one gets the new overlay.
        if (Game.Status == GameStatus.Playing || Game.Status == GameStatus.CountDown)
            LevelManager.ReloadControls();
    }
}
