/*
 * Holds the live save record and gives the game static access to it. Each accessor goes through
 * Data, which picks the instance's record or a detached one, and then through RecordGrowth when it
 * needs the entry of a bike, rider, level or boost slot. Awake claims the single instance, and
 * Start subscribes to the store and takes its record; saving is allowed only after that. A reload
 * replaces the record object as a whole, so callers should ask the accessors again rather than
 * keep an entry such as a LevelData across one.
 */
using Zentrova.Engine;

/// <summary>
/// The settings and progress store, one for the whole run. Its static accessors read and write the
/// current record; none saves by itself: the record reaches storage on focus changes and forced saves.
/// </summary>
public class GamePrefs : Behaviour
{
    /// <summary>
    /// Range of the volumes in decibels, applied by ClampAudio on both reading and writing.
    /// </summary>
    public const float MIN_AUDIO = -80f;
    public const float MAX_AUDIO = 0f;
    public const int PRIMARY_BOOST = 0;
    public const int SECUNDARY_BOOST = 1;
    public const string TUTORIAL_KEY = "tutorial-active";

    /// <summary>
    /// Set in Awake and cleared in OnDestroy. It is already set between Awake and Start, while the
    /// record is still a blank one.
    /// </summary>
    public static GamePrefs? instance;

    /// <summary>Where records come from and go to; the local save manager installs itself here.</summary>
    public static ISaveStore store { get; set; } = new MemorySaveStore();

    // Whether the last finished race met each objective; not saved.
    public static bool LastSkullTime;
    public static bool LastSkullCombo;
    public static bool lastSkullCoin;

    /// <summary>
    /// Made on first use and not merged into the instance's record later, so values written before
    /// the instance exists are lost to it.
    /// </summary>
    private static GameData? m_detached;

    /// <summary>
    /// The initial blank record only fills the gap until Start; OnReload replaces it, along with
    /// anything written to it by then.
    /// </summary>
    public GameData gameData = new();
    /// <summary>
    /// False until a record has been taken from the store. Without it, a focus change during
    /// start-up could write the blank record over the player's save.
    /// </summary>
    private bool m_saveActive;
    /// <summary>
    /// The store whose event was subscribed to. The static store property can be replaced at any
    /// time, so unsubscribing must go to this one.
    /// </summary>
    private ISaveStore? m_subscribed;

    // ---- record properties ----

    public static ulong Money { get => Data.money; set => Data.money = value; }
    public static int Skulls { get => Data.skulls; set => Data.skulls = value; }
    public static float Sensibility { get => Data.sensibility; set => Data.sensibility = value; }
    /// <summary>
    /// Null is turned into empty text, which keeps the record's rule that selectLevel is not null.
    /// </summary>
    public static string SelectedLevel { get => Data.selectLevel; set => Data.selectLevel = value ?? ""; }

    public static PlayerMotocycle SelectedShip
    {
        get => (PlayerMotocycle)Data.selectedShip;
        set
        {
            // A bike past the table stays unselected; the lookup logs it.
            if ((int)value >= 0 && (int)value < RecordLimits.BIKES)
            {
                // Called for its effect on the record; the entry it returns is not needed here. It
                // runs before the selection changes, so an exception would leave the old bike
                // selected.
                RecordGrowth.Ship(Data, (int)value);
                Data.selectedShip = (int)value;
            }
            else
                RecordGrowth.Ship(Data, (int)value);
        }
    }

