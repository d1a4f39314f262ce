/// <summary>
/// The player's whole saved state. Its JSON keys are these field names in this order, so the
/// fields keep their names and their order.
/// </summary>
public class GameData
{
    public const string CURRENT_VERSION = "1.2";
    private const int DEFAULT_SHIP_COUNT = 3;
    private const int LIST_ROOM = 100;

    public string version = "";
    public bool accelerateIsEnable;
    public ulong money;
    public int skulls;
    public float sensibility = 3f;
    public int selectedShip;
    public string selectLevel = "";
    public int language;
    public long endTicksRewardCoins;
    public long startTicksRewardCoins;
    public ulong countPhysicItems;
    public ulong acumulatedMoney;
    public List<int> currentCharacterSkin = new(LIST_ROOM);
    public int vsync;
    public int controlMode;
    public int playerCharacter;
    public AudioData audio = new();
    public List<PlayerData> ships = NewShips();
    public List<LevelData> levels = new();
    public List<CharacterData> characters = new();
    /// <summary>Null until a boost slot is first used.</summary>
    public List<BoostData>? boosts;
    public List<bool> helmts = new(LIST_ROOM);
    public int skinHelmet;

    /// <summary>A new record whose language is the device's.</summary>
    public static GameData NewForDevice() => new() { language = LanguageCode.FromDevice() };

    /// <summary>Puts defaults back where a read record held null, so no accessor meets a missing list.</summary>
    internal void FillMissing()
    {
        version ??= "";
        selectLevel ??= "";
        currentCharacterSkin ??= new(LIST_ROOM);
        audio ??= new();
        ships ??= NewShips();
        levels ??= new();
        characters ??= new();
        helmts ??= new(LIST_ROOM);
        ReplaceNulls(ships, () => new PlayerData());
        ReplaceNulls(levels, () => new LevelData());
        ReplaceNulls(characters, CharacterData.NewUnlocked);
        if (boosts != null)
            ReplaceNulls(boosts, () => new BoostData());
        foreach (var ship in ships)
            ship.shipPaints ??= new();
        foreach (var level in levels)
            level.name ??= "";
        foreach (var character in characters)
            character.skins ??= new();
    }

    private static List<PlayerData> NewShips()
    {
        var ships = new List<PlayerData>(DEFAULT_SHIP_COUNT);
        for (int i = 0; i < DEFAULT_SHIP_COUNT; i++)
            ships.Add(new PlayerData());
        return ships;
    }

    // Lists are indexed by catalogue position, so a null entry is replaced, not removed.
    private static void ReplaceNulls<T>(List<T> list, Func<T> create) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            list[i] ??= create();
    }
}
