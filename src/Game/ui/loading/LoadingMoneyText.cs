/*
 * Update polls the page's balance, and SetText remembers the amount and draws it grouped.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>The coins still spendable on the loading page, rewritten only when they change.</summary>
    public class LoadingMoneyText : Behaviour
    {
        private AtlasText? m_text;
        private ulong m_currentMoney;

        public ulong Money => LoadingSlotButton.Money;

        protected override void Awake() => m_text = GetComponent<AtlasText>();

        /// <summary>
        /// Draws unconditionally: a balance of 0 equals the field's initial 0, so Update alone
        /// would not write it.
        /// </summary>
        protected override void Start() => SetText(Money);

        protected override void Update()
        {
            ulong money = Money;
            if (money != m_currentMoney)
                SetText(money);
        }

        public void SetText(ulong money)
        {
            // Stored before the null check, so a missing label does not make Update retry every
            // frame.
            m_currentMoney = money;
            if (m_text == null)
                return;
            m_text.text = GroupedNumber.Format(money);
            m_text.RefreshText();
        }
    }
}
