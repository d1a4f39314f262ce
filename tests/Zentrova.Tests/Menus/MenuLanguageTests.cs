/*
 * Checks that changing the language on the settings page rewrites texts on the home page still
 * open beneath it. The test starts in English, opens home and then settings, and taps the language
 * button twice, reading captions after each tap.
 */
using UI;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Tests.Menus;

/// <summary>A language picked on the settings page reaches the pages already open under it.</summary>
public class MenuLanguageTests : MenuFixture
{
    private static string Caption(string holder, string child = "Caption")
        => GameObject.Find(holder)!.transform.Find(child)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Looks the text up by its key, which stays the same in every language, so it is still found
    /// once the visible words have changed.
    /// </summary>
    private static string Tagline()
        => EngineObject.FindObjectsOfType<TraductionUIText>().Single(t => t.Key == "HIGHWAY RUSH").GetComponent<Text>()!.text;

    [Fact]
    public void The_language_button_of_the_settings_page_re_texts_the_open_home_page()
    {
        Start(Table(), r => r.language = LanguageCode.ENGLISH);
        // The stored language and the language manager are both set to English, so the first tap
        // has a known starting point.
        LanguageTables.CreateManager().SetLanguage(LanguageCode.ENGLISH);
        OpenHome();
        Assert.Equal("PLAY", Caption("Play"));

        TapButton("SETTINGS");
        Assert.True(EngineLoop.RunUntil(() => Loaded(LevelManager.CONFIGURATION_SCENE), PAGE_FRAMES));
        Frames(2);

        // English, then Spanish and French round the button.
        TapButton<FEventButton>("Language");
        Assert.Equal(LanguageCode.SPANISH, GamePrefs.Language);
        Assert.Equal("JUGAR", Caption("Play"));
        Assert.Equal("GARAJE", Caption("Garage"));
        Assert.Equal("LOCURA EN LA AUTOPISTA", Tagline());
        Assert.Equal("ESPAÑOL", Caption("Language"));

        // The second tap goes from Spanish to French, which shows that texts already translated
        // once can change again.
        TapButton<FEventButton>("Language");
        Assert.Equal("JOUER", Caption("Play"));
        Assert.Equal("BATS LE CHRONO", EngineObject.FindObjectsOfType<TraductionUIText>().Single(t => t.Key == "BEAT THE CLOCK").GetComponent<Text>()!.text);
        Assert.Equal("RÉGLAGES", Caption("SETTINGS"));
    }
}
