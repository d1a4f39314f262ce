/*
 * Runs a table of named cases through one theory. A case plants damaged data on disk, in the
 * preferences or in the environment, the game boots on it, and the test checks which record is in
 * play and what was kept of the bad data. It then saves new money, waits for the cloud write,
 * reboots on the same files and checks again. Preferences, settings and game state are static, so
 * planting must come before Boot, Reboot must reset what lives in memory, and Dispose must clear
 * the key variables.
 */
using System.Text;
using Zentrova.Content;
using Zentrova.Engine;
using Zentrova.Engine.Services;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Save;

/// <summary>
/// Hostile and damaged save files met by the real start-up: the game starts, plays the last good record
/// (or a fresh one with the bad file kept), the next save is written and opens on the next start, and
/// nothing that was readable is lost.
/// </summary>
public class DamagedSaveBootTests : FlowFixture
{
    /// <summary>
    /// The money tells which record is in play: 4242 is the planted one, 777 the save made by the
    /// test, and 0 a fresh one.
    /// </summary>
    private const ulong GOOD_MONEY = 4242;
    private const ulong NEXT_MONEY = 777;
    private const string GOOD_LEVEL = "Ocean15";
    /// <summary>
    /// Exactly representable as a float, so it can be compared without a tolerance after going
    /// through text or binary.
    /// </summary>
    private const float GOOD_BEST = 61.5f;

    /// <summary>
    /// GoodRecord requires the planted money, best time and bike; FreshRecord requires money of
    /// zero.
    /// </summary>
    private enum Expect { GoodRecord, FreshRecord }

    /// <summary>
    /// The test calls arrange before Boot and afterBoot once, before the next save. It calls
    /// keptAside twice, after the first start and after the second, so that check must change
    /// nothing and must hold both times.
    /// </summary>
    private sealed record Case(Action<DamagedSaveBootTests> arrange, Expect expect, Func<DamagedSaveBootTests, bool>? keptAside = null, Action<DamagedSaveBootTests>? afterBoot = null);

