/*
 * Polls the player's multiplier each frame and rewrites the text, its colour and scale, and the
 * badge's visibility only when the number has changed. The player's component is looked up until
 * it is found, and the multiplier counts as 0 meanwhile. The text's scale at Awake is the base
 * from which Restyle grows it.
 */
using System.Globalization;
using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The overtake multiplier "X3": warmer and bigger as it climbs, hidden with its badge at 0.</summary>
    public class BonusInGame : AtlasTextControl<int>
    {
        public const float FULL_BONUS = 10f;

        public Color startColor = Color.white;
        public Color endColor = Color.white;
        public float endScale = 1f;

        private Image? m_image;
        private float m_startScale = 1f;
        private PlayerBonusControl? m_bonus;

        protected override void Awake()
        {
            base.Awake();
            // No match for a starting multiplier of 0, so the first frame still runs the update
            // that hides text and badge.
            m_value = -1;
            m_image = GetComponentInChildren<Image>();
            if (m_text != null)
                m_startScale = m_text.scale;
        }

        protected override void LateUpdate()
        {
            if (m_bonus == null && Player.instance != null)
                m_bonus = Player.instance.GetComponent<PlayerBonusControl>();
            int n = m_bonus != null ? m_bonus.bonusMultiply : 0;
            if (n == m_value)
                return;
            Flush(n, v => "X" + v.ToString(CultureInfo.InvariantCulture));
            if (m_text != null)
            {
                Restyle(m_text, n, startColor, endColor, m_startScale, endScale);
                m_text.enabled = n > 0;
                m_text.RefreshText();
            }
            if (m_image != null)
                m_image.enabled = n > 0;
        }

        /// <summary>The multiplier's look at <paramref name="n"/>: warmer towards the end colour and bigger towards the end scale.</summary>
        public static void Restyle(AtlasText text, int n, Color startColor, Color endColor, float startScale, float endScale)
        {
            text.color = Color.Lerp(startColor, endColor, Mathf.Clamp01(n / FULL_BONUS));
            // Grows by 0.1 per step up to endScale: from 1 with an end of 1.5, X3 gives 1.3 and X8
            // stops at 1.5. The Max keeps the upper bound from falling below the lower.
            text.scale = Mathf.Clamp(n / FULL_BONUS + startScale, startScale, MathF.Max(startScale, endScale));
        }
    }
}
