namespace UI
{
    /// <summary>Closes the pause page; the race resumes.</summary>
    public class ReturnToGameButton : FButton
    {
        public override void Press() => Pages.Pause.Close(this);
    }
}
