/*
 * Follows the preferences component from creation to its first frame, and checks when it saves and
 * which record it takes. A MemorySaveStore stands behind it, counting writes and handing over,
 * replacing or lacking a record. Whatever record is taken is upgraded and becomes the live one,
 * and its display and language settings are applied.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Core;

public class GamePrefsLifecycleTests : GameStateFixture
{
    public override void Dispose()
    {
        // The device language is static and would carry over into later tests that create new
        // records.
        Device.systemLanguage = SystemLanguage.English;
        base.Dispose();
    }

    [Fact]
    public void Nothing_is_saved_before_the_start_and_saving_works_after_it()
    {
        var store = new MemorySaveStore(new GameData { version = "1.2" });
        GamePrefs.store = store;
        GamePrefs prefs;
        using (BuildScope.Begin())
        {
            prefs = new GameObject("Prefs").AddComponent<GamePrefs>();
        }
        // The component exists but has had no frame yet, so both a forced save and a loss of focus
        // must write nothing.
        GamePrefs.ForceSave();
        EngineLoop.ApplicationFocus(false);
        Assert.Equal((0, 0), (store.Writes, store.LocalWrites));

        Frames(1);
        GamePrefs.ForceSave();
        EngineLoop.ApplicationFocus(false);
        EngineLoop.ApplicationFocus(true);

        // These are totals for the whole test, so they also prove that the calls before the first
        // frame added nothing.
        Assert.Equal((1, 2), (store.Writes, store.LocalWrites));
        Assert.Same(prefs.gameData, store.Get());
    }

    [Fact]
    public void Without_a_saved_record_a_new_one_takes_the_device_language_and_is_upgraded()
    {
        Device.systemLanguage = SystemLanguage.Portuguese;

        var prefs = StartPrefs(new MemorySaveStore());

        Assert.Equal(LanguageCode.PORTUGUESE, GamePrefs.Language);
        // The store is empty, so the record is made from the device settings and then goes through
        // the same upgrade as a loaded one.
        Assert.Equal(("1.2", -16f, -16f), (prefs.gameData.version, GamePrefs.MusicLevel, GamePrefs.SfxLevel));
    }

    [Theory]
    [InlineData(SystemLanguage.French, LanguageCode.FRENCH)]
    [InlineData(SystemLanguage.Spanish, LanguageCode.SPANISH)]
    [InlineData(SystemLanguage.German, LanguageCode.ENGLISH)]
    public void New_records_speak_the_device_language_or_English(SystemLanguage device, int code)
    {
        Device.systemLanguage = device;
        Assert.Equal(code, GameData.NewForDevice().language);
    }

    [Fact]
    public void Taking_a_record_upgrades_it_and_applies_display_and_language()
    {
        // Created before the preferences start, so it is there to receive the language.
        var language = new GameObject("Language").AddComponent<LanguageManager>();
        var old = new GameData { version = "1.0", vsync = 2, language = LanguageCode.SPANISH };
        old.audio.musicLevel = -10f;

        var prefs = StartPrefs(new MemorySaveStore(old));

        // The upgrade changes the loaded object in place, so old itself shows the new version and
        // the music level lowered from -10 to -16.
        Assert.Same(old, prefs.gameData);
        Assert.Equal(("1.2", -16f), (old.version, old.audio.musicLevel));
        Assert.Equal(2, Device.vSyncCount);
        Assert.Equal(LanguageCode.SPANISH, language.CurrentLanguage);
    }

    [Fact]
    public void A_replaced_store_record_is_taken_at_once()
    {
        var store = new MemorySaveStore(new GameData { version = "1.2", money = 10 });
        StartPrefs(store);

        store.Replace(new GameData { version = "1.2", money = 500 });
        // No frame runs between Replace and this read, so the new record must be in use as soon as
        // Replace returns.
        Assert.Equal(500UL, GamePrefs.Money);

        // A null record is answered with a new, upgraded one: money reads 0 and the version is
        // current.
        store.Replace(null);
        Assert.Equal(0UL, GamePrefs.Money);
        Assert.Equal("1.2", GamePrefs.instance!.gameData.version);
    }

    [Fact]
    public void A_second_store_destroys_itself_and_the_first_stays()
    {
        var first = StartPrefs(new MemorySaveStore());

        new GameObject("Prefs copy").AddComponent<GamePrefs>();
        // The copy needs a frame to find the first instance and remove itself, together with its
        // whole game object.
        Frames(1);

        Assert.Same(first, GamePrefs.instance);
        Assert.Null(GameObject.Find("Prefs copy"));
    }

    [Fact]
    public void Accessors_without_a_store_instance_warn_and_keep_going()
    {
        // No preferences were started, yet the value written must be readable afterwards, with a
        // warning as the only sign.
        GamePrefs.Money = 40;

        Assert.Equal(40UL, GamePrefs.Money);
        Assert.True(Log.Contains("GamePrefs: no instance yet", LogLevel.Warning));
    }
}
