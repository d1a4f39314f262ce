/*
 * Follows a record through local storage: encryption, upgrade at start-up, handling of text that
 * can't be read, and the choice of key and IV. LocalStorage and SaveSettings are static, so a test
 * sets them up first and then calls StartManagers or LocalStorage.Load to see what comes out.
 * Unreadable text has to be put aside under a backup name, never dropped, before a new record
 * takes its place.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Save;

public class LocalSaveTests : SaveFixture
{
    [Fact]
    public void AnEncryptedSaveIsReadBackAndUpgraded()
    {
        // The version and the two levels show what start-up changes: the version goes from 1.0 to
        // 1.2 and music from -10 to -16, while the effects level stays at -20.
        var old = new GameData { version = "1.0", money = 900 };
        old.audio.musicLevel = -10f;
        old.audio.sfxLevel = -20f;
        LocalStorage.Save(old);

        var text = LocalStorage.Data;
        // The field name must not be readable in the stored text, yet the same text decrypted with
        // the current key and IV must hold the JSON.
        Assert.DoesNotContain("money", text);
        var settings = SaveSettings.Current;
        Assert.Contains("\"money\":900", LocalStorage.Decrypt(text, settings.Key, settings.IV));

        StartManagers();

        Assert.Equal(900UL, GamePrefs.Money);
        Assert.Equal("1.2", GamePrefs.instance!.gameData.version);
        Assert.Equal(-16f, GamePrefs.MusicLevel);
        Assert.Equal(-20f, GamePrefs.SfxLevel);
    }

    [Fact]
    public void ACorruptSaveIsKeptAsideAndANewRecordTakesItsPlace()
    {
        LocalStorage.IsPermissionRemoved = true;
        LocalStorage.Data = "not-base64!";

        StartManagers();
        GamePrefs.Money = 42;
        GamePrefs.ForceSave();

        Assert.Equal("not-base64!", Preferences.GetString(LocalStorage.CORRUPT_ID));
        Assert.True(Log.Contains("kept it as \"GameData.corrupt\"", LogLevel.Error));
        Assert.Equal(42UL, LocalStorage.Load()!.money);
        Assert.Equal(GameData.CURRENT_VERSION, LocalStorage.Load()!.version);
    }

    [Fact]
    public void ASecondDamagedSaveDoesNotReplaceTheFirstBackup()
    {
        // The backup name is already taken, so the second damaged text has to go under the name
        // with ".2" added. The main slot is emptied, which keeps the same text from being set
        // aside again.
        Preferences.SetString(LocalStorage.CORRUPT_ID, "first");
        LocalStorage.Data = "second";
        Assert.Null(LocalStorage.Load());
        Assert.Equal("first", Preferences.GetString(LocalStorage.CORRUPT_ID));
        Assert.Equal("second", Preferences.GetString(LocalStorage.CORRUPT_ID + ".2"));
        Assert.Equal("", LocalStorage.Data);
    }

    [Fact]
    public void AnotherKeyCannotOpenTheSave()
    {
        LocalStorage.Save(new GameData { money = 1 });
        SaveSettings.Current = new SaveSettings(new byte[32], new byte[16]);
        Assert.Null(LocalStorage.Load());
    }

    [Fact]
    public void ABadConfiguredKeyFallsBackToTheBuiltInOneWithoutLoggingIt()
    {
        // Eight Base64 characters hold at most six bytes, so this key fails the 32-byte check and
        // the default key is used.
        const string badKey = "c2hvcnQ=";
        Environment.SetEnvironmentVariable(SaveSettings.KEY_VARIABLE, badKey);
        try
        {
            var settings = SaveSettings.Load();
            Assert.Equal(SaveSettings.Default.Key, settings.Key);
            Assert.True(Log.Contains("not 32 bytes", LogLevel.Error));
            Assert.False(Log.Contains(badKey));
        }
        finally
        {
            // Environment variables belong to the whole process, so this one is cleared even when
            // an assertion fails. Otherwise later calls to SaveSettings.Load would pick it up.
            Environment.SetEnvironmentVariable(SaveSettings.KEY_VARIABLE, null);
        }
    }

    [Fact]
    public void AConfiguredKeyFileIsUsed()
    {
        // The key bytes run 1 to 32 and the IV bytes 3, 6, up to 48, so swapped, cut or reordered
        // values would show.
        var key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
        var iv = Enumerable.Range(1, 16).Select(i => (byte)(i * 3)).ToArray();
        File.WriteAllText(Path.Combine(DataFolder, SaveSettings.FILE_NAME), $"{{\"key\":\"{Convert.ToBase64String(key)}\",\"iv\":\"{Convert.ToBase64String(iv)}\"}}");
        var settings = SaveSettings.Load();
        Assert.Equal(key, settings.Key);
        Assert.Equal(iv, settings.IV);
    }

    [Fact]
    public void StartingTheGameTwiceKeepsProgress()
    {
        StartManagers();
        GamePrefs.Money = 777;
        GamePrefs.SetLevelBestTime("Ocean 2", 51.5f);
        GamePrefs.ForceSave();
        // Taken before Restart, because afterwards GamePrefs.instance holds the record of the
        // second run.
        var saved = GamePrefs.instance!.gameData;

        Restart();

        AssertSameRecord(saved, GamePrefs.instance!.gameData);
        Assert.Equal(777UL, GamePrefs.Money);
    }
}
