namespace UI
{
    /// <summary>Asks, then leaves the race for the level selector.</summary>
    public class GoToLevelSelectorInGameButton : ConfirmLeaveButton
    {
        private static readonly Action s_leave = LevelManager.LoadLevelSelected;

        protected override string Question => "LEAVE THE RACE";

        protected override Action LeaveAction => s_leave;
    }
}
