/*
 * Supplies the coin objective and the race's coins, looking up the player's MoneyManager until
 * found and reporting 0 meanwhile.
 */
using Zentrova.Engine;

namespace UI.Controls
{
    /// <summary>The race coins over the level's coin objective.</summary>
    public class MoneyInGame : ObjectiveCounter
    {
        private MoneyManager? m_money;

        /// <summary>
        /// Far from the 0 shown at first, so that 0 is written.
        /// </summary>
        protected override long Unshown => 1000000;

        protected override int Objective(Level level) => level.minCoins;

        protected override long Current()
        {
            if (m_money == null && Player.instance != null)
                m_money = Player.instance.GetComponent<MoneyManager>();
            return m_money != null ? m_money.MoneyInGame : 0;
        }
    }
}
