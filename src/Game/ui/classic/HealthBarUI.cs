/*
 * LateUpdate polls the player's shield through Redraw and rewrites an image only when the health
 * value has changed since its last write. Start forces a first draw. Until a player with a shield
 * exists, Redraw returns early and looks again on the next frame.
 */
using Zentrova.Engine;

/// <summary>The first-generation health bar: the health and the helmet's extra health drawn straight to their two images.</summary>
public class HealthBarUI : Behaviour
{
    public Image? health;
    public Image? helmet;
    public Color halfDamageColor = Color.yellow;
    public Color highDamageColor = Color.red;
    public float halfDamage = 0.5f;
    public float highDamage = 0.3f;

    private Color m_normalDamageColor = Color.white;
    /// <summary>
    /// NaN differs from every number, so the first Redraw that finds a shield writes both images,
    /// even when Start came too early to do it.
    /// </summary>
    private float m_currentHealthAmmount = float.NaN;
    private float m_currentHelmetAmount = float.NaN;
    private PlayerShield? m_shield;

    protected override void Awake()
    {
        // Must be read before the first Redraw recolours the image, since this tint becomes the
        // undamaged colour.
        if (health != null)
            m_normalDamageColor = health.color;
    }

    protected override void Start() => Redraw(true);

    protected override void LateUpdate() => Redraw(false);

    private void Redraw(bool always)
    {
        if (m_shield == null && Player.instance != null)
            m_shield = Player.instance.GetPlayerShield();
        if (m_shield == null)
            return;
        float value = m_shield.Health;
        if (always || value != m_currentHealthAmmount)
        {
            m_currentHealthAmmount = value;
            if (health != null)
            {
                health.color = UI.Controls.HealthBar.ColorFor(value, halfDamage, highDamage, halfDamageColor, highDamageColor, m_normalDamageColor);
                health.fillAmount = value;
            }
        }
        if (always || value - 1f != m_currentHelmetAmount)
        {
            m_currentHelmetAmount = value - 1f;
            if (helmet != null)
                helmet.fillAmount = UI.Controls.HelmetShieldBar.Fill(m_shield);
        }
    }
}
