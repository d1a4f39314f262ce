/*
 * Loads a bike from the bike list as a model in the garage and publishes its price, ownership,
 * figures and skins for the other garage controls to read. Initialize, Next, Back and Refresh all
 * go through InstancePlayer, which replaces the old model, fills the properties, applies the
 * stored helmet and skins, and only then calls SetDirty and raises onStandChanged, so listeners
 * see the finished state. Tick turns the model and has to be called with the frame's time.
 * Changing a helmet or skin here is a preview; storing the choice is left to callers.
 */
using Zentrova.Engine;

namespace UI.GarageInternal
{
    /// <summary>
    /// The garage's turntable: shows one bike of the bike list ridden by the selected rider, with the
    /// rider's stored helmet and skins, spins it slowly and turns it under a finger.
    /// </summary>
    [System.Serializable]
    public class MotocycleStand
    {
        public Transform? startPosition;
        /// <summary>Degrees per second of the idle spin.</summary>
        public float speed = 60f;
        /// <summary>The model's yaw when it is placed, in degrees.</summary>
        public float rotation = 90f;
        public DragRotation? dragRotation;

        /// <summary>
        /// Skin component of the current model; null while there is no model or it has no such
        /// component, which leaves the skin lists empty and skin changes without effect.
        /// </summary>
        private PlayerSkins? m_storedPlayerSkin;
        private Transform? m_storePlayerTransform;
        private GameObject? m_helmet;
        private float m_currentDragAngle;

        /// <summary>Raised after every change of the bike shown.</summary>
        public event System.Action? onStandChanged;

        public int Current { get; private set; }
        public PlayerMotocycle Type { get; private set; }
        public PlayerCharacter Character { get; private set; }
        public uint Price { get; private set; }
        public int Skulls { get; private set; }
        public Sprite? Logo { get; private set; }
        public bool IsAvailable { get; private set; }
        public bool IsCommingSoon { get; private set; }
        public int HP { get; private set; }
        public int Weight { get; private set; }
        public int Shield { get; private set; }
        public int Nitro { get; private set; }
        public Transform? Head { get; private set; }

        /// <summary>The race template of the bike shown (its upgrade tables), or none.</summary>
        public GameObject? Template { get; private set; }

        public CharacterSkin[] CharacterSkins => m_storedPlayerSkin != null ? m_storedPlayerSkin.characterSkins : System.Array.Empty<CharacterSkin>();
        public MotocycleSkin[] MotocycleSkins => m_storedPlayerSkin != null ? m_storedPlayerSkin.motocycleSkins : System.Array.Empty<MotocycleSkin>();

        /// <summary>The model on the turntable, or none before the first bike.</summary>
        public Transform? Model => m_storePlayerTransform != null ? m_storePlayerTransform : null;

        /// <summary>The helmet previewed on the model, or none.</summary>
        public GameObject? PreviewHelmet => m_helmet != null ? m_helmet : null;

        /// <summary>The bike list is empty: nothing can be shown.</summary>
        public bool IsEmpty => Count == 0;

        private static int Count => PlayerManager.instance?.motocycles?.Length ?? 0;

        /// <summary>
        /// Shows the selected bike, then sets the helmet again from the current rider; the helmet
        /// is removed for a stored number of 0 or below and for a bike that is coming soon.
        /// </summary>
        public void Initialize()
        {
            GamePrefs.UnlockShip(PlayerMotocycle.Max);
            var manager = PlayerManager.instance;
            InstancePlayer(manager != null ? manager.GetIndex(GamePrefs.SelectedShip) : 0);
            int helmet = GamePrefs.GetCharacterSkinHelmet(GamePrefs.Character);
            if (helmet <= 0 || IsCommingSoon)
                ClearHelmet();
            else
                ChangeHelmet(helmet);
        }

        /// <summary>
        /// Loads the bike at index, wrapping past either end: with 5 bikes, 5 becomes 0 and -1
        /// becomes 4. With no manager or an empty list it returns early, leaving the former state
        /// and raising no event.
        /// </summary>
        public void InstancePlayer(int index)
        {
            var manager = PlayerManager.instance;
            int count = Count;
            if (manager == null || count == 0)
            {
                Log.Warning("MotocycleStand: no bike list to show");
                return;
            }
            if (index >= count) index = 0;
            else if (index < 0) index = count - 1;
            var row = manager.motocycles[index];
            Type = row != null ? row.type : PlayerMotocycle.Max;
            // Two bikes come with every garage.
            if ((Type == PlayerMotocycle.GreenSamurai || Type == PlayerMotocycle.BaconCruiser) && !GamePrefs.IsShipAvailable(Type))
                GamePrefs.UnlockShip(Type);

            // The template depends on both the rider and the bike, so a change of rider needs a
            // Refresh even if the bike stays.
            var template = manager.GetPlayer(GamePrefs.Character, Type);
            if (m_storePlayerTransform != null)
                EngineObject.Destroy(m_storePlayerTransform.gameObject);
            // These belonged to the old model; they are cleared so that a bike without a turntable
            // model does not keep them.
            m_storePlayerTransform = null;
            m_storedPlayerSkin = null;
            m_helmet = null;
            Head = null;
            Template = template;
            var player = template != null ? template.GetComponent<Player>() : null;
            Price = player != null ? player.price : 0u;
            Skulls = player != null ? player.blockSkulls : 0;
            Logo = player != null ? player.playerLogo : null;
            Character = GamePrefs.Character;

            var storeModel = template != null ? template.GetComponent<PlayerModelControl>()?.storeModel : null;
            if (storeModel == null)
                Log.Warning($"MotocycleStand: {Type} has no turntable model");
            else
                Place(storeModel);

            // Read after the automatic unlock above, so the two given bikes count as owned.
            IsAvailable = GamePrefs.IsShipAvailable(Type);
            Current = index;
            // A price of 0 marks a bike as coming soon, and a template without a Player component
            // gives 0 as well. Such a bike gets neither helmet nor stored skins.
            IsCommingSoon = Price == 0;
            if (!IsCommingSoon)
            {
                int helmet = GamePrefs.GetCharacterSkinHelmet(Character);
                if (helmet > 0)
                    ChangeHelmet(helmet);
                ChangedMotocycleSkin(GamePrefs.GetMotocycleSkin(Type));
                ChangeCharacterSkin(GamePrefs.GetCharacterSkin(Character));
            }
            SetDirty();
            onStandChanged?.Invoke();
        }

