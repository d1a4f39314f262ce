/*
 * Opens the settings page over a menu or a paused race, works its sliders, boxes and buttons by
 * pointer and keyboard, and follows each change to where it lands. A change reaches GamePrefs at
 * once, and the mixer, Device or LanguageManager where one is concerned; the saved record is
 * checked after the page closes. Most tests start from the record that Saved fills in, so the
 * expected numbers depend on its values. Closing must also give back the status the page was
 * opened from.
 */
using UI;
using Zentrova.Content.Sound;
using Zentrova.Engine;

namespace Zentrova.Tests.Menus;

/// <summary>The settings page: what it shows, what its controls store and apply, and what it gives back.</summary>
public class SettingsPageTests : OverlayFixture
{
    private const string PAGE = LevelManager.CONFIGURATION_SCENE;

    /// <summary>
    /// Looks the page up anew on each call; it is meant for use only while the page is open, since
    /// the result is taken as non-null.
    /// </summary>
    private static ConfigureUI Page() => EngineObject.FindObjectOfType<ConfigureUI>()!;

    /// <summary>
    /// The starting record for most tests here. Music and effects get different levels and opposite
    /// mutes, so a control wired to the wrong channel gives a wrong value.
    /// </summary>
    private static void Saved(GameData r)
    {
        r.audio.musicLevel = -20f;
        r.audio.sfxLevel = -40f;
        r.audio.musicMute = true;
        r.audio.sfxMute = false;
        r.language = LanguageCode.FRENCH;
        r.vsync = FrameRate.SIXTY;
    }

    [Fact]
    public void Opening_the_page_shows_the_stored_settings_and_neither_stores_nor_saves_anything()
    {
        var store = StartInMenu(save: Saved);
        // Counted after the start, so writes made while the store was set up do not matter;
        // opening and closing the page must add none.
        var before = store.Writes;
        bool handlerRan = false;

        OpenPage(LevelManager.LoadConfiguration, PAGE);
        var page = Page();
        // The listener joins once the page stands, so it catches slider changes from here to the
        // close. Anything stored while opening is caught by the write count and the level check at
        // the end.
        page.musicSlider!.onValueChanged.AddListener(_ => handlerRan = true);
        Frames(2);

        Assert.Equal(-20f, page.musicSlider.value);
        Assert.Equal(-40f, page.sfxSlider!.value);
        Assert.True(page.musicMute!.isOn);
        Assert.False(page.sfxMute!.isOn);
        Assert.Equal("FRENCH", page.languageText!.text);
        Assert.Equal(page.frenchColor, page.languageImage!.color);
        Assert.Equal(page.colorActive, page.fps60!.color);
        Assert.Equal(page.colorDisable, page.fps30!.color);
        Assert.Equal(GameStatus.Configuration, Game.Status);

        Back();
        Assert.False(Loaded(PAGE));
        Assert.False(handlerRan);
        Assert.Equal(before, store.Writes);
        Assert.Equal(GameStatus.Menu, Game.Status);
        Assert.Equal(-20f, GamePrefs.MusicLevel);
    }

    [Fact]
    public void The_sliders_and_boxes_store_what_the_player_sets_and_closing_saves_it()
    {
        var store = StartInMenu(save: Saved);
        OpenPage(LevelManager.LoadConfiguration, PAGE);

        // The tap position sets the level: near the right end gives 0 dB, and the middle gives
        // about -40, hence the tolerance of 5 either way below.
        TapOn(PAGE, "Music Volume", across: 0.99f);
        TapOn(PAGE, "Effects Volume", across: 0.5f);
        TapOn(PAGE, "Music Mute");
        TapOn(PAGE, "Effects Mute");

        Assert.Equal(0f, GamePrefs.MusicLevel);
        Assert.InRange(GamePrefs.SfxLevel, -45f, -35f);
        Assert.False(GamePrefs.MusicMute);
        Assert.True(GamePrefs.SfxMute);
        // Taken after the taps, so that the one extra write can only come from closing the page
        // with Done.
        int before = store.Writes;

        TapOn(PAGE, "Done");
        Frames(2);

        Assert.False(Loaded(PAGE));
        Assert.Equal(before + 1, store.Writes);
        var saved = store.Get()!;
        Assert.Equal(0f, saved.audio.musicLevel);
        Assert.False(saved.audio.musicMute);
        Assert.True(saved.audio.sfxMute);
    }

