using System.Collections;
using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The garage page: the turntable with one bike of the list, the buttons that buy, select and
    /// race it, and the catalogue's shop panel. The back key leaves for the level page, or closes the
    /// open shop, never both with one press.
    /// </summary>
    public class Garage : Behaviour
    {
        private static Garage? s_instace;

        /// <summary>The open garage page, or none.</summary>
        public static Garage? instace => s_instace != null ? s_instace : null;

        public GarageInternal.MotocycleStand stand = new();

        private FocusGroup? m_focus;

        protected override void Awake()
        {
            s_instace = this;
            GamePrefs.SetActiveBoost(0, false);
            MusicManager.instance?.Play(MusicManager.MusicEvents.MenuStore);
            Game.Status = GameStatus.Garage;
            // The focus waits for the stand, so it starts on the action button the bike shown asks for.
            m_focus = GetComponent<FocusGroup>();
            if (m_focus != null)
                m_focus.enabled = false;
        }

        protected override void Start() => StartCoroutine(StartStand());

        private IEnumerator StartStand()
        {
            yield return null;
            stand.Initialize();
            if (m_focus != null)
                m_focus.enabled = true;
        }

        protected override void Update()
        {
            stand.Tick(Time.deltaTime);
            if (!Input.backKeyDown || Game.Status != GameStatus.Garage)
                return;
            var tabs = GarageTabManager.instance;
            // The shop takes this press when it is open (or has just closed with it).
            if (tabs != null && (tabs.IsOpen || tabs.ClosedByBackThisFrame))
                return;
            LevelManager.LoadLevelSelected();
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(s_instace, this))
                s_instace = null;
        }
    }
}
