using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>The page after a death ("Game Over Time", "Game Over Health"): the race stays paused under it; its buttons leave.</summary>
    public class GameOver : Behaviour
    {
        protected override void Awake() => Game.Status = GameStatus.Paused;
    }
}
