using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The bike's health as a fill, turning yellow under half and red under the danger line.</summary>
    public class HealthBar : BarControl
    {
        public Color halfDamageColor = Color.yellow;
        public Color highDamageColor = Color.red;
        public float halfDamage = 0.5f;
        public float highDamage = 0.3f;

        private Color m_defaultColor = Color.white;
        private PlayerShield? m_shield;

        protected override void Awake()
        {
            base.Awake();
            if (m_image != null)
                m_defaultColor = m_image.color;
        }

        /// <summary>The bar's colour at a health: exactly the danger line and anything from half up keep the default.</summary>
        public Color ColorFor(float health) => ColorFor(health, halfDamage, highDamage, halfDamageColor, highDamageColor, m_defaultColor);

        /// <summary>The colour rule every health bar follows.</summary>
        public static Color ColorFor(float health, float halfDamage, float highDamage, Color halfDamageColor, Color highDamageColor, Color normal)
        {
            if (health > highDamage && health < halfDamage)
                return halfDamageColor;
            if (health < highDamage)
                return highDamageColor;
            return normal;
        }

        protected override void LateUpdate()
        {
            if (m_shield == null && Player.instance != null)
                m_shield = Player.instance.GetPlayerShield();
            if (m_shield == null || m_shield.Health == m_value)
                return;
            SetColor(ColorFor(m_shield.Health));
            SetValue(m_shield.Health);
        }
    }
}
