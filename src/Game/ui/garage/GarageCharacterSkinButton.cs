/*
 * Previews, equips or sells one skin for the rider in GamePrefs.Character. Selected changes only
 * the model on the stand, while Equip and Buy also store the skin for that rider and save.
 */
namespace UI
{
    /// <summary>A skin of the current rider.</summary>
    public class GarageCharacterSkinButton : GarageSkinButton
    {
        public override void Initialize()
        {
            // Unlocked before ownership is read below, so skin 0 of either rider isn't offered for
            // sale.
            GamePrefs.UnlockCharacterSkin(PlayerCharacter.Otto, 0);
            GamePrefs.UnlockCharacterSkin(PlayerCharacter.Lola, 0);
            SetBackground(Skin?.store);
            IsPurchased = !GamePrefs.IsCharacterSkinAvailable(GamePrefs.Character, SkinIndex);
            Price = Skin != null ? Skin.price : 0;
            if (GamePrefs.GetCharacterSkin(GamePrefs.Character) == SkinIndex)
                EquipMark();
        }

        public override void Refresh() { }

        public override void Selected()
        {
            Stand?.ChangeCharacterSkin(SkinIndex);
            // SetState leaves IsEquiped alone for this state, so the worn skin keeps its logo
            // during a preview.
            SetState(State.Selected);
        }

        public override void Equip()
        {
            if (IsCommingSoon)
                return;
            Stand?.ChangeCharacterSkin(SkinIndex);
            GamePrefs.SetCharacterSkin(GamePrefs.Character, SkinIndex);
            GamePrefs.ForceSave();
            EquipMark();
        }

        /// <summary>
        /// OnBuy checks the wallet before calling this. Spend alone wouldn't refuse: it stops at
        /// zero and the skin would still be unlocked.
        /// </summary>
        public override bool Buy()
        {
            if (IsCommingSoon)
                return false;
            var rider = GamePrefs.Character;
            Stand?.ChangeCharacterSkin(SkinIndex);
            GamePrefs.SetCharacterSkin(rider, SkinIndex);
            GamePrefs.UnlockCharacterSkin(rider, SkinIndex);
            Spend(m_price);
            GamePrefs.ForceSave();
            IsPurchased = !GamePrefs.IsCharacterSkinAvailable(rider, SkinIndex);
            EquipMark();
            return true;
        }
    }
}
