/*
 * Sells and equips one skin of the bike on the stand. Initialize reads the stored state and the
 * price; Selected only previews the skin on the model, while Equip and Buy also store it and force
 * a save.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>A skin of the bike on the turntable; only an owned bike's skins can be bought.</summary>
    public class GarageMotocycleSkinButton : GarageSkinButton
    {
        public Image? lockImage;

        public override void Initialize()
        {
            var stand = Stand;
            if (stand == null)
                return;
            // Skin 0 is unlocked before the stored state is read below, so that read already sees
            // it.
            GamePrefs.UnlockMotocycleSkin(stand.Type, 0);
            SetBackground(Skin?.store);
            IsPurchased = !GamePrefs.IsMotocycleSkinAviable(stand.Type, SkinIndex);
            Price = Skin != null ? Skin.price : 0;
            Refresh();
            if (GamePrefs.GetMotocycleSkin(stand.Type) == SkinIndex)
                EquipMark();
        }

        public override void Refresh()
        {
            var stand = Stand;
            if (stand == null)
                return;
            IsLock = !stand.IsAvailable;
            if (lockImage != null)
            {
                bool show = IsLock && !GamePrefs.IsMotocycleSkinAviable(stand.Type, SkinIndex);
                if (lockImage.gameObject.activeSelf != show)
                    lockImage.gameObject.SetActive(show);
            }
        }

        /// <summary>
        /// Preview only: no preference is written, so the stored skin stays in force.
        /// </summary>
        public override void Selected()
        {
            Stand?.ChangedMotocycleSkin(SkinIndex);
            SetState(State.Selected);
        }

        public override void Equip()
        {
            var stand = Stand;
            if (stand == null || stand.IsCommingSoon)
                return;
            stand.ChangedMotocycleSkin(SkinIndex);
            GamePrefs.SetMotocycleSkin(stand.Type, SkinIndex);
            GamePrefs.ForceSave();
            EquipMark();
        }

        /// <summary>
        /// Returns true only once the skin is unlocked, equipped and paid for; a refusal returns
        /// false before anything changes. The price is clamped at 0 before the cast, because -1 as
        /// a ulong would exceed any real balance.
        /// </summary>
        public override bool Buy()
        {
            var stand = Stand;
            // A bike that is coming soon or not owned yet has no skins to sell.
            if (stand == null || stand.IsCommingSoon || IsLock || GamePrefs.Money < (ulong)System.Math.Max(0, m_price))
                return false;
            stand.ChangedMotocycleSkin(SkinIndex);
            GamePrefs.UnlockMotocycleSkin(stand.Type, SkinIndex);
            GamePrefs.SetMotocycleSkin(stand.Type, SkinIndex);
            Spend(m_price);
            // Saving follows both the unlock and Spend, so one save covers the pair.
            GamePrefs.ForceSave();
            IsPurchased = !GamePrefs.IsMotocycleSkinAviable(stand.Type, SkinIndex);
            EquipMark();
            return true;
        }
    }
}
