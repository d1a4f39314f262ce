using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// One pre-race boost slot of the loading page. Units bought here are only reserved: the page's
    /// coins drop at once, but the save pays for them and takes the slot when the race starts
    /// (<see cref="Save"/>). Only the primary slot is bought into; a click on a slot does nothing.
    /// </summary>
    public class LoadingSlotButton : Selectable
    {
        public static LoadingSlotButton? primary;
        public static LoadingSlotButton? secondary;

        public LoadingSlotType type = LoadingSlotType.Primary;
        public Image? logo;
        public LoadingSlottBar? bar;
        public SoundEvent? buyAudio;
        public SoundEvent? notMoneyAudio;

        private bool m_contain;
        private BoostType m_boostType;
        // Two presses landing in one frame (a tap and the submit key, two fingers) are one press.
        private int m_lastBuyFrame = -1;

        public bool Contain => m_contain;
        public BoostType BoostType => m_boostType;
        public bool IsFull => bar != null && bar.Amount >= bar.Max;

        /// <summary>Coins still spendable on this page: the wallet less what is reserved, never below zero.</summary>
        public static ulong Money
        {
            get
            {
                ulong money = GamePrefs.Money, spent = Pages.Loading.spentMoney;
                return money > spent ? money - spent : 0ul;
            }
        }

        private int SaveSlot => type == LoadingSlotType.Primary ? 0 : 1;

        protected override void Awake()
        {
            base.Awake();
            if (type == LoadingSlotType.Primary) primary = this;
            else secondary = this;
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(primary, this)) primary = null;
            if (ReferenceEquals(secondary, this)) secondary = null;
        }

        protected override void Start()
        {
            int slot = SaveSlot;
            m_boostType = GamePrefs.GetBoostType(slot);
            m_contain = GamePrefs.IsBoostActive(slot);
            // A slot whose last unit went in the race is an empty slot.
            if (m_contain && GamePrefs.GetBoostCount(slot) <= 0)
            {
                GamePrefs.SetActiveBoost(slot, false);
                m_contain = false;
            }
            var manager = BoostManager.instance;
            if (!m_contain || manager == null)
            {
                m_contain = false;
                if (logo != null) logo.gameObject.SetActive(false);
                if (bar != null) bar.Max = 5;
                return;
            }
            ShowBoost(manager, m_boostType, GamePrefs.GetBoostCount(slot));
        }

        private void ShowBoost(BoostManager manager, BoostType boost, int amount)
        {
            if (logo != null)
            {
                logo.sprite = manager.Logo(boost);
                logo.gameObject.SetActive(true);
            }
            if (bar == null)
                return;
            bar.Color = manager.Color(boost);
            bar.Amount = amount;
            bar.Max = manager.Max(boost);
        }

        /// <summary>One unit of <paramref name="boost"/> into the primary slot, when it can take it and the coins allow.</summary>
        public static void AddBoost(BoostType boost)
        {
            var slot = primary;
            var manager = BoostManager.instance;
            if (slot == null || manager == null)
            {
                Log.Warning($"LoadingSlotButton: no {(slot == null ? "boost slot" : "boost manager")} to buy {boost} into");
                return;
            }
            slot.Buy(manager, boost);
        }

        private void Buy(BoostManager manager, BoostType boost)
        {
            if (m_contain && m_boostType != boost)
                return;
            if (m_lastBuyFrame == Time.frameCount)
                return;
            ulong price = (ulong)Math.Max(0, manager.Price(boost));
            if (Money < price)
            {
                // Nothing is bought: only the short-of-coins sound.
                SoundEvents.PostSoundEvent(gameObject, notMoneyAudio);
                return;
            }
            if (m_contain && IsFull)
                return;
            m_lastBuyFrame = Time.frameCount;
            SoundEvents.PostSoundEvent(gameObject, buyAudio);
            Reserve(price);
            if (m_contain)
            {
                if (bar != null) bar.Amount++;
                return;
            }
            m_contain = true;
            m_boostType = boost;
            ShowBoost(manager, boost, 1);
            Analytics.BuyBoost(boost);
        }

        // A reservation that would pass the largest amount stays there rather than wrapping round to little.
        private static void Reserve(ulong price)
        {
            ulong spent = Pages.Loading.spentMoney;
            Pages.Loading.spentMoney = spent > ulong.MaxValue - price ? ulong.MaxValue : spent + price;
        }

        /// <summary>The race starts: the primary slot becomes save slot 0 and the reserved coins are paid.</summary>
        public static void Save()
        {
            var slot = primary;
            if (slot == null)
                return;
            GamePrefs.SetBoostType(0, slot.m_boostType);
            GamePrefs.SetActiveBoost(0, slot.m_contain);
            GamePrefs.SetBoostCount(0, slot.bar != null ? slot.bar.Amount : 0);
            ulong spent = Pages.Loading.spentMoney;
            if (spent > GamePrefs.Money)
                Log.Warning($"LoadingSlotButton: {spent} coins reserved but only {GamePrefs.Money} in the wallet; paying what there is");
            GamePrefs.Money = Money;
            // Paid once: a second save of the same page pays nothing more.
            Pages.Loading.spentMoney = 0;
        }
    }
}
