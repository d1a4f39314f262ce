using System.Collections;
using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The last-seconds count over the race: its animation runs only while the race is played,
    /// so it freezes under the pause overlay, and the page hides itself after ten seconds of game time.
    /// </summary>
    public class CountDownTime : Behaviour
    {
        public const float SHOW_SECONDS = 10f;

        private Animator? m_animator;

        protected override void Awake()
        {
            m_animator = GetComponentInChildren<Animator>();
        }

        protected override void Start()
        {
            StartCoroutine(HideLater());
        }

        protected override void Update()
        {
            if (m_animator != null)
                m_animator.speed = Game.Status == GameStatus.Playing ? 1f : 0f;
        }

        private IEnumerator HideLater()
        {
            yield return new WaitForSeconds(SHOW_SECONDS);
            gameObject.SetActive(false);
        }
    }
}
