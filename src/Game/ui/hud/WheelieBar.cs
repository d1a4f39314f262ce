/*
 * LateUpdate polls the wheelie's magnitude and, when it differs from the held value, passes it to
 * the bar and lets Show switch both images together.
 */
using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The wheelie's balance, shown with its empty bar only while a wheelie is up.</summary>
    public class WheelieBar : BarControl
    {
        public Image? emptyBar;

        private bool m_isActive;
        private PlayerWilly? m_willy;

        protected override void Awake()
        {
            base.Awake();
            Show(false);
        }

        protected override void LateUpdate()
        {
            // Retried each frame while no wheelie is held, since the player may not exist yet.
            if (m_willy == null && Player.instance != null)
                m_willy = Player.instance.GetPlayerWheelie();
            float value = m_willy != null ? m_willy.Magnitude : 0f;
            if (value == m_value)
                return;
            SetValue(value);
            // Switches only on crossing zero: 0 to 0.4 shows the images, 0.4 to 0.6 leaves them
            // alone.
            if ((value != 0f) != m_isActive)
                Show(value != 0f);
        }

        private void Show(bool active)
        {
            m_isActive = active;
            if (m_image != null) m_image.enabled = active;
            if (emptyBar != null) emptyBar.enabled = active;
        }
    }
}
