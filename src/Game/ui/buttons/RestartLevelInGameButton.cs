/*
 * The inherited Press opens the prompt with this question, and choosing to leave runs the delegate
 * that reloads the level.
 */
namespace UI
{
    /// <summary>Asks, then restarts the current level.</summary>
    public class RestartLevelInGameButton : ConfirmLeaveButton
    {
        private static readonly Action s_leave = LevelManager.ReloadLevel;

        protected override string Question => "RESTART THE RACE";

        protected override Action LeaveAction => s_leave;
    }
}