    [Fact]
    public void The_volumes_and_mutes_reach_the_mixer_as_they_are_set_and_every_click_sounds()
    {
        StartInMenu(save: Saved);
        // The manager carries the page's changes to the mixer. GameMixer.Mixer is shared, which is
        // why its levels are reset in the finally block.
        new GameObject("AudioManager").AddComponent<AudioManager>().mixer = GameMixer.Mixer;
        var posted = new List<string>();
        EngineLoop.System<AudioSystem>().Posted += (e, _) => posted.Add(e.name);
        try
        {
            OpenPage(LevelManager.LoadConfiguration, PAGE);
            Assert.Empty(posted);

            TapOn(PAGE, "Music Volume", across: 0.99f);
            TapOn(PAGE, "Effects Volume", across: 0.5f);
            // One slider drives both music parameters, and the effects slider drives the interface
            // sounds along with the effects.
            Assert.Equal(0f, Level(AudioManager.MUSIC_VOLUME));
            Assert.Equal(0f, Level(AudioManager.MUSIC_INGAME_VOLUME));
            Assert.InRange(Level(AudioManager.SFX_VOLUME), -45f, -35f);
            Assert.Equal(Level(AudioManager.SFX_VOLUME), Level(AudioManager.UI_VOLUME));

            // The music was muted in the save, so the slider made it heard until the mute is applied again.
            TapOn(PAGE, "Effects Mute");
            // Tapping one box applies both mutes. The effects go silent because they were just
            // muted, and the music goes silent again because its stored mute is still on.
            Assert.Equal(GamePrefs.MIN_AUDIO, Level(AudioManager.SFX_VOLUME));
            Assert.Equal(GamePrefs.MIN_AUDIO, Level(AudioManager.MUSIC_VOLUME));
            TapOn(PAGE, "Music Mute");
            // Unmuting brings back the level set by the slider, 0, and not the -20 of the saved
            // record.
            Assert.Equal(0f, Level(AudioManager.MUSIC_VOLUME));

            TapOn(PAGE, "Done");
            // Five taps were made, but only the two boxes and Done are expected to click; the two
            // slider taps post no button click.
            Assert.Equal(3, posted.Count(n => n == GameSoundEvents.BUTTON_CLICK));
        }
        finally
        {
            GameMixer.ResetLevels();
        }
    }