    /// <summary>
    /// Two fixed keys of the length the settings ask for, starting 1, 2, 3 and 7, 14, 21. They
    /// differ, so a record encrypted with one does not open with the other.
    /// </summary>
    private static readonly byte[] KeyA = Enumerable.Range(1, SaveSettings.KEY_LENGTH).Select(i => (byte)i).ToArray();
    private static readonly byte[] KeyB = Enumerable.Range(1, SaveSettings.KEY_LENGTH).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// The table is static while the helpers belong to a test instance, so each lambda is handed
    /// the running test. Nothing is written when the table is built: the lambdas run inside the
    /// test, after the fixture has set up its folder.
    /// </summary>
    private static readonly Dictionary<string, Case> CASES = new()
    {
        // The old save file, migrated once.
        ["legacy: a million empty bikes"] = new(t => t.WriteLegacy(GameDataBinary.ToBytes(With(r => r.ships.AddRange(new PlayerData[1_000_000])))), Expect.GoodRecord,
            afterBoot: _ => Assert.Equal(RecordLimits.BIKES, GamePrefs.instance!.gameData.ships.Count)),
        ["legacy: not-a-number settings"] = new(t => t.WriteLegacy(GameDataBinary.ToBytes(With(r => { r.sensibility = float.NaN; r.audio.musicLevel = float.NegativeInfinity; r.ships[0].km = float.NaN; }))), Expect.GoodRecord,
            afterBoot: _ => { Assert.Equal(3f, GamePrefs.Sensibility); Assert.Equal(AudioData.DEFAULT_LEVEL, GamePrefs.MusicLevel); }),
        ["legacy: truncated"] = new(t => t.WriteLegacy(Half(GameDataBinary.ToBytes(Good()))), Expect.FreshRecord, t => t.LegacyKept()),
        ["legacy: over-long"] = new(t => t.WriteLegacy(GameDataBinary.ToBytes(Good()).Concat(new byte[1 << 20].Select((_, i) => (byte)i)).ToArray()), Expect.GoodRecord),

        // The encrypted record in the preference file.
        ["record: a bike two million down the list"] = new(t => t.WriteLocal(With(r => r.selectedShip = 2_000_000)), Expect.GoodRecord,
            afterBoot: _ => { Assert.Equal(PlayerMotocycle.Max, GamePrefs.SelectedShip); Assert.True(GamePrefs.instance!.gameData.ships.Count <= RecordLimits.BIKES); }),
        ["record: a negative bike"] = new(t => t.WriteLocal(With(r => r.selectedShip = -1)), Expect.GoodRecord,
            afterBoot: _ => { Frames(120); Assert.True(Log.Entries.Count(e => e.Message.Contains("selectedShip") || e.Message.Contains("bike index")) <= 1); }),
        ["record: sensitivity past float"] = new(t => t.WriteLocalJson(GameDataJson.Serialize(Good()).Replace("\"sensibility\":3", "\"sensibility\":1e39")), Expect.GoodRecord,
            afterBoot: _ => Assert.Equal(3f, GamePrefs.Sensibility)),
        ["record: lists past every table"] = new(t => t.WriteLocal(With(r =>
            {
                // Good() has already added its own level, so these 5000 come after it; cutting the
                // list down to its limit must not lose that level's best time.
                r.levels.AddRange(Enumerable.Range(0, 5000).Select(i => new LevelData { name = "L" + i }));
                r.helmts.AddRange(new bool[100_000]);
                // Bike 1 is the one Good() enables, so trimming its paint list must leave the bike
                // itself owned.
                r.ships[1].shipPaints.AddRange(new bool[100_000]);
            })), Expect.GoodRecord,
            afterBoot: _ => Assert.True(GamePrefs.instance!.gameData.levels.Count <= RecordLimits.LEVELS + 1)),
        ["record: truncated"] = new(t => t.WriteLocalText(Encrypted(Good())[..40]), Expect.FreshRecord, t => t.CorruptEntry() == Encrypted(Good())[..40]),
        ["record: over-long"] = new(t => t.WriteLocalText(Encrypted(Good()) + new string('A', 100_000)), Expect.FreshRecord, t => t.CorruptEntry()!.StartsWith(Encrypted(Good()))),
        ["record: stored as a number"] = new(t => { LocalStorage.IsPermissionRemoved = true; Preferences.SetInt(LocalStorage.ID_DATA, 5); Preferences.Save(); }, Expect.FreshRecord,
            t => t.CorruptEntry() == "5" && Log.Contains("holds a Int32", LogLevel.Error)),

        // The preference file itself.
        ["prefs: a minor entry of the wrong type"] = new(t => t.EditPrefsFile(s => s.Replace("\"GooglePlaySettings\": {\n    \"t\": \"i\",\n    \"v\": 1", "\"GooglePlaySettings\": {\n    \"t\": \"i\",\n    \"v\": \"on\"")), Expect.GoodRecord,
            t => t.PrefsCopies().Length == 1),
        ["prefs: truncated"] = new(t => t.EditPrefsFile(s => s[..(s.Length / 2)]), Expect.FreshRecord, t => t.PrefsCopies().Length == 1),
        ["prefs: over-long"] = new(t => t.EditPrefsFile(s => s + new string(' ', (int)Preferences.MAX_FILE_BYTES)), Expect.FreshRecord, t => t.PrefsCopies().Length == 1),
        ["prefs: a folder where the temporary file goes"] = new(t => { t.WriteLocal(Good()); Directory.CreateDirectory(Preferences.FilePath + ".tmp"); }, Expect.GoodRecord),

        // The key settings.
        ["keys: a short variable beside a good settings file"] = new(t =>
            {
                // The file's key and the record agree; only the variable set below is bad. A
                // variable of unusable length must not stop the key in the file from being used.
                t.WriteKeyFile(KeyA);
                t.WriteLocal(Good(), KeyA);
                Environment.SetEnvironmentVariable(SaveSettings.KEY_VARIABLE, "c2hvcnQ=");
            }, Expect.GoodRecord),
        ["keys: a new variable key over a record made with the file's"] = new(t =>
            {
                // Here the variable's key is well formed but does not fit the record, so opening
                // it takes a second try with the file's key. The check reads the log instead of a
                // kept file: a warning must name the source of the key, and the key's own text
                // must not appear.
                t.WriteKeyFile(KeyA);
                t.WriteLocal(Good(), KeyA);
                Environment.SetEnvironmentVariable(SaveSettings.KEY_VARIABLE, Convert.ToBase64String(KeyB));
            }, Expect.GoodRecord, _ => Log.Contains("opened with the key from save-settings.json", LogLevel.Warning) && !Log.Contains(Convert.ToBase64String(KeyA))),
        ["keys: settings file holding a list"] = new(t => { t.WriteLocal(Good()); t.WriteSettingsFile("[]"); }, Expect.GoodRecord, _ => Log.Contains("not an object", LogLevel.Error)),
        ["keys: settings file with a number for a key"] = new(t => { t.WriteLocal(Good()); t.WriteSettingsFile("{\"key\":5}"); }, Expect.GoodRecord, _ => Log.Contains("\"key\" in", LogLevel.Error)),
        ["keys: settings file truncated"] = new(t => { t.WriteLocal(Good()); t.WriteSettingsFile("{\"key\":\"AAAA"); }, Expect.GoodRecord),
        ["keys: settings file over-long"] = new(t => { t.WriteLocal(Good()); t.WriteSettingsFile("{\"key\":\"" + new string('A', 1 << 20) + "\"}"); }, Expect.GoodRecord),

        // The cloud saves of the local service.
        ["cloud: details with a played time past any clock"] = new(t => { t.WriteLocal(Good()); t.WriteCloud("current", "{\"Description\":\"x\",\"PlayedSeconds\":1e300,\"LastModified\":\"2024-01-01T00:00:00\"}"); }, Expect.GoodRecord,
            t => t.CloudDetailsKept("current", "1e300")),
        ["cloud: details truncated beside good saves"] = new(t => { t.WriteLocal(Good()); t.WriteCloud("other", "{\"Description\":\"x\",\"Pla"); t.WriteCloud("third", null); }, Expect.GoodRecord,
            afterBoot: t => t.AssertListed("third")),
        ["cloud: details over-long"] = new(t => { t.WriteLocal(Good()); t.WriteCloud("current", "{\"Description\":\"" + new string('x', 2 << 20) + "\",\"PlayedSeconds\":1,\"LastModified\":\"2024-01-01T00:00:00\"}"); }, Expect.GoodRecord),
        ["cloud: a save name ending in a newline"] = new(t => { t.WriteLocal(Good()); Preferences.SetString(LocalStorage.FILE_ID, "save\n"); Preferences.Save(); }, Expect.GoodRecord,
            t => !File.Exists(Path.Combine(t.CloudFolder, "save\n.dat"))),
        ["cloud: an empty save name"] = new(t => { t.WriteLocal(Good()); Preferences.SetString(LocalStorage.FILE_ID, ""); Preferences.Save(); }, Expect.GoodRecord),
        ["cloud: a played time that is not a number"] = new(t => { t.WriteLocal(Good()); Preferences.SetFloat(LocalStorage.TIME_ID, float.NaN); Preferences.Save(); }, Expect.GoodRecord),
        ["cloud: a picked save truncated"] = new(t => { t.WriteLocal(Good()); t.WriteCloud("picked", null, Half(GameDataBinary.ToBytes(With(r => r.money = 1)))); }, Expect.GoodRecord,
            afterBoot: t => t.Pick("picked", GOOD_MONEY)),
        ["cloud: a picked save over-long"] = new(t => { t.WriteLocal(Good()); t.WriteCloud("picked", null, GameDataBinary.ToBytes(With(r => r.money = 5000)).Concat(new byte[1 << 16].Select((_, i) => (byte)i)).ToArray()); }, Expect.GoodRecord,
            afterBoot: t => t.Pick("picked", 5000)),
    };

