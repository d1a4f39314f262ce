using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The pause page over the race. The back key closes it while paused, after its way out;
    /// closing it resumes the race, but only a race that is still there and still paused. A race
    /// that goes away under it takes the page with it at once.
    /// </summary>
    public class Pause : Behaviour
    {
        private bool m_hadRace;
        private bool m_closing;

        protected override void Awake()
        {
            m_hadRace = Player.instance != null;
            // The bike holds its sounds and the pause music plays over the held race music.
            Player.instance?.GetPlayerAudio()?.Pause();
            MusicManager.instance?.Play(MusicManager.MusicEvents.Pause);
        }

        protected override void Update()
        {
            if (m_closing)
                return;
            bool raceGone = m_hadRace && Player.instance == null;
            if (raceGone)
            {
                m_closing = true;
                LevelManager.UnloadPause();
            }
            else if (Input.backKeyDown && Game.Status == GameStatus.Paused)
            {
                m_closing = true;
                Close(this);
            }
        }

        /// <summary>Closes the pause page around <paramref name="from"/> after its way out (at once without one).</summary>
        public static void Close(Component from)
        {
            var transition = from.GetComponentInParent<PageTransition>();
            if (transition != null)
                transition.Close(LevelManager.UnloadPause);
            else
                LevelManager.UnloadPause();
        }

        protected override void OnDestroy()
        {
            // Left for another page (restart, results) or by a race that is gone: nothing to resume.
            if (Game.Status == GameStatus.Paused && LevelManager.RaceRunning && Player.instance != null)
                Game.Status = GameStatus.Playing;
            Player.instance?.GetPlayerAudio()?.Resume();
            if (MusicInLevel.instance)
                MusicInLevel.instance!.UnPause();
        }
    }
}
