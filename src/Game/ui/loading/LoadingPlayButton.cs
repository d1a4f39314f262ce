using System.Collections;
using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// Starts the race from the loading page, by a press or on its own <see cref="autoStartTime"/>
    /// seconds after it shows, with <see cref="bar"/> emptying over the wait. The wait and the bar run
    /// on real time: the page is a menu and must count down the same whatever the game's time scale.
    /// </summary>
    public class LoadingPlayButton : FButton
    {
        public const int SHOW_FRAMES = 10;

        public float autoStartTime = 3f;
        public Image? bar;

        private float m_time;
        private bool m_isEnable;
        private bool m_pressed;
        private bool m_takeFocus;

        protected override void Awake()
        {
            base.Awake();
            if (m_animation != null)
                m_animation.unscaledTime = true;
            m_isEnable = false;
        }

        protected override void OnEnable()
        {
            m_time = autoStartTime;
            if (bar != null) bar.fillAmount = 1f;
            m_takeFocus = true;
            StartCoroutine(AutoStart());
        }

        /// <summary>Seconds left before the race starts by itself.</summary>
        public float TimeLeft => m_time;

        public IEnumerator AutoStart()
        {
            m_isEnable = false;
            yield return new WaitFrames(SHOW_FRAMES);
            m_isEnable = true;
            yield return new WaitForSecondsRealtime(autoStartTime);
            Press();
        }

        protected override void Update()
        {
            base.Update();
            // Play is what the player wants once it shows: the keyboard's Enter starts the race.
            if (m_takeFocus)
            {
                m_takeFocus = false;
                FocusNavigator.current.Select(this);
            }
            if (!m_isEnable)
                return;
            m_time = Math.Max(0f, m_time - Time.unscaledDeltaTime);
            if (bar != null && autoStartTime > 0f)
                bar.fillAmount = m_time / autoStartTime;
        }

        public override void Press()
        {
            // The press and the auto-start may meet in one frame: the race starts once.
            if (m_pressed)
                return;
            m_pressed = true;
            StopAllCoroutines();
            m_isEnable = false;
            ShieldButton.ResetShield();
            LoadingSlotButton.Save();
            LevelManager.LoadInGame();
        }
    }
}
