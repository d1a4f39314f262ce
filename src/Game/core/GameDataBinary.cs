/*
 * Converts a whole GameData record to and from a binary object graph by way of one field table per
 * saved class. The static constructor fills the tables before any method runs, and writing and
 * reading both go through the GAME_DATA table, which refers to the other five for its nested
 * objects and lists. Write sends the graph to a stream and ToBytes wraps it for callers that need
 * an array. Read decodes the root record, copies it into a new GameData, has it checked and turns
 * a failure into null. Upgrading a record of an older data version is not done here; GamePrefs
 * does that when it takes the record.
 */
using System.Formats.Nrbf;
using Zentrova.Engine;

/// <summary>
/// The save record as a binary object graph (the cloud blob and the old save file). Written by our
/// own writer for this one graph; read with the safe decoder, which builds no objects of its own,
/// and only into the record's own classes.
/// </summary>
public static class GameDataBinary
{
    /// <summary>
    /// Passed to the writer at the start of each graph; Read does not compare it with anything
    /// itself.
    /// </summary>
    public const string LIBRARY = "Zentrova.Game";

    /// <summary>
    /// These field initializers run before the static constructor's body, so each table object
    /// already exists when GAME_DATA refers to it. The class names come from nameof and follow a
    /// rename, while the field names below are literal text and do not.
    /// </summary>
    private static readonly GraphClass<GameData> GAME_DATA = new(nameof(GameData));
    private static readonly GraphClass<AudioData> AUDIO = new(nameof(AudioData));
    private static readonly GraphClass<PlayerData> PLAYER = new(nameof(PlayerData));
    private static readonly GraphClass<LevelData> LEVEL = new(nameof(LevelData));
    private static readonly GraphClass<CharacterData> CHARACTER = new(nameof(CharacterData));
    private static readonly GraphClass<BoostData> BOOST = new(nameof(BoostData));

