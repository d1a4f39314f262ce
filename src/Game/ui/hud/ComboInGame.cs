/*
 * Supplies the combo objective and the live count, looking up the player's Stats until found and
 * reporting 0 meanwhile.
 */
namespace UI.Controls
{
    /// <summary>The race's combo count over the level's combo objective.</summary>
    public class ComboInGame : ObjectiveCounter
    {
        private Stats? m_stats;

        /// <summary>
        /// Differs from that 0, so it still gets written.
        /// </summary>
        protected override long Unshown => -1;

        protected override int Objective(Level level) => level.minCombo;

        protected override long Current()
        {
            if (m_stats == null && Player.instance != null)
                m_stats = Player.instance.GetComponent<Stats>();
            return m_stats != null ? m_stats.Combos : 0;
        }
    }
}
