using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The start count over the race: the race waits in CountDown while it runs (its animation
    /// starts the race near the end), and the page closes itself once the status has moved on.
    /// </summary>
    public class CountDownStartGame : Behaviour
    {
        private bool m_closing;

        protected override void Awake() => Game.Status = GameStatus.CountDown;

        protected override void Update()
        {
            if (m_closing || Game.Status == GameStatus.CountDown)
                return;
            m_closing = true;
            LevelManager.UnloadCountDawnStartGame();
        }
    }
}