    public static PlayerCharacter Character { get => (PlayerCharacter)Data.playerCharacter; set => Data.playerCharacter = (int)value; }
    /// <summary>
    /// The stored integer is cast without a range check, so a reader may meet a value that is not a
    /// named mode.
    /// </summary>
    public static UI.ControlModeType ControlMode { get => (UI.ControlModeType)Data.controlMode; set => Data.controlMode = (int)value; }
    public static bool IsAccelerateEnable { get => Data.accelerateIsEnable; set => Data.accelerateIsEnable = value; }
    /// <summary>
    /// Only stores the count. The display changes when FrameRate.Apply runs, which this class does
    /// in OnReload, so a settings page must apply it separately for an immediate effect.
    /// </summary>
    public static int vSync { get => Data.vsync; set => Data.vsync = value; }
    /// <summary>
    /// Only stores the language; LanguageManager is told about it in OnReload.
    /// </summary>
    public static int Language { get => Data.language; set => Data.language = value; }
    public static long EndTicksRewardCoins { get => Data.endTicksRewardCoins; set => Data.endTicksRewardCoins = value; }
    public static long StartTicksRewardCoins { get => Data.startTicksRewardCoins; set => Data.startTicksRewardCoins = value; }
    public static ulong CountPhysicItem { get => Data.countPhysicItems; set => Data.countPhysicItems = value; }
    public static ulong AcumulatedMoney { get => Data.acumulatedMoney; set => Data.acumulatedMoney = value; }
    public static int SkinHelmet { get => Data.skinHelmet; set => Data.skinHelmet = value; }

    /// <summary>
    /// Clamped both ways, so a record holding 5 dB reads as 0, and setting -100 stores -80.
    /// </summary>
    public static float MusicLevel { get => ClampAudio(Data.audio.musicLevel); set => Data.audio.musicLevel = ClampAudio(value); }
    public static float SfxLevel { get => ClampAudio(Data.audio.sfxLevel); set => Data.audio.sfxLevel = ClampAudio(value); }
    public static bool MusicMute { get => Data.audio.musicMute; set => Data.audio.musicMute = value; }
    public static bool SfxMute { get => Data.audio.sfxMute; set => Data.audio.sfxMute = value; }
    /// <summary>The in-race music mute is the same stored flag as <see cref="MusicMute"/>.</summary>
    public static bool MusicIngameMute { get => Data.audio.musicMute; set => Data.audio.musicMute = value; }

    /// <summary>Kept in the preference store, not in the record: on unless something other than 1 is stored.</summary>
    public static bool Tutorial
    {
        get => Preferences.GetInt(TUTORIAL_KEY, 1) == 1;
        set => Preferences.SetInt(TUTORIAL_KEY, value ? 1 : 0);
    }

    // ---- selected bike upgrades ----

    public static int Engine { get => SelectedShipData.engine; set => SelectedShipData.engine = value; }
    /// <summary>
    /// These four follow the bike selected at the moment of the call; after SelectedShip changes,
    /// the same property reads and writes another bike's upgrades.
    /// </summary>
    public static int Jump { get => SelectedShipData.jump; set => SelectedShipData.jump = value; }
    public static int Shield { get => SelectedShipData.shield; set => SelectedShipData.shield = value; }
    public static int Nitro { get => SelectedShipData.nitro; set => SelectedShipData.nitro = value; }

    // ---- per bike ----

    public static bool IsShipAvailable(PlayerMotocycle index) => Ship(index).enable;
    public static void UnlockShip(PlayerMotocycle index) => Ship(index).enable = true;
    public static int GetShipEngine(PlayerMotocycle index) => Ship(index).engine;
    public static int GetShipJump(PlayerMotocycle index) => Ship(index).jump;
    public static int GetShipShield(PlayerMotocycle index) => Ship(index).shield;
    public static int GetShipNitro(PlayerMotocycle index) => Ship(index).nitro;
    public static void SetShipEngine(PlayerMotocycle index, int value) => Ship(index).engine = value;
    public static void SetShipJump(PlayerMotocycle index, int value) => Ship(index).jump = value;
    public static void SetShipShield(PlayerMotocycle index, int value) => Ship(index).shield = value;
    public static void SetShipNitro(PlayerMotocycle index, int value) => Ship(index).nitro = value;
    public static float GetShipKm(PlayerMotocycle index) => Ship(index).km;
    /// <summary>
    /// Replaces the stored distance; a caller that wants to add a ride must read the old value
    /// first. SetTravelDistance works the same way.
    /// </summary>
    public static void SetShipKm(PlayerMotocycle index, float km) => Ship(index).km = km;
    public static ulong GetShipTravelDistance(PlayerMotocycle index) => Ship(index).travelDistance;
    public static void SetTravelDistance(PlayerMotocycle index, ulong distance) => Ship(index).travelDistance = distance;
    public static int GetMotocycleSkin(PlayerMotocycle playerIndex) => Ship(playerIndex).skin;
    public static void SetMotocycleSkin(PlayerMotocycle playerIndex, int skin) => Ship(playerIndex).skin = skin;

