using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The speedometer: the bike's speed in display units, whole numbers.</summary>
    public class Speed : AtlasTextControl<int>
    {
        protected override void Awake()
        {
            base.Awake();
            m_value = -1;
        }

        protected override void LateUpdate()
        {
            SetText(Shown(Player.instance));
        }

        /// <summary>The speed the player reads: the bike's speed in display units, truncated.</summary>
        public static int Shown(Player? player) => (int)((player != null ? player.Speed : 0f) * MathUtility.METERS_TO_KILOMETERS);
    }
}
