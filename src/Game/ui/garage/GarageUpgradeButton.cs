/*
 * Shows and sells one kind of upgrade, chosen by kind, for the bike on the stand. The level comes
 * from the stored preferences and the costs from the upgrade tables on the bike's template, so
 * neither is owned here. LateUpdate redraws when the level or the stand's index differs from the
 * last drawn pair; Press therefore only pays, stores the new level and saves, and the new level is
 * drawn by the next LateUpdate.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// The powers tab: buys the next engine, nitro or shield level of the owned bike on the turntable,
    /// at the cost its upgrade table names.
    /// </summary>
    public class GarageUpgradeButton : FButton
    {
        public enum Kind
        {
            Engine = 0,
            Nitro = 1,
            Shield = 2,
        }

        public Kind kind;
        public Text? levelText;
        public Text? costText;
        public Image[] pips = System.Array.Empty<Image>();
        public Color pipOn = new(1f, 0.85f, 0.25f, 1f);
        public Color pipOff = new(0.2f, 0.25f, 0.35f, 1f);
        public SoundEvent? buy;
        public SoundEvent? notMoney;

        /// <summary>
        /// Level and stand index last drawn. The stand's index is never negative, so starting at -1
        /// makes the first LateUpdate with a stand draw.
        /// </summary>
        private int m_shownLevel = -1;
        private int m_shownCurrent = -1;

        /// <summary>The stored level of this upgrade for the bike shown.</summary>
        public int Level
        {
            get
            {
                var stand = Pages.Garage.instace?.stand;
                if (stand == null) return 0;
                return kind switch
                {
                    Kind.Engine => GamePrefs.GetShipEngine(stand.Type),
                    Kind.Nitro => GamePrefs.GetShipNitro(stand.Type),
                    _ => GamePrefs.GetShipShield(stand.Type),
                };
            }
        }

        /// <summary>The levels of this upgrade on the bike shown (its table's length).</summary>
        public int Levels => Costs().Length;

        /// <summary>The cost of the next level, or -1 at the top.</summary>
        public int NextCost
        {
            get
            {
                var costs = Costs();
                // Level is zero-based and indexes the table. With costs of 0, 100 and 250, level 0
                // gives costs[1] = 100, while level 2 gives next = 3, past the end, so -1.
                int next = Level + 1;
                return next >= 0 && next < costs.Length ? costs[next] : -1;
            }
        }

        /// <summary>
        /// Builds a new array on each call from the component matching kind. A missing template,
        /// component or table gives an empty array, which makes NextCost -1 and Levels 0.
        /// </summary>
        private int[] Costs()
        {
            var template = Pages.Garage.instace?.stand.Template;
            if (template == null) return System.Array.Empty<int>();
            return kind switch
            {
                Kind.Engine => System.Array.ConvertAll(template.GetComponent<PlayerEngine>()?.upgrades ?? System.Array.Empty<EngineElement>(), static e => e.upgradeCost),
                Kind.Nitro => System.Array.ConvertAll(template.GetComponent<PlayerNitro>()?.upgrades ?? System.Array.Empty<NitroElement>(), static e => e.upgradeCost),
                _ => System.Array.ConvertAll(template.GetComponent<PlayerShield>()?.upgrades ?? System.Array.Empty<ShieldElement>(), static e => e.upgradeCost),
            };
        }

        protected override void LateUpdate()
        {
            base.LateUpdate();
            var stand = Pages.Garage.instace?.stand;
            if (stand == null) return;
            int level = Level;
            if (level == m_shownLevel && stand.Current == m_shownCurrent) return;
            m_shownLevel = level;
            m_shownCurrent = stand.Current;
            int cost = NextCost;
            // Shown counting from 1: level 0 of 4 reads LV 1/4. An empty table still shows a total
            // of 1.
            if (levelText != null) levelText.text = "LV " + (level + 1) + "/" + Mathf.Max(1, Levels);
            if (costText != null) costText.text = !stand.IsAvailable ? "LOCKED" : cost < 0 ? "MAX" : "$" + GroupedNumber.Format((long)cost);
            // Pips up to and including the level are lit, so level 0 lights one and level 2 lights
            // three.
            for (int i = 0; i < pips.Length; i++)
                if (pips[i] != null) pips[i].color = i <= level ? pipOn : pipOff;
        }

        public override void Press()
        {
            var page = Pages.Garage.instace;
            if (page == null) return;
            var stand = page.stand;
            int cost = NextCost;
            // Only an owned bike is tuned, and only up to its table's top.
            if (!stand.IsAvailable || stand.IsCommingSoon || cost < 0) return;
            // A negative cost was turned away above, so the cast keeps its value; this test also
            // keeps the unsigned subtraction below from wrapping.
            if (GamePrefs.Money < (ulong)cost)
            {
                SoundEvents.PostSoundEvent(page.gameObject, notMoney);
                LevelManager.LoadPromtNotCoins();
                return;
            }
            GamePrefs.Money -= (ulong)cost;
            GamePrefs.AcumulatedMoney += (ulong)cost;
            // The same index NextCost priced, since the stored level has not been written in
            // between.
            int next = Level + 1;
            switch (kind)
            {
                case Kind.Engine: GamePrefs.SetShipEngine(stand.Type, next); break;
                case Kind.Nitro: GamePrefs.SetShipNitro(stand.Type, next); break;
                default: GamePrefs.SetShipShield(stand.Type, next); break;
            }
            GamePrefs.ForceSave();
            SoundEvents.PostSoundEvent(page.gameObject, buy);
        }
    }
}