    /// <summary>
    /// The flag list is indexed by skin number, and SKINS is handed over as the limit for that
    /// index.
    /// </summary>
    public static bool IsMotocycleSkinAviable(PlayerMotocycle playerIndex, int skinIndex)
        => RecordGrowth.GetFlag(Ship(playerIndex).shipPaints, skinIndex, "bike skin", RecordLimits.SKINS);

    public static void UnlockMotocycleSkin(PlayerMotocycle playerIndex, int skinIndex)
        => RecordGrowth.SetFlag(Ship(playerIndex).shipPaints, skinIndex, true, "bike skin", RecordLimits.SKINS);

    // ---- helmets ----

    public static bool IsHelmetAvailable(int index) => RecordGrowth.GetFlag(Data.helmts, index, "helmet", RecordLimits.HELMETS);
    public static bool GetHelmet(int index) => RecordGrowth.GetFlag(Data.helmts, index, "helmet", RecordLimits.HELMETS);
    /// <summary>
    /// Can take a helmet away as well as give it, unlike the skin methods, which only unlock.
    /// </summary>
    public static void SetHelmet(int index, bool value) => RecordGrowth.SetFlag(Data.helmts, index, value, "helmet", RecordLimits.HELMETS);

    // ---- per level ----

    public static LevelData GetLevelData(string name) => RecordGrowth.Level(Data, name);
    public static float GetLevelBestTime(string name) => GetLevelData(name).bestTime;
    public static float GetLevelLastTime(string name) => GetLevelData(name).lastTime;

    /// <summary>Keeps the lower time; a best of 0 means none yet.</summary>
    public static void SetLevelBestTime(string name, float time)
    {
        // With no best yet (0), a time of 42.5 is stored; a later 50 leaves it alone and a later
        // 40 replaces it. Without the test for 0, no first time could ever be lower than the best.
        var level = GetLevelData(name);
        if (time < level.bestTime || level.bestTime == 0f)
            level.bestTime = time;
    }

    public static void SetLevelLastTime(string name, float time) => GetLevelData(name).lastTime = time;
    /// <summary>
    /// Reads lastCombo because SetLevelLastCombo keeps the highest combo there, not the latest one.
    /// </summary>
    public static int GetLevelBestCombo(string name) => GetLevelData(name).lastCombo;

    public static void SetLevelLastCombo(string name, int combo)
    {
        var level = GetLevelData(name);
        // With 12 stored, a combo of 9 leaves 12 and a combo of 15 makes it 15.
        level.lastCombo = Math.Max(level.lastCombo, combo);
    }

    public static ulong GetLevelBestCoin(string name) => GetLevelData(name).lastCoin;

    public static void SetLevelLastCoin(string name, ulong coin)
    {
        var level = GetLevelData(name);
        // Keeps the higher amount, which is why GetLevelBestCoin can read the same field.
        level.lastCoin = Math.Max(level.lastCoin, coin);
    }

    public static LevelStatus GetLevelStatus(string name) => (LevelStatus)GetLevelData(name).status;
    public static void SetLevelStatus(string name, LevelStatus status) => GetLevelData(name).status = (int)status;
    public static int GetLevelAttemps(string name) => GetLevelData(name).attempts;
    public static void SetLevelAttemps(string name, int attemps) => GetLevelData(name).attempts = attemps;
    public static bool GetLevelGoldBlock(string name) => GetLevelData(name).goldBlock;
    public static void SetLevelGoldBlock(string name, bool value) => GetLevelData(name).goldBlock = value;
    public static bool GetLevelPlayed(string name) => GetLevelData(name).played;
    public static void SetLevelPlayed(string name, bool value) => GetLevelData(name).played = value;

