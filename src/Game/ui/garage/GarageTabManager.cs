/*
 * Switches between the garage view and the shop panel, and shows one of the shop's tabs at a time.
 * Awake collects the tabs and builds two skin-button makers, which OpenCharacterSkin and
 * OpenMotocycleSkin fill from the current stand. Start subscribes to the stand's change event so
 * the bike-skin buttons are rebuilt when another bike is shown; the rider-skin buttons are made
 * only when their tab opens. Update handles the back key and records the frame for other code to
 * check.
 */
using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// The garage's shop panel and its five tabs: helmets, riders, rider skins, bike skins and powers.
    /// The skin tabs are made from the turntable model's skin lists.
    /// </summary>
    public class GarageTabManager : Behaviour
    {
        public static GarageTabManager? instance;

        public GameObject? shop;
        public GameObject? garage;
        public GameObject? helmets;
        public GameObject? characters;
        public GameObject? characterSkins;
        public GameObject? motocycleSkins;
        public GameObject? powers;
        public GameObject? motocycleSkinButton;
        public Transform? motocycleSkinButtonRoot;
        public GameObject? characterSkinButton;
        public Transform? characterSkinButtonRoot;

        /// <summary>
        /// Empty until Awake, so opening or closing tabs before then does nothing.
        /// </summary>
        private GameObject?[] m_tabs = System.Array.Empty<GameObject?>();
        private GarageInternal.SkinButtonUtility<GarageMotocycleSkinButton>? m_motocycleSkins;
        private GarageInternal.SkinButtonUtility<GarageCharacterSkinButton>? m_characterSkins;
        private RectTransform? m_motocycleGrid;
        private RectTransform? m_characterGrid;
        /// <summary>
        /// The stand subscribed to in Start, kept so that OnDestroy unsubscribes from that same
        /// object even if the page is gone by then.
        /// </summary>
        private GarageInternal.MotocycleStand? m_stand;
        /// <summary>
        /// Starts at -1, which matches no frame count, so no frame counts as closed by the back key
        /// before one is recorded.
        /// </summary>
        private int m_closedByBackFrame = -1;

        /// <summary>The shop panel is shown.</summary>
        public bool IsOpen => shop != null && shop.activeSelf;

        /// <summary>The back key closed the shop in this frame: the page leaves that press alone.</summary>
        public bool ClosedByBackThisFrame => m_closedByBackFrame == Time.frameCount;

        public int MotocycleSkinCount => m_motocycleSkins?.Count ?? 0;
        public int CharacterSkinCount => m_characterSkins?.Count ?? 0;

        protected override void Awake()
        {
            instance = this;
            m_tabs = new[] { helmets, characters, characterSkins, motocycleSkins, powers };
            m_motocycleSkins = new(motocycleSkinButtonRoot, motocycleSkinButton);
            m_characterSkins = new(characterSkinButtonRoot, characterSkinButton);
            m_motocycleGrid = motocycleSkinButtonRoot != null ? RectTransform.Of(motocycleSkinButtonRoot.gameObject) : null;
            m_characterGrid = characterSkinButtonRoot != null ? RectTransform.Of(characterSkinButtonRoot.gameObject) : null;
            // Must follow the m_tabs assignment, since CloseAll walks that array; CloseMenu then
            // leaves the garage view as the one shown.
            CloseAll();
            CloseMenu();
        }

        protected override void OnEnable() => CloseAll();

        /// <summary>
        /// Without a page at this point there is no subscription, and the bike skins are rebuilt
        /// only on opening their tab.
        /// </summary>
        protected override void Start()
        {
            m_stand = Pages.Garage.instace?.stand;
            if (m_stand != null)
                m_stand.onStandChanged += OnChange;
        }

        protected override void OnDestroy()
        {
            if (m_stand != null)
                m_stand.onStandChanged -= OnChange;
            if (ReferenceEquals(instance, this))
                instance = null;
        }

        protected override void Update()
        {
            if (Input.backKeyDown && IsOpen)
            {
                CloseMenu();
                m_closedByBackFrame = Time.frameCount;
            }
        }

        public void OpenShop()
        {
            Show(shop, true);
            Show(garage, false);
            OpenTab(helmets);
        }

        public void CloseMenu()
        {
            Show(shop, false);
            Show(garage, true);
        }

        /// <summary>
        /// Activates the given tab and deactivates the rest. Null matches no tab, so it closes them
        /// all.
        /// </summary>
        public void OpenTab(GameObject? tab)
        {
            foreach (var t in m_tabs)
                Show(t, t != null && t == tab);
        }

        public void SetAll(bool value)
        {
            foreach (var t in m_tabs)
                Show(t, value);
        }

        public void CloseAll() => SetAll(false);

        public void OpenHelmets() => OpenTab(helmets);

        public void OpenCharacter() => OpenTab(characters);

        public void OpenPowers() => OpenTab(powers);

        public void OpenCharacterSkin()
        {
            OpenTab(characterSkins);
            // The old buttons go before the guard, so a coming-soon bike leaves the tab empty
            // instead of showing the previous skins.
            m_characterSkins?.Clear();
            var stand = Pages.Garage.instace?.stand;
            if (stand == null || stand.IsCommingSoon || m_characterSkins == null)
                return;
            m_characterSkins.Add(stand.CharacterSkins);
            Fit(m_characterGrid, m_characterSkins.Width);
        }

        public void OpenMotocycleSkin()
        {
            OpenTab(motocycleSkins);
            RebuildMotocycleSkins();
            if (m_motocycleSkins != null)
                Fit(m_motocycleGrid, m_motocycleSkins.Width);
        }

        private void OnChange() => RebuildMotocycleSkins();

        /// <summary>
        /// Clears first so that buttons of the previous bike do not mix with the new ones, and runs
        /// on a bike change even while the tab is hidden.
        /// </summary>
        private void RebuildMotocycleSkins()
        {
            m_motocycleSkins?.Clear();
            var stand = Pages.Garage.instace?.stand;
            if (stand != null)
                m_motocycleSkins?.Add(stand.MotocycleSkins);
        }

        /// <summary>
        /// Changes the width only; the height is kept.
        /// </summary>
        private static void Fit(RectTransform? grid, float width)
        {
            if (grid != null)
                grid.sizeDelta = new Vector2(width, grid.sizeDelta.y);
        }

        private static void Show(GameObject? go, bool value)
        {
            if (go != null && go.activeSelf != value)
                go.SetActive(value);
        }
    }
}
