/*
 * Checks that every text on the game's pages can be shown in each supported language and that open
 * pages follow a change of language. The sweeps load the registered pages one at a time, run a
 * frame so that their components start, and compare what they find with LanguageTables.ROWS and
 * the fonts' glyphs. They gather faults in a list and assert once at the end, so one run names all
 * the gaps. The remaining tests open the pause, start-up and error pages, switch the language and
 * read the result through Caption. Scenes, the log and the device language are static engine
 * state, so the order of reset, manager and page load matters.
 */
using Zentrova.Content.Interface;
using Zentrova.Content.Levels;
using Zentrova.Content.Localisation;
using Zentrova.Content.Scenes;
using Zentrova.Engine;
using Zentrova.Tests.Flow;

namespace Zentrova.Tests.Localisation;

/// <summary>The game's four tables over its pages: complete, drawable, and followed by live pages.</summary>
public class GameLanguageTests : FlowFixture
{
    // The title is the game's name in every language.
    private const string GAME_NAME = "ZENTROVA";
    /// <summary>
    /// Names of the level scenes, which both page sweeps leave out; a text that appears only in a
    /// level is therefore not checked by them.
    /// </summary>
    private static readonly string[] s_tooHeavy = LevelCatalog.Levels.Select(l => l.name).ToArray();

    /// <summary>Every page and gallery the game registers, each built alone, with its localised components.</summary>
    private static IEnumerable<(string scene, TraductionBehaviour component)> AuthoredTexts()
    {
        // The iterator is lazy: the next page's reset and load run only when the caller asks for
        // more. Components must be used inside the loop, because a list made of the whole sequence
        // would hold objects from pages that have since been reset. Sorting by name keeps the
        // order of faults steady.
        foreach (var scene in SceneManager.RegisteredNames().Except(s_tooHeavy).Except(new[] { BootScene.NAME }).OrderBy(n => n))
        {
            EngineLoop.Reset();
            SceneManager.LoadScene(scene);
            Frames(1);
            foreach (var component in EngineObject.FindObjectsOfType<TraductionBehaviour>())
                yield return (scene, component);
        }
    }

    /// <summary>
    /// Only the two text components have a key; any other TraductionBehaviour gives null, which the
    /// caller takes as nothing to check.
    /// </summary>
    private static string? KeyOf(TraductionBehaviour component) => component switch
    {
        TraductionUIText t => t.Key,
        TraductionAtlasText a => a.Key,
        _ => null,
    };

    /// <summary>
    /// Passes both keys through LanguageSet.TableKey, so they are compared in the form the tables
    /// use and not letter by letter. Gives null when no row matches.
    /// </summary>
    private static Translation? Row(string key) => LanguageTables.ROWS.FirstOrDefault(r => LanguageSet.TableKey(r.key) == LanguageSet.TableKey(key));

    [Fact]
    public void Every_authored_text_of_every_page_has_a_row_and_its_font_draws_every_translation()
    {
        var faults = new List<string>();
        // Guards against an empty pass: if the sweep found no localised texts, the fault list
        // would be empty too and the test would prove nothing.
        int texts = 0;
        foreach (var (scene, component) in AuthoredTexts())
        {
            string? key = KeyOf(component);
            if (key is null) continue;
            texts++;
            var row = Row(key);
            // Without a row there is nothing to draw, so the glyph checks are skipped for this
            // text.
            if (row is null) { faults.Add($"{scene}: '{key}' has no translations"); continue; }
            foreach (int language in LanguageTables.LANGUAGES)
            {
                string shown = row.In(language);
                if (component is TraductionAtlasText)
                {
                    // The mark matters beyond this page: the table-wide glyph test checks the
                    // atlas font only for rows that carry it.
                    if (!row.atlas) faults.Add($"{scene}: '{key}' is drawn in the atlas font but its row is not marked so");
                    // A space is not exempt here, unlike in the branch below, so the atlas font
                    // needs an entry for it wherever a translation has one.
                    faults.AddRange(shown.Where(c => ArcadeFonts.Atlas.Entry(c) is null).Select(c => $"{scene}: the atlas font has no '{c}' for '{shown}'"));
                }
                else
                {
                    // Takes the font from the Text beside the component, so each page is checked
                    // against the font it really uses.
                    var font = component.GetComponent<Text>()!.font!;
                    faults.AddRange(shown.Where(c => c != ' ' && !font.TryGetGlyph(c, out _)).Select(c => $"{scene}: {font.name} has no '{c}' for '{shown}'"));
                }
            }
        }
        Assert.True(texts > 20, $"only {texts} localised texts found on the pages");
        Assert.Empty(faults);
    }

