using System.Globalization;

namespace UI
{
    /// <summary>A helmet of the catalogue (0 is riding without one); the current rider wears the equipped one.</summary>
    public class GarageHelmetButton : GarageItemButton
    {
        public const int REBEL_HELMET = 3;

        /// <summary>0 is no helmet, n is helmet n - 1 of the helmet table.</summary>
        public int helmetIndex;
        public AtlasText? shieldValue;

        /// <summary>This entry's row of the helmet table, or none for 0 and for a number past the table.</summary>
        private Helmet? Entry
        {
            get
            {
                var table = HelmetManager.instance != null ? HelmetManager.instance.helmets : System.Array.Empty<Helmet>();
                return helmetIndex >= 1 && helmetIndex <= table.Length ? table[helmetIndex - 1] : null;
            }
        }

        public override void Initialize()
        {
            GamePrefs.SetHelmet(0, true);
            var entry = Entry;
            if (helmetIndex != 0 && entry == null)
                Zentrova.Engine.Log.Warning($"GarageHelmetButton: no helmet {helmetIndex} in the helmet table");
            IsPurchased = helmetIndex != 0 && !GamePrefs.IsHelmetAvailable(helmetIndex);
            Price = entry != null ? entry.price : 0;
            if (shieldValue != null)
            {
                shieldValue.text = (entry != null ? entry.bonus : 0f).ToString(CultureInfo.InvariantCulture);
                shieldValue.RefreshText();
            }
            if (GamePrefs.GetCharacterSkinHelmet(GamePrefs.Character) == helmetIndex)
                EquipMark();
        }

        public override void Refresh() { }

        public override void Selected()
        {
            if (IsCommingSoon)
                return;
            Show();
            SetState(State.Selected);
        }

        public override void Equip()
        {
            if (IsCommingSoon)
                return;
            EquipMark();
            Show();
            // Written to the record; it reaches storage with the next save.
            GamePrefs.SetCharacterSkinHelmet(GamePrefs.Character, helmetIndex);
        }

        public override bool Buy()
        {
            if (IsCommingSoon || (helmetIndex != 0 && Entry == null))
                return false;
            Spend(m_price);
            GamePrefs.SetHelmet(helmetIndex, true);
            GamePrefs.SetCharacterSkinHelmet(GamePrefs.Character, helmetIndex);
            GamePrefs.ForceSave();
            IsPurchased = helmetIndex != 0 && !GamePrefs.IsHelmetAvailable(helmetIndex);
            Equip();
            if (helmetIndex == REBEL_HELMET)
                GoogleAchievements.Unlock(GPGSIds.achievement_rebel_way);
            if (helmetIndex > 0)
                Analytics.BuyHelmet(helmetIndex);
            Stand?.SetDirty();
            return true;
        }

        private void Show()
        {
            if (helmetIndex == 0)
                Stand?.ClearHelmet();
            else
                Stand?.ChangeHelmet(helmetIndex);
        }
    }
}
