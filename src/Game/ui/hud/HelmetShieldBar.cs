namespace UI.Controls
{
    /// <summary>The helmet's extra health above a full bar, while the helmet bonus lasts.</summary>
    public class HelmetShieldBar : BarControl
    {
        private PlayerShield? m_shield;

        protected override void LateUpdate()
        {
            if (m_shield == null && Player.instance != null)
                m_shield = Player.instance.GetPlayerShield();
            if (m_shield == null)
                return;
            SetValue(Fill(m_shield));
        }

        /// <summary>The helmet's share of the health, over a full bar, while its bonus lasts.</summary>
        public static float Fill(PlayerShield shield) => shield.HelmetBonus > 0f ? shield.Health - 1f : 0f;
    }
}
