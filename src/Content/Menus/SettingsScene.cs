/*
 * Builds the settings page when SceneManager asks for the configuration scene, and ties its
 * controls to a ConfigureUI on the canvas. The ties run both ways: the page is given the sliders,
 * check boxes, graphics and text it has to update, while the controls' events write to its
 * properties or call its methods. This class neither reads nor stores a setting itself. VolumeRow
 * and FrameRateButton build the repeated parts, and SliderValueText keeps the figure beside each
 * slider current.
 */
using UI;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Menus;

/// <summary>
/// The settings overlay "Configuration": music and effect volumes with their mutes, the language
/// button in the colour of its language, the three frame-rate choices, the way to the control
/// page, and done.
/// </summary>
public static class SettingsScene
{
    /// <summary>
    /// Below the 38 of the tutorials and the 46 of the prompts, so both can lie over this page.
    /// </summary>
    public const int SORTING_ORDER = 34;
    // One width for every caption, so each starts at the same left edge whatever its language.
    private const float CAPTION_X = -250f;
    private const float CAPTION_WIDTH = 260f;
    /// <summary>
    /// Column the controls are measured from: the sliders sit on it, their values 175 to the right
    /// at 215, and the language button 60 to the right at 100.
    /// </summary>
    private const float CONTROL_X = 40f;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color MUSIC_FILL = new(1f, 0.72f, 0.18f);
    private static readonly Color SFX_FILL = new(0.35f, 0.85f, 1f);

    public static void Register() => SceneManager.Register(LevelManager.CONFIGURATION_SCENE, _ => Build());

    private static void Build()
    {
        var canvas = PageStyle.Page("Configuration", SORTING_ORDER, out var focus);
        PageStyle.Dim(canvas.transform);
        var panel = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(820f, 620f)).transform;
        Localise.Text(PageStyle.Title(panel, "SETTINGS", 60f, new Vector2(0f, 250f), 700f, PageStyle.TITLE));

        var page = canvas.gameObject.AddComponent<ConfigureUI>();
        page.clickAudioEvent = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.BUTTON_CLICK);

        MenuWidgets.Caption(panel, "MUSIC", 30f, new Vector2(CAPTION_X, 160f), CAPTION_WIDTH);
        page.musicSlider = VolumeRow(panel, "Music", 160f, MUSIC_FILL);
        // Added only after VolumeRow has set the slider's range, so that set-up cannot write a
        // level to the page.
        page.musicSlider.onValueChanged.AddListener(v => page.MusicLevel = v);
        page.musicMute = MenuWidgets.CheckBox(panel, "Music Mute", "MUTE", new Vector2(270f, 160f));
        page.musicMute.onValueChanged.AddListener(on => page.MusicMute = on);

        MenuWidgets.Caption(panel, "EFFECTS", 30f, new Vector2(CAPTION_X, 80f), CAPTION_WIDTH);
        page.sfxSlider = VolumeRow(panel, "Effects", 80f, SFX_FILL);
        page.sfxSlider.onValueChanged.AddListener(v => page.SFXLevel = v);
        page.sfxMute = MenuWidgets.CheckBox(panel, "Effects Mute", "MUTE", new Vector2(270f, 80f));
        page.sfxMute.onValueChanged.AddListener(on => page.SFXMute = on);

        MenuWidgets.Caption(panel, "LANGUAGE", 30f, new Vector2(CAPTION_X, 0f), CAPTION_WIDTH);
        // Not localised: the page writes the language's own name on it.
        var language = PageStyle.Button<FEventButton>(panel, "Language", "", new Vector2(CONTROL_X + 60f, 0f), new Vector2(300f, 64f), 28f, "button-grey", s_centre);
        language.onPress.AddListener(page.ChangeLanguage);
        // The button's own graphic is handed over, so the page can recolour it when the language
        // changes.
        page.languageImage = language.targetGraphic;
        page.languageText = MenuWidgets.CaptionOf(language);

        MenuWidgets.Caption(panel, "FRAME RATE", 30f, new Vector2(CAPTION_X, -80f), CAPTION_WIDTH);
        // The three graphics go to the page so it can mark the chosen rate. The centres -25, 95
        // and 215 are 120 apart and the buttons 108 wide, which leaves gaps of 12.
        page.fps30 = FrameRateButton(panel, "30 FPS", "30", -25f, page.On30FPS);
        page.fps60 = FrameRateButton(panel, "60 FPS", "60", 95f, page.On60FPS);
        page.fpsFree = FrameRateButton(panel, "Free FPS", "MAX", 215f, page.OnFreeFPS);

        // No handler is bound, as the button's type carries its action.
        MenuWidgets.Button<OpenChangeModeControlButton>(panel, "Controls", "CONTROLS", new Vector2(-150f, -215f), new Vector2(260f, 72f), "button-blue", 28f);
        focus.firstSelected = MenuWidgets.Action(panel, "Done", "DONE", new Vector2(150f, -215f), new Vector2(260f, 72f), page.OnExit, "button", 30f);
    }

    /// <summary>
    /// Builds the slider and its figure but leaves the listener to the caller, because each row
    /// writes to a different property. The label starts empty: SliderValueText fills it on Start,
    /// then again whenever the value changes, as a percentage of the range from MIN_AUDIO to
    /// MAX_AUDIO. Half way along that range reads 50, whatever the two limits are.
    /// </summary>
    private static Slider VolumeRow(Transform panel, string name, float y, Color fill)
    {
        var slider = MenuWidgets.Slider(panel, name + " Volume", new Vector2(CONTROL_X, y), GamePrefs.MIN_AUDIO, GamePrefs.MAX_AUDIO, fill, 260f);
        var value = InterfaceBuilder.Label(name + " Value", panel, "", 24f, s_centre, new Vector2(CONTROL_X + 175f, y), new Vector2(70f, 36f), TextAnchor.MiddleLeft);
        value.outlineWidth = 2.5f;
        value.outlineColor = PageStyle.INK;
        var shown = slider.gameObject.AddComponent<SliderValueText>();
        shown.slider = slider;
        shown.text = value;
        return slider;
    }

    private static Graphic FrameRateButton(Transform panel, string name, string caption, float x, Action press)
    {
        // A rate in figures reads the same in every language; only the free rate's word is localised.
        var button = PageStyle.Button<FEventButton>(panel, name, caption, new Vector2(x, -80f), new Vector2(108f, 60f), 24f, "button-blue", s_centre);
        button.onPress.AddListener(press);
        // "30" and "60" hold no letter and stay as they are; "MAX" does and is localised. A
        // caption mixing figures and letters would be localised too.
        if (caption.Any(char.IsLetter))
            Localise.Caption(button);
        // Relies on PageStyle.Button having given the button a graphic; the page keeps this, not
        // the button.
        return button.targetGraphic!;
    }
}