    /// <summary>
    /// Each entry pairs a stored name with a getter for writing and a setter for reading. A field
    /// added to a saved class is left out of the binary form until it gets an entry here, even
    /// though the JSON form picks it up by itself.
    /// </summary>
    static GameDataBinary()
    {
        AUDIO.Define(
            GraphFields<AudioData>.Float("musicLevel", o => o.musicLevel, (o, v) => o.musicLevel = v),
            GraphFields<AudioData>.Float("sfxLevel", o => o.sfxLevel, (o, v) => o.sfxLevel = v),
            GraphFields<AudioData>.Bool("musicMute", o => o.musicMute, (o, v) => o.musicMute = v),
            GraphFields<AudioData>.Bool("sfxMute", o => o.sfxMute, (o, v) => o.sfxMute = v),
            GraphFields<AudioData>.Bool("musicIngameMute", o => o.musicIngameMute, (o, v) => o.musicIngameMute = v));
        // The v! on shipPaints only quiets the compiler; it does not test for null, so the setter
        // would store a null list as it is.
        PLAYER.Define(
            GraphFields<PlayerData>.Bool("enable", o => o.enable, (o, v) => o.enable = v),
            GraphFields<PlayerData>.Int("jump", o => o.jump, (o, v) => o.jump = v),
            GraphFields<PlayerData>.Int("engine", o => o.engine, (o, v) => o.engine = v),
            GraphFields<PlayerData>.Int("shield", o => o.shield, (o, v) => o.shield = v),
            GraphFields<PlayerData>.Int("nitro", o => o.nitro, (o, v) => o.nitro = v),
            GraphFields<PlayerData>.Float("km", o => o.km, (o, v) => o.km = v),
            GraphFields<PlayerData>.BoolList("shipPaints", o => o.shipPaints, (o, v) => o.shipPaints = v!),
            GraphFields<PlayerData>.Int("skinShip", o => o.skinShip, (o, v) => o.skinShip = v),
            GraphFields<PlayerData>.Int("skinCharacter", o => o.skinCharacter, (o, v) => o.skinCharacter = v),
            GraphFields<PlayerData>.Int("skin", o => o.skin, (o, v) => o.skin = v),
            GraphFields<PlayerData>.ULong("travelDistance", o => o.travelDistance, (o, v) => o.travelDistance = v));
        // The record's lastCombo and lastCoin hold the best values reached, as GamePrefs only ever
        // raises them; the stored names must stay as they are for existing data to match.
        LEVEL.Define(
            GraphFields<LevelData>.Float("lastTime", o => o.lastTime, (o, v) => o.lastTime = v),
            GraphFields<LevelData>.Float("bestTime", o => o.bestTime, (o, v) => o.bestTime = v),
            GraphFields<LevelData>.Int("status", o => o.status, (o, v) => o.status = v),
            GraphFields<LevelData>.Text("name", o => o.name, (o, v) => o.name = v),
            GraphFields<LevelData>.Int("lastCombo", o => o.lastCombo, (o, v) => o.lastCombo = v),
            GraphFields<LevelData>.ULong("lastCoin", o => o.lastCoin, (o, v) => o.lastCoin = v),
            GraphFields<LevelData>.Bool("skullCombo", o => o.skullCombo, (o, v) => o.skullCombo = v),
            GraphFields<LevelData>.Bool("skullTime", o => o.skullTime, (o, v) => o.skullTime = v),
            GraphFields<LevelData>.Bool("skullCoin", o => o.skullCoin, (o, v) => o.skullCoin = v),
            GraphFields<LevelData>.Int("attempts", o => o.attempts, (o, v) => o.attempts = v),
            GraphFields<LevelData>.Bool("goldBlock", o => o.goldBlock, (o, v) => o.goldBlock = v),
            GraphFields<LevelData>.Bool("played", o => o.played, (o, v) => o.played = v));
        CHARACTER.Define(
            GraphFields<CharacterData>.Bool("enable", o => o.enable, (o, v) => o.enable = v),
            GraphFields<CharacterData>.Int("currentSkin", o => o.currentSkin, (o, v) => o.currentSkin = v),
            GraphFields<CharacterData>.Int("skinHelmet", o => o.skinHelmet, (o, v) => o.skinHelmet = v),
            GraphFields<CharacterData>.BoolList("skins", o => o.skins, (o, v) => o.skins = v!));
        // The boost type is stored as its plain integer, so the numbers of BoostType are part of
        // the saved format: 2 must go on meaning UFO.
        BOOST.Define(
            GraphFields<BoostData>.Int("type", o => o.type, (o, v) => o.type = v),
            GraphFields<BoostData>.Bool("isActive", o => o.isActive, (o, v) => o.isActive = v),
            GraphFields<BoostData>.Int("count", o => o.count, (o, v) => o.count = v));
        // Defined last, once the five classes it nests have their fields. The boosts setter takes
        // null without v! because null is a valid value there, meaning that no slot has been used,
        // unlike the other lists.
        GAME_DATA.Define(
            GraphFields<GameData>.Text("version", o => o.version, (o, v) => o.version = v),
            GraphFields<GameData>.Bool("accelerateIsEnable", o => o.accelerateIsEnable, (o, v) => o.accelerateIsEnable = v),
            GraphFields<GameData>.ULong("money", o => o.money, (o, v) => o.money = v),
            GraphFields<GameData>.Int("skulls", o => o.skulls, (o, v) => o.skulls = v),
            GraphFields<GameData>.Float("sensibility", o => o.sensibility, (o, v) => o.sensibility = v),
            GraphFields<GameData>.Int("selectedShip", o => o.selectedShip, (o, v) => o.selectedShip = v),
            GraphFields<GameData>.Text("selectLevel", o => o.selectLevel, (o, v) => o.selectLevel = v),
            GraphFields<GameData>.Int("language", o => o.language, (o, v) => o.language = v),
            GraphFields<GameData>.Long("endTicksRewardCoins", o => o.endTicksRewardCoins, (o, v) => o.endTicksRewardCoins = v),
            GraphFields<GameData>.Long("startTicksRewardCoins", o => o.startTicksRewardCoins, (o, v) => o.startTicksRewardCoins = v),
            GraphFields<GameData>.ULong("countPhysicItems", o => o.countPhysicItems, (o, v) => o.countPhysicItems = v),
            GraphFields<GameData>.ULong("acumulatedMoney", o => o.acumulatedMoney, (o, v) => o.acumulatedMoney = v),
            GraphFields<GameData>.IntList("currentCharacterSkin", o => o.currentCharacterSkin, (o, v) => o.currentCharacterSkin = v!),
            GraphFields<GameData>.Int("vsync", o => o.vsync, (o, v) => o.vsync = v),
            GraphFields<GameData>.Int("controlMode", o => o.controlMode, (o, v) => o.controlMode = v),
            GraphFields<GameData>.Int("playerCharacter", o => o.playerCharacter, (o, v) => o.playerCharacter = v),
            GraphFields<GameData>.Class("audio", AUDIO, o => o.audio, (o, v) => o.audio = v!),
            GraphFields<GameData>.ClassList("ships", PLAYER, o => o.ships, (o, v) => o.ships = v!),
            GraphFields<GameData>.ClassList("levels", LEVEL, o => o.levels, (o, v) => o.levels = v!),
            GraphFields<GameData>.ClassList("characters", CHARACTER, o => o.characters, (o, v) => o.characters = v!),
            GraphFields<GameData>.ClassList("boosts", BOOST, o => o.boosts, (o, v) => o.boosts = v),
            GraphFields<GameData>.BoolList("helmts", o => o.helmts, (o, v) => o.helmts = v!),
            GraphFields<GameData>.Int("skinHelmet", o => o.skinHelmet, (o, v) => o.skinHelmet = v));
    }

    /// <summary>
    /// Failures are not caught here, so an exception from the stream or the writer reaches the
    /// caller, possibly after part of the graph has been written.
    /// </summary>
    public static void Write(GameData data, Stream stream)
    {
        using var writer = new NrbfWriter(stream);
        writer.Begin(LIBRARY);
        // The record is written under the writer's root id, which marks it as the object the graph
        // starts from; Begin must come before it and End after it.
        GAME_DATA.Write(writer, data, writer.RootId);
        writer.End();
    }

    public static byte[] ToBytes(GameData data)
    {
        using var buffer = new MemoryStream();
        Write(data, buffer);
        // ToArray copies just the bytes written, and works on a closed MemoryStream too, so the
        // result does not depend on whether the writer closed the buffer.
        return buffer.ToArray();
    }

    /// <summary>
    /// The record of the graph at the stream's position, or null (with a log line naming
    /// <paramref name="source"/>) when it is not one. Bytes after the graph's end are ignored.
    /// </summary>
    public static GameData? Read(Stream stream, string source)
    {
        try
        {
            // The stream is left open because it belongs to the caller. A payload whose root is
            // not a class record makes the decoder throw, which ends in the catch below.
            var root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
            var data = GAME_DATA.Read(root);
            // Works on the record in place, before any caller sees it. It stays inside the try, so
            // a failure in the check also gives null instead of a half-checked record.
            RecordCheck.Apply(data, source);
            return data;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Damaged or foreign input can fail in many ways, so nearly every exception type is
            // treated as "no record"; running out of memory says nothing about the data and is
            // passed on.
            Log.Error($"GameData: {source} is not a saved record ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }
}
