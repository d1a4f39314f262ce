/*
 * Lets the player pick or buy a rider. Initialize reads ownership and the current choice from
 * GamePrefs. Equip and Buy write the new choice there, save it, move the equipped mark and have
 * the stand build its bike again.
 */
namespace UI
{
    /// <summary>A rider of the catalogue; equipping one rebuilds the turntable with that rider.</summary>
    public class GarageCharacterButton : GarageItemButton
    {
        public PlayerCharacter character;
        public int price;

        public override void Initialize()
        {
            Price = price;
            // True means not owned: the price tag shows, and a click goes to Selected rather than
            // Equip.
            IsPurchased = !GamePrefs.IsCharacterAviable(character);
            if (GamePrefs.Character == character)
                EquipMark();
        }

        public override void Refresh() { }

        // Both riders come with the game, so a rider is never previewed.
        public override void Selected() { }

        public override void Equip()
        {
            if (IsCommingSoon)
                return;
            GamePrefs.Character = character;
            GamePrefs.ForceSave();
            EquipMark();
            Rebuild();
        }

        public override bool Buy()
        {
            if (IsCommingSoon || GamePrefs.Money < (ulong)System.Math.Max(0, price))
                return false;
            GamePrefs.UnlockCharacter(character);
            IsPurchased = !GamePrefs.IsCharacterAviable(character);
            GamePrefs.Character = character;
            Spend(price);
            GamePrefs.ForceSave();
            EquipMark();
            Rebuild();
            return true;
        }

        /// <summary>
        /// Asks for the index already shown, so the bike stays the same while its rider is renewed.
        /// Without an open garage page it does nothing.
        /// </summary>
        private static void Rebuild()
        {
            var stand = Stand;
            stand?.InstancePlayer(stand.Current);
        }
    }
}