    /// <summary>
    /// Every player page opened in French: a text with words on it is either localised or was
    /// written there from the tables by its page (a language's name, a switch's state), so it
    /// already reads in French. An authored text left unwrapped still shows its English.
    /// </summary>
    [Fact]
    public void Every_worded_text_of_a_player_page_reads_in_the_language_in_use()
    {
        // Whole French translations, compared exactly: a text that differs by one letter or by
        // case counts as not localised.
        var french = LanguageTables.ROWS.Select(r => r.french).ToHashSet();
        var faults = new List<string>();
        foreach (var scene in SceneManager.RegisteredNames().Except(s_tooHeavy).Except(new[] { BootScene.NAME }).Where(n => !n.EndsWith("-Gallery")).OrderBy(n => n))
        {
            EngineLoop.Reset();
            // The manager has to come after the reset and before the page, since texts that start
            // without a manager show their keys.
            LanguageTables.CreateManager().SetLanguage(LanguageCode.FRENCH);
            SceneManager.LoadScene(scene);
            Frames(1);
            foreach (var text in EngineObject.FindObjectsOfType<Text>())
            {
                string shown = text.text;
                // Skips texts that have a localised component, which the test above covers, texts
                // without a letter such as plain numbers, and the game's name.
                if (text.GetComponent<TraductionBehaviour>() != null || !shown.Any(char.IsLetter) || shown == GAME_NAME) continue;
                if (!french.Contains(shown)) faults.Add($"{scene}: '{shown}' ({text.gameObject.name}) is not localised");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_character_of_every_table_has_a_glyph_in_the_font_that_draws_it()
    {
        var missing = new List<string>();
        // Works from the rows alone, so it also covers translations that no page shows. A row
        // marked for the atlas font must be drawable in both fonts, because the interface font is
        // checked for every row.
        foreach (var row in LanguageTables.ROWS)
            foreach (int language in LanguageTables.LANGUAGES)
                foreach (char c in row.In(language).Distinct())
                {
                    if (c != ' ' && !ArcadeFonts.Plain.TryGetGlyph(c, out _)) missing.Add($"interface font: '{c}' of '{row.In(language)}'");
                    if (row.atlas && ArcadeFonts.Atlas.Entry(c) is null) missing.Add($"atlas font: '{c}' of '{row.In(language)}'");
                }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_tables_load_without_a_repeated_key_and_each_holds_every_row()
    {
        var data = LanguageTables.Build();
        // Build must give one table per language, in the order of LANGUAGES.
        Assert.Equal(LanguageTables.LANGUAGES, data.Select(d => d.language));
        // Equal counts show that no two rows fold to the same key: a repeated key is left out of
        // the table and logged as an error.
        Assert.All(data, d => Assert.Equal(LanguageTables.ROWS.Count, d.languageSet!.traductions.Count));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Titles repeat between languages (PAUSE twice, PAUSA twice), so only the resume caption tells
    /// the two languages of a pair apart.
    /// </summary>
    public static TheoryData<int, string, string> PauseTexts() => new()
    {
        { LanguageCode.ENGLISH, "PAUSE", "RESUME" },
        { LanguageCode.FRENCH, "PAUSE", "REPRENDRE" },
        { LanguageCode.PORTUGUESE, "PAUSA", "CONTINUAR" },
        { LanguageCode.SPANISH, "PAUSA", "REANUDAR" },
    };

    [Theory]
    [MemberData(nameof(PauseTexts))]
    public void An_open_pause_page_takes_each_new_language_at_once(int language, string title, string resume)
    {
        var manager = LanguageTables.CreateManager();
        SceneManager.LoadScene(LevelManager.PAUSE_SCENE);
        Frames(1);
        // The page is already open and no frame runs before the assertions, so the change must
        // reach live texts inside this call.
        manager.SetLanguage(language);

        Assert.Equal(title, Caption("Title"));
        Assert.Equal(resume, Caption("Caption", "Resume"));
    }

    /// <summary>
    /// Reads a text by object name. Buttons name their text object "Caption" alike, so the parent,
    /// such as "Resume", picks the right one.
    /// </summary>
    private static string Caption(string name, string? parent = null)
    {
        var holder = parent is null ? null : GameObject.Find(parent);
        var go = holder is null ? GameObject.Find(name) : holder.transform.Find(name)!.gameObject;
        return go!.GetComponent<Text>()!.text;
    }

    /// <summary>
    /// German stands for a device language without a table: the game must then start in English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, LanguageCode.FRENCH, "REPRENDRE")]
    [InlineData(SystemLanguage.Spanish, LanguageCode.SPANISH, "REANUDAR")]
    [InlineData(SystemLanguage.German, LanguageCode.ENGLISH, "RESUME")]
    public void A_first_start_speaks_the_device_language(SystemLanguage device, int code, string resume)
    {
        var before = Device.systemLanguage;
        try
        {
            Device.systemLanguage = device;
            SceneManager.LoadScene(BootScene.NAME);
            // Start-up takes several frames, so this waits for the preferences, the manager and
            // the chosen language together, and fails if they are not ready within BOOT_FRAMES.
            Assert.True(EngineLoop.RunUntil(() => GamePrefs.instance != null && LanguageManager.instace != null && LanguageManager.instace.CurrentLanguage == code, BOOT_FRAMES));
            Assert.Equal(code, GamePrefs.Language);
            // Once the start-up has settled, a page opened later takes the language too.
            Frames(BOOT_FRAMES);
            // Loads beside the scenes already open instead of replacing them, then gives the new
            // texts time to start.
            SceneManager.LoadScene(LevelManager.PAUSE_SCENE, LoadSceneMode.Additive);
            Frames(2);
            Assert.Equal(resume, Caption("Caption", "Resume"));
        }
        finally
        {
            // The device language is static, so it is put back even when an assertion fails;
            // otherwise later tests would start in the wrong language.
            Device.systemLanguage = before;
        }
    }

    [Fact]
    public void The_error_page_keeps_the_openers_message_through_a_language_change()
    {
        var manager = LanguageTables.CreateManager();
        LevelManager.Create(LevelTable.Build());
        // This message has a row in the tables, so it is translated like any authored text.
        LevelManager.LoadError("SOMETHING WENT WRONG", null);
        Frames(3);
        manager.SetLanguage(LanguageCode.PORTUGUESE);
        Assert.Equal("ALGO DEU ERRADO", Caption("Message"));

        // This message has no row, so it must stay as given. The translated button below proves
        // that the page did follow the change to French.
        LevelManager.LoadError("LEVEL X IS MISSING", null);
        Frames(2);
        manager.SetLanguage(LanguageCode.FRENCH);
        Assert.Equal("LEVEL X IS MISSING", Caption("Message"));
        Assert.Equal("CONTINUER", Caption("Caption", "Continue"));
    }
}
