/*
 * Sells the bike shown on the turntable and counts the sale towards two achievements. Update tints
 * the button by the wallet, while Press does the buying, whether it comes from the button or from
 * a tap on the model through DragRotation.onBuy. A sale takes the coins, unlocks and selects the
 * bike and saves; then CheckArchievement runs and the stand shows the bike again.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>Buys the bike on the turntable with coins, once the player has the skulls it asks for.</summary>
    public class GarageBuyButton : GarageInternal.GarageActionButton
    {
        public const ulong PENNILESS_SPENDING = 150000;

        public static GarageBuyButton? instance;

        public Color canBuy = new Color32(134, 203, 31, 255);
        public Color canNotBuy = new Color32(201, 42, 30, 255);
        public SoundEvent? buy;
        public SoundEvent? notMoney;
        public FImage m_image = new();

        private GarageInternal.DragRotation? m_drag;

        protected override void Awake()
        {
            if (m_image.image == null && GetComponent<Image>() is { } image)
                m_image = new FImage(image);
            base.Awake();
        }

        protected override void Register(bool register)
        {
            // The slot is cleared only if it still holds this button, so a late OnDestroy can't
            // wipe out a newer instance.
            if (register) instance = this;
            else if (ReferenceEquals(instance, this)) instance = null;
        }

        protected override void Start()
        {
            // A tap on the model without a drag is a press of this button.
            m_drag = Pages.Garage.instace?.stand.dragRotation;
            if (m_drag != null)
                m_drag.onBuy += Press;
        }

        protected override void OnDestroy()
        {
            // Uses the reference kept by Start, so the handler comes off the same surface even if
            // the garage page is already gone.
            if (m_drag != null)
                m_drag.onBuy -= Press;
            base.OnDestroy();
        }

        protected override void Update()
        {
            base.Update();
            var stand = Pages.Garage.instace?.stand;
            if (stand != null)
                m_image.color = GamePrefs.Money > stand.Price ? canBuy : canNotBuy;
        }

        public override void Press()
        {
            var page = Pages.Garage.instace;
            if (page == null)
                return;
            var stand = page.stand;
            // A tap on the model can arrive for a bike that isn't for sale, so ownership is
            // checked here too. The bike at index 0 is never sold.
            if (stand.Current <= 0 || stand.IsAvailable || stand.IsCommingSoon)
                return;
            // Skulls first: a bike still locked by skulls must not send the player to buy coins.
            if (GamePrefs.Skulls < stand.Skulls)
                return;
            // Past this check the wallet covers the price, so the subtraction below can't go under
            // zero.
            if (GamePrefs.Money < stand.Price)
            {
                SoundEvents.PostSoundEvent(page.gameObject, notMoney);
                LevelManager.LoadPromtNotCoins();
                return;
            }
            SoundEvents.PostSoundEvent(page.gameObject, buy);
            GamePrefs.Money -= stand.Price;
            GamePrefs.UnlockShip(stand.Type);
            GamePrefs.SelectedShip = stand.Type;
            GamePrefs.ForceSave();
            Analytics.BuyMotocyle(stand.Current);
            CheckArchievement(stand.Price);
            stand.SetDirty();
            stand.InstancePlayer(stand.Current);
        }

        /// <summary>
        /// Press calls this after UnlockShip, so the count of owned bikes includes the new one.
        /// </summary>
        public static void CheckArchievement(uint price)
        {
            int owned = 0;
            for (int i = 0; i <= (int)PlayerMotocycle.Panigale; i++)
                if (GamePrefs.IsShipAvailable((PlayerMotocycle)i))
                    owned++;
            GoogleAchievements.Increment(GPGSIds.achievement_super_collector, owned);
            // Catalogue purchases add to the same total through GarageItemButton.Spend. With
            // 140000 already spent, a 12000 bike brings it to 152000 and passes the 150000 mark.
            GamePrefs.AcumulatedMoney += price;
            if (GamePrefs.AcumulatedMoney >= PENNILESS_SPENDING)
                GoogleAchievements.Unlock(GPGSIds.achievement_penniless);
        }
    }
}
