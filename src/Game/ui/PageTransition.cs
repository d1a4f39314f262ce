using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// A page's way in and out: its animator plays "In" when the page opens; <see cref="Close"/>
    /// plays "Out" and closes the page when the clip's "OnOutDone" event comes. A page without its
    /// animation, or whose event never comes, closes at once or after <see cref="MAX_OUT_SECONDS"/>.
    /// </summary>
    public class PageTransition : Behaviour, IAnimationEventReceiver
    {
        public const string OUT_TRIGGER = "Out";
        public const string OUT_DONE_EVENT = "OnOutDone";
        public const float MAX_OUT_SECONDS = 1f;

        public static readonly int OUT_ID = Animator.StringToHash(OUT_TRIGGER);

        public Animator? animator;

        private Action? m_close;
        private bool m_leaving;
        private float m_outLeft;

        /// <summary>Whether the page is on its way out (or gone out).</summary>
        public bool Closing => m_leaving;

        /// <summary>Plays the way out, then runs <paramref name="close"/> once; a second call while leaving does nothing.</summary>
        public void Close(Action close)
        {
            if (m_leaving)
                return;
            m_leaving = true;
            if (animator == null || animator.runtimeAnimatorController == null || !animator.isActiveAndEnabled)
            {
                close();
                return;
            }
            m_close = close;
            m_outLeft = MAX_OUT_SECONDS;
            animator.SetTrigger(OUT_ID);
        }

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            if (animationEvent.functionName == OUT_DONE_EVENT)
                Finish();
        }

        protected override void Update()
        {
            if (m_close == null)
                return;
            m_outLeft -= Time.unscaledDeltaTime;
            if (m_outLeft > 0f)
                return;
            Log.Warning("PageTransition: '" + name + "' had no end to its way out; closing it");
            Finish();
        }

        private void Finish()
        {
            var close = m_close;
            m_close = null;
            close?.Invoke();
        }
    }
}
