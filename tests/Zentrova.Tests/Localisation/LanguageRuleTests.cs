/*
 * Checks the rules of key look-up, fallback and live updates on tables small enough to read at a
 * glance. Table fills a LanguageSet, Manager puts sets into a LanguageManager component, and Label
 * makes a text whose own words are its key. A localised component takes its translation when it
 * starts, on the first frame after it is made; from then on SetLanguage pushes each change to it
 * without another frame. The live components and the log are static, which is why some tests
 * inspect them directly.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Localisation;

/// <summary>Tables, look-ups and localised components on small authored tables.</summary>
public class LanguageRuleTests : EngineFixture
{
    /// <summary>
    /// A code that none of the tables or pictures here has, used to reach the fallbacks.
    /// </summary>
    private const int GERMAN = 15;

    private static LanguageSet Table(string name, params (string key, string data)[] pairs)
    {
        var set = new LanguageSet(name);
        foreach (var (key, data) in pairs) set.m_keys.Add(new LanguageSet.DataElement { key = key, data = data });
        // OnEnable turns the list of pairs into the traductions dictionary, so it must run after
        // m_keys is filled.
        set.OnEnable();
        return set;
    }

    /// <summary>
    /// Sets no language, so the manager answers from the first table given until SetLanguage is
    /// called. The order of the arguments matters.
    /// </summary>
    private static LanguageManager Manager(params (int code, LanguageSet set)[] tables)
    {
        var manager = new GameObject("Language").AddComponent<LanguageManager>();
        manager.data = tables.Select(t => new LanguageManager.LanguageData { language = t.code, languageSet = t.set }).ToArray();
        return manager;
    }

    /// <summary>
    /// English comes first and is therefore the starting language. The line break, the mixed case
    /// and the colour tags are there to exercise the folding of keys and the outline rule.
    /// </summary>
    private static LanguageManager EnglishAndFrench() => Manager(
        (LanguageCode.ENGLISH, Table("English", ("PLAY", "PLAY"), ("GO\nNOW", "GO NOW"), ("Quit", "<color=#ff0000>QUIT</color>"))),
        (LanguageCode.FRENCH, Table("French", ("PLAY", "JOUER"), ("GO\nNOW", "PARTEZ"), ("Quit", "<color=#ff0000>QUITTER</color>"))));

    /// <summary>
    /// For example, "&lt;COLOR=red&gt;PLAY&lt;/Color&gt;" loses its tags whatever their case,
    /// becomes "play" and finds JOUER. "go now" misses because the table's key is "gonow". A miss
    /// returns the key exactly as it was passed, not its folded form.
    /// </summary>
    [Theory]
    [InlineData("Play", "JOUER")]
    [InlineData("play", "JOUER")]
    [InlineData("<color=#ffcc00>Play</color>", "JOUER")]
    [InlineData("<COLOR=red>PLAY</Color>", "JOUER")]
    [InlineData("GONOW", "PARTEZ")]
    // The table dropped the line break, the look-up makes it a space: no match, the key shows.
    [InlineData("GO\nNOW", "GO\nNOW")]
    [InlineData("go now", "go now")]
    [InlineData("Unknown key", "Unknown key")]
    [InlineData("", "")]
    public void A_key_is_looked_up_in_lower_case_without_colour_tags(string key, string shown)
    {
        var manager = EnglishAndFrench();
        manager.SetLanguage(LanguageCode.FRENCH);
        Assert.Equal(shown, manager.GetText(key));
    }

    [Fact]
    public void A_language_without_a_table_keeps_the_one_in_use()
    {
        var manager = EnglishAndFrench();
        manager.SetLanguage(LanguageCode.FRENCH);
        manager.SetLanguage(GERMAN);
        // CurrentLanguage takes the requested code even though the French table still answers, so
        // it does not tell which table is in use.
        Assert.Equal(GERMAN, manager.CurrentLanguage);
        Assert.Equal("JOUER", manager.GetText("Play"));
    }

    [Fact]
    public void A_new_manager_answers_from_its_first_table()
    {
        var manager = EnglishAndFrench();
        Assert.Equal("PLAY", manager.GetText("Play"));
    }

    [Fact]
    public void A_repeated_key_is_reported_once_and_the_rest_of_the_table_still_loads()
    {
        // "PLAY" and "Play" both fold to "play": the first stays, the second is reported. "QUIT"
        // comes after the repeat to show that loading goes on.
        var set = Table("Spanish", ("PLAY", "JUGAR"), ("Play", "OTRO"), ("QUIT", "SALIR"));

        Assert.Equal("JUGAR", set.traductions["play"]);
        Assert.Equal("SALIR", set.traductions["quit"]);
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(new[] { "An element with the same key already exists in the Spanish : KEY = play" }, errors);
    }

    /// <summary>
    /// Three ways to have nothing to look up: no tables, a language whose set is null, and a set
    /// without pairs. The string only names the case.
    /// </summary>
    public static TheoryData<string, LanguageManager.LanguageData[]> EmptyManagers() => new()
    {
        { "no tables", Array.Empty<LanguageManager.LanguageData>() },
        { "a table that is missing", new[] { new LanguageManager.LanguageData { language = LanguageCode.ENGLISH } } },
        { "an empty table", new[] { new LanguageManager.LanguageData { language = LanguageCode.ENGLISH, languageSet = Table("Empty") } } },
    };

    [Theory]
    [MemberData(nameof(EmptyManagers))]
    public void A_manager_without_entries_shows_every_key_as_it_stands(string what, LanguageManager.LanguageData[] data)
    {
        var manager = new GameObject("Language " + what).AddComponent<LanguageManager>();
        manager.data = data;
        var text = Label("PLAY");
        // Lets the label start under the empty manager, so that both the start and the later
        // language change are exercised.
        Frames(1);

        manager.SetLanguage(LanguageCode.FRENCH);

        Assert.Equal("PLAY", manager.GetText("PLAY"));
        Assert.Equal("PLAY", text.text);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The key is written into the Text before the localised component is added, and isOutliner is
    /// set before the first frame, because the component works from both when it starts.
    /// </summary>
    private static Text Label(string key, bool outliner = false, string name = "Label")
    {
        var go = new GameObject(name);
        var text = go.AddComponent<Text>();
        text.text = key;
        go.AddComponent<TraductionUIText>().isOutliner = outliner;
        return text;
    }

    [Fact]
    public void Texts_show_their_translation_when_they_start_and_follow_each_language_change()
    {
        var manager = EnglishAndFrench();
        manager.SetLanguage(LanguageCode.FRENCH);
        var play = Label("Play");
        var atlas = new GameObject("Atlas").AddComponent<AtlasText>();
        atlas.text = "PLAY";
        atlas.gameObject.AddComponent<TraductionAtlasText>();
        // The authored text stays until the component starts.
        Assert.Equal("Play", play.text);
        Frames(1);
        Assert.Equal("JOUER", play.text);
        Assert.Equal("JOUER", atlas.text);

        // Going back to PLAY needs the authored key: "JOUER" is not a key of the English table, so
        // looking up the shown text would leave it unchanged.
        manager.SetLanguage(LanguageCode.ENGLISH);
        Assert.Equal("PLAY", play.text);
        Assert.Equal("PLAY", atlas.text);
    }

    /// <summary>
    /// The tags here are in the translation, not in the key: "Quit" finds the tagged QUITTER, and
    /// only the outline copy has the tags taken out before it is shown.
    /// </summary>
    [Theory]
    [InlineData(false, "<color=#ff0000>QUITTER</color>")]
    [InlineData(true, "QUITTER")]
    public void An_outline_copy_drops_the_colour_tags(bool outliner, string shown)
    {
        EnglishAndFrench().SetLanguage(LanguageCode.FRENCH);
        var text = Label("Quit", outliner);
        Frames(1);
        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void A_language_change_reaches_every_live_text_once_in_creation_order()
    {
        var manager = EnglishAndFrench();
        var order = new List<string>();
        var labels = new[] { "First", "Second", "Third" }.Select(n => Label("Play", name: n)).ToArray();
        Frames(1);
        EngineObject.Destroy(labels[1].gameObject);
        // The destroyed label has to be gone before the language changes, so a frame runs first.
        Frames(1);
        // The array still refers to the destroyed label; the engine's comparison with null filters
        // it out. Handlers are added after the texts have started, so only the change below is
        // recorded.
        foreach (var label in labels.Where(l => l != null))
            label.GetComponent<TraductionUIText>()!.onLanguageChange += () => order.Add(label.name);

        manager.SetLanguage(LanguageCode.FRENCH);

        Assert.Equal(new[] { "First", "Third" }, order);
        // A destroyed component left in the static list would be visited again at each later
        // change.
        Assert.DoesNotContain(TraductionBehaviour.Elements, e => e == null);
    }

    [Fact]
    public void Texts_without_a_manager_show_their_keys()
    {
        var text = Label("Play");
        Frames(1);
        // An update with no manager present must leave the key in place and not throw.
        TraductionBehaviour.UpdateAll();
        Assert.Equal("Play", text.text);
    }

    [Theory]
    [InlineData(LanguageCode.FRENCH, "fr")]
    [InlineData(LanguageCode.SPANISH, "es")]
    // A language without its own picture shows the first one.
    [InlineData(GERMAN, "en")]
    public void A_picture_shows_its_language_or_the_first_one(int language, string shown)
    {
        var manager = EnglishAndFrench();
        var texture = new Texture2D(4, 4);
        var sprites = new[] { "en", "fr", "es" }.ToDictionary(s => s, s => Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), default, s));
        var image = new GameObject("Picture").AddComponent<Image>();
        // The order counts: the first element is the fallback for a language without a picture.
        image.gameObject.AddComponent<TraductionImage>().elements = new[]
        {
            new TraductionImage.Element { language = LanguageCode.ENGLISH, sprite = sprites["en"] },
            new TraductionImage.Element { language = LanguageCode.FRENCH, sprite = sprites["fr"] },
            new TraductionImage.Element { language = LanguageCode.SPANISH, sprite = sprites["es"] },
        };
        Frames(1);
        // No language has been set yet, so the picture follows the manager's first table, English.
        Assert.Same(sprites["en"], image.sprite);

        manager.SetLanguage(language);

        Assert.Same(sprites[shown], image.sprite);
    }
}