    public static bool GetLevelSkull(string name, SkullType skullType)
    {
        var level = GetLevelData(name);
        return skullType switch
        {
            SkullType.Combo => level.skullCombo,
            SkullType.Time => level.skullTime,
            SkullType.Coin => level.skullCoin,
            _ => false,
        };
    }

    /// <summary>Earns the skull; the total counts each objective of each level once.</summary>
    public static void SetLevelSkull(string name, SkullType skullType)
    {
        // The old flag is read before it is set, so the total below can tell a first award from a
        // repeat.
        var level = GetLevelData(name);
        bool had;
        switch (skullType)
        {
            case SkullType.Combo: had = level.skullCombo; level.skullCombo = true; break;
            case SkullType.Time: had = level.skullTime; level.skullTime = true; break;
            case SkullType.Coin: had = level.skullCoin; level.skullCoin = true; break;
            // An unknown type leaves before the count, so it changes neither a flag nor the total.
            default: return;
        }
        // With a total of 5, the first Time skull of a level makes it 6; earning it again on that
        // level leaves 6.
        if (!had)
            Data.skulls++;
    }

    // ---- riders ----

    public static void UnlockCharacter(PlayerCharacter character) => Rider(character).enable = true;
    public static bool IsCharacterAviable(PlayerCharacter character) => Rider(character).enable;
    public static int GetCharacterSkin(PlayerCharacter character) => Rider(character).currentSkin;
    public static void SetCharacterSkin(PlayerCharacter character, int index) => Rider(character).currentSkin = index;
    public static int GetCharacterSkinHelmet(PlayerCharacter character) => Rider(character).skinHelmet;
    public static void SetCharacterSkinHelmet(PlayerCharacter character, int value) => Rider(character).skinHelmet = value;

    public static bool IsCharacterSkinAvailable(PlayerCharacter character, int index)
        => RecordGrowth.GetFlag(Rider(character).skins, index, "rider skin", RecordLimits.SKINS);

    public static void UnlockCharacterSkin(PlayerCharacter character, int index)
        => RecordGrowth.SetFlag(Rider(character).skins, index, true, "rider skin", RecordLimits.SKINS);

    // ---- boost slots ----

    public static bool IsBoostActive(int index) => Boost(index).isActive;
    public static void SetActiveBoost(int index, bool value) => Boost(index).isActive = value;
    public static BoostType GetBoostType(int index) => (BoostType)Boost(index).type;
    public static void SetBoostType(int index, BoostType type) => Boost(index).type = (int)type;
    public static int GetBoostCount(int index) => Boost(index).count;
    /// <summary>
    /// Stores the count as given; the floor of zero is applied only in DecrementBoostCount.
    /// </summary>
    public static void SetBoostCount(int index, int count) => Boost(index).count = count;

    /// <summary>Takes units from a slot; a slot never holds fewer than none.</summary>
    public static void DecrementBoostCount(int index, int value)
    {
        var slot = Boost(index);
        // A slot with 3 units asked for 5 gives -2, which is logged and stored as 0. The slot is
        // written last, so the log line still shows the 3 units it had.
        int left = slot.count - value;
        if (left < 0)
        {
            Log.Warning($"GamePrefs: boost slot {index} has {slot.count} units, cannot take {value}; set to 0");
            left = 0;
        }
        slot.count = left;
    }

    // ---- life cycle and saving ----

    /// <summary>Writes the record locally and, when cloud saving is on, to the cloud; nothing before the start.</summary>
    public static void ForceSave()
    {
        // Uses Set, while focus changes and quitting use LocalSet. Nothing is reported to the
        // caller when the save is skipped.
        if (instance != null && instance.m_saveActive)
            store.Set(instance.gameData);
    }

    /// <summary>Takes the store's record without subscribing to its reloads, then allows saving.</summary>
    public void Initialize()
    {
        // The record must be taken before saving is allowed, or a save in between could store the
        // blank one.
        OnReload();
        m_saveActive = true;
    }