    /// <summary>
    /// Only the names go to xunit. A Case holds delegates, which the runner cannot serialise, while
    /// a string lets each row be listed and run as a test of its own.
    /// </summary>
    public static TheoryData<string> Cases => new(CASES.Keys);


    public override void Dispose()
    {
        // Environment variables belong to the whole process, so a key left here would be used by
        // the tests that follow. Setting null removes them.
        Environment.SetEnvironmentVariable(SaveSettings.KEY_VARIABLE, null);
        Environment.SetEnvironmentVariable(SaveSettings.IV_VARIABLE, null);
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_on_the_last_good_record_or_a_fresh_one_and_saves_again(string name)
    {
        var test = CASES[name];
        // Must come before Boot, which reads the planted state.
        test.arrange(this);

        Boot();

        if (test.expect == Expect.GoodRecord)
        {
            // The three values come from different places in the record: a plain field, the list
            // of levels and the list of bikes. A record read only in part would fail one of them.
            Assert.Equal(GOOD_MONEY, GamePrefs.Money);
            Assert.Equal(GOOD_BEST, GamePrefs.GetLevelBestTime(GOOD_LEVEL));
            Assert.True(GamePrefs.IsShipAvailable(PlayerMotocycle.IceCream));
        }
        else
        {
            Assert.Equal(0UL, GamePrefs.Money);
        }
        // Asked before the next save, so a failure here means start-up lost the bad data and not
        // the save.
        if (test.keptAside != null)
            Assert.True(test.keptAside(this), "the bad file was not kept");
        // Comes after the money check and before the new save because it may change the record in
        // play: picking the over-long cloud save turns 4242 into 5000.
        test.afterBoot?.Invoke(this);

        // The next save is written, locally and to the cloud, and opens on the next start.
        GamePrefs.Money = NEXT_MONEY;
        GamePrefs.ForceSave();
        var manager = SaveGameManager.instance!;
        // Both conditions are needed: an empty queue alone does not say that the event being
        // processed has finished.
        Assert.True(EngineLoop.RunUntil(() => manager.PendingEvents.Count == 0 && !manager.EventInProcess, 60), "the cloud write did not finish");
        // Read back from the service's own bytes, since after the reboot the local record could
        // hide a cloud write that went wrong.
        Assert.Equal(NEXT_MONEY, GameDataBinary.Read(new MemoryStream(GamesService.SavedGames.Data(manager.FileName)), "cloud")!.money);
        // Some cases already have a corrupt entry from the first start, so the count is compared
        // with itself and not with zero. A rise after the reboot means the record just saved was
        // refused.
        int corrupt = CorruptEntries();

        Reboot();

        Assert.Equal(NEXT_MONEY, GamePrefs.Money);
        Assert.Equal(corrupt, CorruptEntries());
        // Money was set afresh, so it cannot show that older progress was written too; the best
        // time does.
        if (test.expect == Expect.GoodRecord)
            Assert.Equal(GOOD_BEST, GamePrefs.GetLevelBestTime(GOOD_LEVEL));
        if (test.keptAside != null)
            Assert.True(test.keptAside(this), "the kept file did not survive the next save");
    }

    // ---- records and files ----

    private static GameData Good()
    {
        var record = GameData.NewForDevice();
        // Filled before the planted values go in: the bike at index 1 has to exist below, and
        // values set afterwards cannot be overwritten by the filling.
        record.FillMissing();
        record.version = GameData.CURRENT_VERSION;
        record.money = GOOD_MONEY;
        record.selectLevel = GOOD_LEVEL;
        record.ships[1].enable = true;
        record.levels.Add(new LevelData { name = GOOD_LEVEL, bestTime = GOOD_BEST, status = (int)LevelStatus.Completed });
        return record;
    }

    /// <summary>
    /// Damage is done last, to a good record built anew for each call, so cases share no state and
    /// whatever the damage leaves alone is expected to come through.
    /// </summary>
    private static GameData With(Action<GameData> damage)
    {
        var record = Good();
        damage(record);
        return record;
    }

    /// <summary>
    /// Whole-number division: 101 bytes give the first 50. An empty array stays empty.
    /// </summary>
    private static byte[] Half(byte[] bytes) => bytes[..(bytes.Length / 2)];

    /// <summary>
    /// Must give the same text on each call with the same record, since the kept-aside checks
    /// encrypt Good() again and compare it with the stored entry.
    /// </summary>
    private static string Encrypted(GameData record) => LocalStorage.Encrypt(GameDataJson.Serialize(record), SaveSettings.Default.Key, SaveSettings.Default.IV);

    private string CloudFolder => Path.Combine(DataFolder, "cloud");

    private void WriteLegacy(byte[] bytes) => File.WriteAllBytes(Path.Combine(DataFolder, SaveGameManager.LEGACY_FILE), bytes);

    /// <summary>
    /// Looks only for the file under its old name; its contents are not compared.
    /// </summary>
    private bool LegacyKept() => File.Exists(Path.Combine(DataFolder, SaveGameManager.LEGACY_FILE));

    /// <summary>
    /// A null key means the default one. IncludeFields is needed because the serializer leaves out
    /// public fields unless told otherwise. It also throws on NaN and infinity, so the case with
    /// such values plants them through the binary legacy file.
    /// </summary>
    private void WriteLocal(GameData record, byte[]? key = null)
    {
        // Written as an earlier run would have, with no check on the way.
        var json = System.Text.Json.JsonSerializer.Serialize(record, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        WriteLocalJson(json, key);
    }

    /// <summary>
    /// Takes JSON as text, so a case can store a number such as 1e39 that no float field could
    /// hold. Only the key can be varied; the IV is the default one.
    /// </summary>
    private void WriteLocalJson(string json, byte[]? key = null)
        => WriteLocalText(LocalStorage.Encrypt(json, key ?? SaveSettings.Default.Key, SaveSettings.Default.IV));

    /// <summary>
    /// Stores the text as it stands, without encrypting it, so that a case can cut the encrypted
    /// record to 40 characters or pad it.
    /// </summary>
    private void WriteLocalText(string text)
    {
        LocalStorage.IsPermissionRemoved = true;
        LocalStorage.Data = text;
        Preferences.Save();
    }

    /// <summary>
    /// Starts from a file the game wrote itself, then changes its text. The Google Play flag is set
    /// so that the file has the entry the wrong-type case edits. That case matches the exact layout
    /// of the file: if the layout changes, Replace finds nothing and no damage is done.
    /// </summary>
    private void EditPrefsFile(Func<string, string> edit)
    {
        WriteLocal(Good());
        LocalStorage.GooglePlayEnable = true;
        Preferences.Save();
        var path = Preferences.FilePath;
        File.WriteAllText(path, edit(File.ReadAllText(path)));
        // The edit went around Preferences, which must load the file again or it would go on with
        // the values it holds in memory.
        Preferences.UseFile(path);
    }

    /// <summary>
    /// The cases expect exactly one copy after both starts, so the second start must neither remove
    /// the copy nor add another.
    /// </summary>
    private string[] PrefsCopies() => Directory.GetFiles(Path.GetDirectoryName(Preferences.FilePath)!, Preferences.FILE_NAME + ".corrupt-*");

    /// <summary>
    /// Null means there is no entry, which keeps that apart from an entry holding empty text.
    /// </summary>
    private string? CorruptEntry() => Preferences.HasKey(LocalStorage.CORRUPT_ID) ? Preferences.GetString(LocalStorage.CORRUPT_ID) : null;

    /// <summary>
    /// The first entry has the bare name and later ones a number from 2: the name itself, then .2,
    /// up to .10. Entries numbered higher are not counted.
    /// </summary>
    private static int CorruptEntries()
        => Enumerable.Range(1, 10).Count(n => Preferences.HasKey(n == 1 ? LocalStorage.CORRUPT_ID : LocalStorage.CORRUPT_ID + "." + n));

    private void WriteKeyFile(byte[] key) => WriteSettingsFile($"{{\"key\":\"{Convert.ToBase64String(key)}\"}}");

    /// <summary>
    /// Writes raw text, so a case can give a list, a cut-off object or a key a megabyte long.
    /// </summary>
    private void WriteSettingsFile(string text) => File.WriteAllText(Path.Combine(DataFolder, SaveSettings.FILE_NAME), text);

    /// <summary>A cloud save of the local service; "current" is the one the local save names.</summary>
    private void WriteCloud(string name, string? meta, byte[]? data = null)
    {
        // A save is two files, data and details, and each defaults to good content when null is
        // passed. A case can so damage one and leave the other sound.
        Directory.CreateDirectory(CloudFolder);
        File.WriteAllBytes(Path.Combine(CloudFolder, name + ".dat"), data ?? GameDataBinary.ToBytes(Good()));
        File.WriteAllText(Path.Combine(CloudFolder, name + ".json"),
            meta ?? "{\"Description\":\"ok\",\"PlayedSeconds\":5,\"LastModified\":\"2024-01-01T00:00:00\"}");
        if (name == "current")
        {
            Preferences.SetString(LocalStorage.FILE_ID, name);
            Preferences.Save();
        }
    }

    // The damaged details are still on disk: in place, or beside the save once a write renewed them.
    private bool CloudDetailsKept(string name, string marker)
        => Directory.GetFiles(CloudFolder, name + ".json*").Any(f => File.ReadAllText(f).Contains(marker));

    private void AssertListed(string name)
    {
        // The picker is opened by a request and looked for a frame later. A save with good details
        // must be listed even though the one beside it has details cut short.
        GoogleCloud.ShowUI("Saves", 10);
        Frames(1);
        var picker = GamesService.SavedGames.PendingPicker!;
        Assert.Contains(picker.Saves, s => s.Name == name);
        // Cancelled, with two frames to let it close, so that no picker is still waiting when the
        // test goes on to save.
        picker.Cancel();
        Frames(2);
    }

    /// <summary>The player picks a cloud save; <paramref name="money"/> is what the record in play holds after.</summary>
    private void Pick(string name, ulong money)
    {
        GoogleCloud.ShowUI("Saves", 10);
        Frames(1);
        bool answered = false;
        // Subscribed before the choice is made, so the reload cannot be missed. The wait below
        // relies on it firing for the truncated save too, where the record in play must stay at
        // 4242.
        SaveGameManager.instance!.onReload += () => answered = true;
        Assert.True(GamesService.SavedGames.PendingPicker!.ChooseExisting(name));
        Assert.True(EngineLoop.RunUntil(() => answered, 60), "the picked save was never read");
        Assert.Equal(money, GamePrefs.Money);
    }

    /// <summary>A second run on the same data folder and preference file.</summary>
    private static void Reboot()
    {
        // Taken before the resets and given back after them, so that the second run opens the same
        // file.
        var file = Preferences.FilePath;
        // The static state is reset so that the new money can come only from what was saved. The
        // environment variables are left alone, and a key case therefore starts the second time
        // with the same keys.
        EngineLoop.Reset();
        Vuzoda.Reset();
        Game.Reset();
        GamePrefs.Reset();
        LevelManager.Reset();
        ResetServices();
        // Has to follow the resets and come before Boot, which reads the saved record from these
        // preferences.
        Preferences.UseFile(file);
        ContentRegistry.RegisterAll();
        Boot();
    }
}
