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
            SetValue(m_shield.HelmetBonus > 0f ? m_shield.Health - 1f : 0f);
        }
    }
}