    /// <summary>
    /// Asserts that the parameter exists first, so that a misspelt name fails here and not as a
    /// puzzling level.
    /// </summary>
    private static float Level(string parameter)
    {
        Assert.True(GameMixer.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    [Theory]
    [InlineData("30 FPS", FrameRate.THIRTY, 30)]
    [InlineData("60 FPS", FrameRate.SIXTY, 60)]
    [InlineData("Free FPS", FrameRate.FREE, 0)]
    public void A_frame_rate_button_sets_the_sync_count_and_the_frame_rate_target(string button, int vSync, int target)
    {
        // Starts from a rate other than the one under test, so the button has to change something:
        // the 60 row starts at 30, the others at 60.
        StartInMenu(save: r => r.vsync = vSync == FrameRate.SIXTY ? FrameRate.THIRTY : FrameRate.SIXTY);
        OpenPage(LevelManager.LoadConfiguration, PAGE);

        TapOn(PAGE, button);

        Assert.Equal(vSync, GamePrefs.vSync);
        Assert.Equal(vSync, Device.vSyncCount);
        Assert.Equal(target, Device.targetFrameRate);
        var page = Page();
        // The list runs free, 60, 30 to match sync counts 0, 1 and 2, so exactly one button may be
        // lit. For 30 FPS the count is 2 and the result is false, false, true.
        var lit = new[] { page.fpsFree, page.fps60, page.fps30 }.Select(g => g!.color == page.colorActive).ToArray();
        Assert.Equal(new[] { vSync == 0, vSync == 1, vSync == 2 }, lit);
    }

    [Theory]
    [InlineData(FrameRate.THIRTY, 2, 30)]
    [InlineData(FrameRate.SIXTY, 1, 60)]
    [InlineData(FrameRate.FREE, 0, 0)]
    [InlineData(7, 0, 0)] // out of range: the record check puts it back to free
    public void The_stored_frame_rate_is_applied_when_the_store_takes_its_record(int stored, int vSync, int target)
    {
        // No page is opened: starting the store alone must apply the rate. The fixture leaves the
        // sync count at 1 and the target at -1, so in the 60 row it is the target that proves the
        // change.
        Start(Table(), r => r.vsync = stored);

        Assert.Equal(vSync, Device.vSyncCount);
        Assert.Equal(target, Device.targetFrameRate);
    }

    /// <summary>
    /// The ring is English, Spanish, French, Portuguese and back to English. An unknown code such
    /// as 99 is shown in the English colour, and the first press lands on English rather than
    /// moving past it to Spanish.
    /// </summary>
    [Theory]
    [InlineData(LanguageCode.ENGLISH, LanguageCode.SPANISH, "SPANISH")]
    [InlineData(LanguageCode.SPANISH, LanguageCode.FRENCH, "FRENCH")]
    [InlineData(LanguageCode.FRENCH, LanguageCode.PORTUGUESE, "PORTUGUESE")]
    [InlineData(LanguageCode.PORTUGUESE, LanguageCode.ENGLISH, "ENGLISH")]
    [InlineData(99, LanguageCode.ENGLISH, "ENGLISH")]
    public void The_language_button_moves_round_the_four_languages(int stored, int next, string shown)
    {
        // Created before the page opens so that the test can check that the running language
        // follows the stored one.
        var language = new GameObject("Languages").AddComponent<LanguageManager>();
        StartInMenu(save: r => r.language = stored);
        OpenPage(LevelManager.LoadConfiguration, PAGE);
        var page = Page();
        Assert.Equal(stored == 99 ? page.englishColor : page.LanguageColor(stored), page.languageImage!.color);

        TapOn(PAGE, "Language");

        Assert.Equal(next, GamePrefs.Language);
        Assert.Equal(next, language.CurrentLanguage);
        Assert.Equal(shown, page.languageText!.text);
        Assert.Equal(page.LanguageColor(next), page.languageImage.color);
    }

    [Fact]
    public void The_keyboard_moves_to_a_slider_and_the_arrows_move_its_value()
    {
        StartInMenu(save: Saved);
        OpenPage(LevelManager.LoadConfiguration, PAGE);
        var music = On<Slider>(PAGE, "Music Volume");
        var done = On<Selectable>(PAGE, "Done");
        Assert.True(done.isFocused);

        // From DONE: up to the frame rates, the language, the effects, then the music.
        FocusOn(music, FocusNavigator.UP_BUTTON, FocusNavigator.UP_BUTTON, FocusNavigator.UP_BUTTON, FocusNavigator.UP_BUTTON);
        // Each arrow press moves the level by 8: from -20 two presses right give -12 and then -4,
        // and one press left returns to -12. The focus must stay on the slider meanwhile.
        Press(FocusNavigator.RIGHT_BUTTON);
        Press(FocusNavigator.RIGHT_BUTTON);

        Assert.True(music.isFocused);
        Assert.Equal(-4f, GamePrefs.MusicLevel);
        Press(FocusNavigator.LEFT_BUTTON);
        Assert.Equal(-12f, GamePrefs.MusicLevel);
    }

    [Fact]
    public void The_keyboard_reaches_a_mute_box_and_enter_flips_it()
    {
        StartInMenu(save: Saved);
        OpenPage(LevelManager.LoadConfiguration, PAGE);
        var mute = On<Toggle>(PAGE, "Effects Mute");

        // The path starts from Done, which has the focus when the page opens. The box is off in
        // the saved record, so a single Enter must turn it on.
        FocusOn(mute, FocusNavigator.UP_BUTTON, FocusNavigator.RIGHT_BUTTON, FocusNavigator.UP_BUTTON);
        Enter();

        Assert.True(GamePrefs.SfxMute);
        Assert.True(mute.isOn);
    }

    [Fact]
    public void Opened_from_the_pause_page_it_closes_on_the_back_key_and_gives_back_the_pause()
    {
        Start(Table());
        Race(0);
        Back();
        Assert.True(Loaded(LevelManager.PAUSE_SCENE));

        TapOn(LevelManager.PAUSE_SCENE, "Settings");
        Assert.True(Loaded(PAGE));
        Assert.Equal(GameStatus.Configuration, Game.Status);

        // With both pages loaded the back key belongs to the settings alone. It must uncover the
        // pause page and restore Paused, not resume the race.
        Back();
        Assert.False(Loaded(PAGE));
        Assert.True(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Paused, Game.Status);

        // The next back key is the pause page's again.
        Back();
        Assert.False(Loaded(LevelManager.PAUSE_SCENE));
        Assert.Equal(GameStatus.Playing, Game.Status);
    }
}
