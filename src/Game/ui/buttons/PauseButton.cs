namespace UI
{
    /// <summary>Pauses the race; only a race in play (not the count, a death or the ride-out).</summary>
    public class PauseButton : FButton
    {
        public override void Press()
        {
            if (Game.Status == GameStatus.Playing)
                LevelManager.LoadPause();
        }
    }
}
