namespace UI
{
    /// <summary>Asks, then leaves the race for the garage.</summary>
    public class GoToGarageInGameButton : ConfirmLeaveButton
    {
        private static readonly Action s_leave = LevelManager.LoadStore;

        protected override string Question => "LEAVE FOR THE GARAGE";

        protected override Action LeaveAction => s_leave;
    }
}