    /// <summary>Takes the store's record (or a new one), upgrades it and applies its display and language.</summary>
    public void OnReload()
    {
        // A null from the store means there is no saved record, and a new one in the device's
        // language takes its place.
        var data = store.Get() ?? GameData.NewForDevice();
        RecordCheck.Apply(data, "the record taken");
        // Runs after the check because it reads data.audio directly. A new record has an empty
        // version, so it passes through both steps: sensibility 3, then version "1.2" with its
        // volumes still at -16. A "1.0" record with music at -5 comes down to -16.
        GameDataUpgrade.Apply(data);
        // Published only once checked and upgraded, so an exception above leaves the previous
        // record in use.
        gameData = data;
        FrameRate.Apply(data.vsync);
        // The language manager is optional; when there is none yet, the language stays in the
        // record and is not applied here.
        if (LanguageManager.instace != null)
            LanguageManager.instace.SetLanguage(data.language);
    }

    protected override void Awake()
    {
        // A second copy removes its own object and leaves the first, with its record, in charge.
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Device.keepScreenAwake = true;
        m_saveActive = false;
        instance = this;
        // The object must outlive scene changes, since the unsaved progress lives in its record.
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // A duplicate must not subscribe or load, even if Start still runs on it.
        if (instance != this)
            return;
        m_subscribed = store;
        // Later reloads by the store arrive through this event; the first record is taken directly
        // by Initialize. GameBoot waits one frame after adding this component so that the level
        // manager reads the record taken here.
        m_subscribed.onReload += OnReload;
        Initialize();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // The hasFocus value is not looked at, so the record is written both when focus is lost
        // and when it comes back.
        if (m_saveActive && instance == this)
            store.LocalSet(gameData);
    }

    // Closing the window is a way out too: what the run changed must reach storage.
    protected override void OnApplicationQuit()
    {
        if (m_saveActive && instance == this)
            store.LocalSet(gameData);
    }

    protected override void OnDestroy()
    {
        // A duplicate never subscribed, so this is null for it, and the test below keeps it from
        // clearing the live instance.
        if (m_subscribed != null)
            m_subscribed.onReload -= OnReload;
        m_subscribed = null;
        if (instance == this)
            instance = null;
    }

    /// <summary>Back to start-up state (tests): no instance, an empty memory store, flags off.</summary>
    internal static void Reset()
    {
        // Only static state is cleared. A component still alive keeps its subscription until its
        // own OnDestroy, but it no longer saves, as it is not the instance.
        instance = null;
        m_detached = null;
        RecordGrowth.Reset();
        store = new MemorySaveStore();
        LastSkullTime = LastSkullCombo = lastSkullCoin = false;
    }

    // The accessors act on the live instance's record; before there is one they use a detached
    // record, which never reaches storage.
    private static GameData Data
    {
        get
        {
            if (instance != null)
                return instance.gameData;
            // The warning appears once per detached record, not on each access.
            if (m_detached == null)
            {
                Log.Warning("GamePrefs: no instance yet; settings go to a record that is not saved");
                m_detached = GameData.NewForDevice();
            }
            return m_detached;
        }
    }

    /// <summary>
    /// The lookup runs on the current record at every call, so an entry found after a reload
    /// belongs to the new record.
    /// </summary>
    private static PlayerData Ship(PlayerMotocycle index) => RecordGrowth.Ship(Data, (int)index);
    /// <summary>
    /// Looks up the stored index as it is, without the range test that the SelectedShip setter
    /// makes.
    /// </summary>
    private static PlayerData SelectedShipData => RecordGrowth.Ship(Data, Data.selectedShip);
    private static CharacterData Rider(PlayerCharacter character) => RecordGrowth.Character(Data, (int)character);
    private static BoostData Boost(int index) => RecordGrowth.Boost(Data, index);
    private static float ClampAudio(float db) => Math.Clamp(db, MIN_AUDIO, MAX_AUDIO);
}