        /// <summary>
        /// Spawns the model at startPosition, or at the origin without one. The figures and the
        /// head come from its skin component; without that component the figures are 0 and Head
        /// stays null.
        /// </summary>
        private void Place(GameObject template)
        {
            var at = startPosition != null ? startPosition.position : Vector3.zero;
            var model = EngineObject.Instantiate(template, at, Quaternion.Euler(0f, rotation, 0f));
            m_storePlayerTransform = model.transform;
            m_storedPlayerSkin = model.GetComponentInChildren<PlayerSkins>(true);
            if (m_storedPlayerSkin == null)
            {
                HP = Weight = Shield = Nitro = 0;
                return;
            }
            HP = m_storedPlayerSkin.HPdetail;
            Weight = m_storedPlayerSkin.Wdetail;
            Shield = m_storedPlayerSkin.Sdetail;
            Nitro = m_storedPlayerSkin.Ndetail;
            Head = m_storedPlayerSkin.headBone;
        }

        /// <summary>Shows the one action button that fits the bike shown and makes the lights redraw.</summary>
        public void SetDirty()
        {
            // Selected is tested before owned, so the selected bike gets the play button and
            // another owned bike the select button.
            if (Type == GamePrefs.SelectedShip)
                GaragePlayButton.instance?.OnReset();
            else if (IsAvailable)
                GarageSelectButton.instance?.OnReset();
            else
                GarageBuyButton.instance?.OnReset();
            if (GarageLightManager.instance != null)
                GarageLightManager.instance.m_current = -1;
        }

        /// <summary>
        /// Turns the model for one frame. Without an active drag it spins about the up axis: 60
        /// degrees per second over 0.02 s is 1.2 degrees. While a drag is on, the idle spin stops
        /// and a turn of 0 leaves the model still.
        /// </summary>
        public void Tick(float deltaTime)
        {
            if (m_storePlayerTransform == null)
                return;
            float turn = dragRotation != null ? dragRotation.TakeTurn() : 0f;
            if (dragRotation == null || !dragRotation.onDragEnable)
                m_storePlayerTransform.Rotate(Vector3.up, speed * deltaTime, relativeToSelf: false);
            else if (turn != 0f)
                m_storePlayerTransform.rotation = m_storePlayerTransform.rotation * Quaternion.Euler(0f, turn, 0f);
            m_currentDragAngle = dragRotation != null ? dragRotation.angle : 0f;
        }

        /// <summary>The drag angle last seen.</summary>
        public float CurrentDragAngle => m_currentDragAngle;

        /// <summary>Previews helmet <paramref name="helmet"/> (from 1) of the helmet table on the rider's head.</summary>
        public void ChangeHelmet(int helmet)
        {
            // Removes the old helmet before the checks, so a bad number leaves the head bare.
            ClearHelmet();
            var table = HelmetManager.instance != null ? HelmetManager.instance.helmets : System.Array.Empty<Helmet>();
            // The stored number may come from an altered record: show no helmet rather than fail.
            if (helmet < 1 || helmet > table.Length || table[helmet - 1]?.gameObject == null)
            {
                Log.Warning($"MotocycleStand: no helmet {helmet} in a table of {table.Length}");
                return;
            }
            if (Head == null)
                return;
            m_helmet = EngineObject.Instantiate(table[helmet - 1].gameObject!);
            m_helmet.transform.SetParent(Head, false);
            m_helmet.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        }

        /// <summary>
        /// Clears the reference along with the object, so a second call does nothing.
        /// </summary>
        public void ClearHelmet()
        {
            if (m_helmet != null)
                EngineObject.Destroy(m_helmet);
            m_helmet = null;
        }

        public void ChangeCharacterSkin(int index)
        {
            if (m_storedPlayerSkin != null)
                m_storedPlayerSkin.ApplyCharacterSkin(index);
        }

        public void ChangedMotocycleSkin(int index)
        {
            if (m_storedPlayerSkin != null)
                m_storedPlayerSkin.ApplyMotocycleSkin(index);
        }

        public void Next() => InstancePlayer(Current + 1);

        public void Back() => InstancePlayer(Current - 1);

        /// <summary>
        /// Rebuilds the model from scratch, which drops a previewed skin or helmet in favour of the
        /// stored ones.
        /// </summary>
        public void Refresh() => InstancePlayer(Current);
    }
}
