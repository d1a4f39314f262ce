namespace UI
{
    /// <summary>
    /// A race button that asks first: the confirmation prompt opens, staying gives back the status
    /// under it and closes the prompt, leaving runs <see cref="Leave"/>.
    /// </summary>
    public abstract class ConfirmLeaveButton : FButton
    {
        private static readonly Action s_stay = Stay;

        /// <summary>The question on the prompt.</summary>
        protected abstract string Question { get; }

        /// <summary>The leaving action, made once per button class.</summary>
        protected abstract Action LeaveAction { get; }

        public override void Press() => Ask(LeaveAction, Question);

        /// <summary>The prompt with <paramref name="question"/>: staying closes it, leaving runs <paramref name="leave"/>.</summary>
        public static void Ask(Action leave, string question) => QuitUI.Open(s_stay, leave, question);

        private static void Stay()
        {
            Game.Status = Game.BackStatus;
            LevelManager.UnloadPromtConfirm();
        }
    }
}
