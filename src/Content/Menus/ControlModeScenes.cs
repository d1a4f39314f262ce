/*
 * Builds the pages where the player picks a steering mode and reads how to ride. Register gives
 * SceneManager a builder for each scene name, and a page's objects are made when its builder runs.
 * The two control scenes share Page, which differs by firstRun only in its title and confirm
 * button, while Help lays out its own panel. Both take a focus object from PageStyle.Page and must
 * give it a first selected button. The behaviour sits in the attached components; the code here
 * places them and wires them up.
 */
using UI;
using UI.Pages;
using Zentrova.Content.Controls;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Menus;

/// <summary>
/// The control-mode pages: "Controls" (opened from the settings and the pause page) and
/// "Controls-Start" (the first run, before the tutorial), each with the two mode cards, the
/// auto-accelerate switch and the tilt sensitivity; and the help page "Controls-Help".
/// </summary>
public static class ControlModeScenes
{
    public const int SORTING_ORDER = 36;
    /// <summary>
    /// Higher than SORTING_ORDER, so the help page draws over a control page when both are up.
    /// </summary>
    public const int HELP_SORTING_ORDER = 44;
    public const float SENSIBILITY_MIN = 1f;
    public const float SENSIBILITY_MAX = 6f;
    /// <summary>
    /// Used as the anchor of the elements built here, so their positions are offsets from the
    /// middle of the parent, with y rising upwards.
    /// </summary>
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    /// <summary>
    /// White is the neutral tint and leaves the card's sprite in its own colours; CARD_OFF darkens
    /// it.
    /// </summary>
    private static readonly Color CARD_ON = Color.white;
    private static readonly Color CARD_OFF = new(0.42f, 0.45f, 0.62f);
    private static readonly Color SWITCH_ON = new(0.3f, 1f, 0.45f);
    private static readonly Color SWITCH_OFF = new(0.85f, 0.85f, 0.9f);

    public static void Register()
    {
        SceneManager.Register(LevelManager.CONTROLS_SCENE, _ => Page(LevelManager.CONTROLS_SCENE, firstRun: false));
        SceneManager.Register(LevelManager.CONTROLS_START_SCENE, _ => Page(LevelManager.CONTROLS_START_SCENE, firstRun: true));
        SceneManager.Register(LevelManager.CONTROLS_HELP_SCENE, _ => Help());
    }

    /// <summary>
    /// The scene name goes to both the canvas and SelectControl, so one method can serve two
    /// scenes.
    /// </summary>
    private static void Page(string sceneName, bool firstRun)
    {
        var canvas = PageStyle.Page(sceneName, SORTING_ORDER, out var focus);
        var page = canvas.gameObject.AddComponent<SelectControl>();
        page.sceneName = sceneName;
        PageStyle.Dim(canvas.transform);
        var panel = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(900f, 640f)).transform;
        // The title is also its translation key, so rewording it here makes it look up a different
        // row of LanguageTables.
        string title = firstRun ? "HOW DO YOU RIDE" : "CONTROLS";
        Localise.Text(PageStyle.Title(panel, title, 54f, new Vector2(0f, 270f), 820f, PageStyle.TITLE));

        // At 340 wide, the cards cover -370 to -30 and 30 to 370, which leaves a gap of 60 between
        // them and fits the 900 panel. The tilt card is kept because it takes the first focus,
        // whichever mode is in use.
        var tilt = ModeCard(panel, ControlModeType.Accelerometer, "TILT", "LEAN TO STEER", -200f);
        ModeCard(panel, ControlModeType.Arrows, "ARROWS", "PRESS TO STEER", 200f);
        focus.firstSelected = tilt;

        MenuWidgets.Caption(panel, "AUTO ACCELERATE", 28f, new Vector2(-250f, -50f), 380f);
        AccelerateSwitch(panel, new Vector2(180f, -50f));

        MenuWidgets.Caption(panel, "TILT SENSITIVITY", 28f, new Vector2(-250f, -130f), 380f);
        // The width of 260 replaces the wider default to leave room for the number: the slider
        // ends at 280 and the value label starts at 295, where a width of 300 would run into it.
        // The slider starts at its minimum, set without notifying.
        var slider = MenuWidgets.Slider(panel, "Sensitivity", new Vector2(150f, -130f), SENSIBILITY_MIN, SENSIBILITY_MAX, new Color(0.45f, 1f, 0.55f), 260f);
        var sensibility = slider.gameObject.AddComponent<SensibilitySlider>();
        // Passes the slider's changes on to the component that holds the sensitivity. The listener
        // is added after the slider's starting value is set, so building the page does not write
        // that value through it.
        slider.onValueChanged.AddListener(v => sensibility.Sensibility = v);
        // Starts empty and is handed to SliderValueText below, with percent off. It holds no
        // authored words, so it is not localised.
        var value = InterfaceBuilder.Label("Sensitivity Value", panel, "", 24f, s_centre, new Vector2(330f, -130f), new Vector2(70f, 36f), TextAnchor.MiddleLeft);
        value.outlineWidth = 2.5f;
        value.outlineColor = PageStyle.INK;
        var shown = slider.gameObject.AddComponent<SliderValueText>();
        shown.slider = slider;
        shown.text = value;
        shown.percent = false;

        MenuWidgets.Button<SelectControlCancelButton>(panel, "Back", "BACK", new Vector2(-220f, -245f), new Vector2(240f, 72f), "button-grey", 28f);
        // Both confirm buttons have the same place and size; the type argument decides what a
        // press does, so keep the two layouts in step.
        if (firstRun)
            MenuWidgets.Button<SelectControlStartConfirmButton>(panel, "Ride", "LET'S RIDE", new Vector2(150f, -245f), new Vector2(340f, 80f), "button", 34f);
        else
            MenuWidgets.Button<SelectControlConfirmButton>(panel, "Confirm", "OK", new Vector2(150f, -245f), new Vector2(340f, 80f), "button", 34f);
    }

    // A card per mode: its picture, name and note, a frame lit while chosen, and its help button.
    private static ChangeControlModeButton ModeCard(Transform panel, ControlModeType mode, string name, string note, float x)
    {
        // The card image is the parent of everything on the card and also becomes the button
        // itself further down.
        var card = InterfaceBuilder.Image(name + " Card", panel, "button-blue", s_centre, new Vector2(x, 110f), new Vector2(340f, 170f));
        // Larger than the card by 8 on every side, so it shows as a rim. As the first child it
        // draws beneath the picture and texts, and with raycastTarget off it does not take presses
        // meant for the card.
        var selectedFrame = InterfaceBuilder.Image("Chosen", card.transform, "focus", s_centre, Vector2.zero, new Vector2(356f, 186f));
        selectedFrame.color = new Color(0.4f, 1f, 0.45f);
        selectedFrame.raycastTarget = false;
        ModePicture(card.transform, mode);
        Localise.Text(PageStyle.Title(card.transform, name, 36f, new Vector2(60f, 25f), 200f, Color.white));
        Localise.Text(PageStyle.Title(card.transform, note, 18f, new Vector2(60f, -20f), 210f, new Color(1f, 0.95f, 0.7f)));
        var button = PageStyle.Focusable<ChangeControlModeButton>(card, 340f, 170f);
        button.controlMode = mode;
        // The button gets the card image to tint and the rim as its chosen mark, so both show
        // which mode is selected.
        button.frame = card;
        button.selected = CARD_ON;
        button.unselected = CARD_OFF;
        button.selectedFrame = selectedFrame;
        // A child of the card with its own press area, lying fully inside it: 40 to 150 across and
        // -82 to -38 down. Its type tells the help button which mode it belongs to.
        var help = MenuWidgets.Button<SelectControlHelpButton>(card.transform, name + " Help", "HELP", new Vector2(95f, -60f), new Vector2(110f, 44f), "button-blue", 20f);
        help.type = mode;
        return button;
    }

    private static void ModePicture(Transform card, ControlModeType mode)
    {
        // Only Arrows is tested, so a further mode would get the phone picture until it has a
        // branch of its own.
        if (mode == ControlModeType.Arrows)
        {
            Face(card, "arrow-left", new Vector2(-130f, 10f), 64f);
            Face(card, "arrow-right", new Vector2(-62f, 10f), 64f);
            return;
        }
        // A phone on its side, leaning, with the lean shown by the bar under it.
        var phone = InterfaceBuilder.Image("Phone", card, "panel", s_centre, new Vector2(-96f, 18f), new Vector2(120f, 64f));
        phone.color = new Color(0.2f, 0.2f, 0.35f);
        phone.raycastTarget = false;
        var screen = InterfaceBuilder.Image("Screen", phone.transform, "white", s_centre, Vector2.zero, new Vector2(92f, 42f), ImageType.Simple);
        screen.color = new Color(0.45f, 0.8f, 1f);
        screen.raycastTarget = false;
        Face(card, "arrow-left", new Vector2(-150f, -40f), 34f);
        Face(card, "arrow-right", new Vector2(-42f, -40f), 34f);
    }

    /// <summary>
    /// The image is built with the plain "white" sprite and then given its real one, because the
    /// faces come from ControlSprites. The face name serves as both object name and sprite key.
    /// Raycasts are off so that a press reaches the card behind.
    /// </summary>
    private static Image Face(Transform parent, string face, Vector2 position, float size)
    {
        var image = InterfaceBuilder.Image(face, parent, "white", s_centre, position, new Vector2(size, size), ImageType.Simple);
        image.sprite = ControlSprites.Get(face);
        image.raycastTarget = false;
        return image;
    }

    private static void AccelerateSwitch(Transform panel, Vector2 position)
    {
        var image = InterfaceBuilder.Image("Auto Accelerate", panel, "button-grey", s_centre, position, new Vector2(190f, 64f));
        var label = InterfaceBuilder.Label("State", image.transform, "OFF", 28f, s_centre, Vector2.zero, new Vector2(150f, 44f), TextAnchor.MiddleLeft);
        label.outlineWidth = 3f;
        label.outlineColor = PageStyle.INK;
        // The UI prefix tells the component from this method, which has the same name.
        var toggle = PageStyle.Focusable<UI.AccelerateSwitch>(image, 190f, 64f);
        toggle.on = new UI.AccelerateSwitch.State { sprite = InterfaceSprites.Get("button"), color = SWITCH_ON };
        toggle.off = new UI.AccelerateSwitch.State { sprite = InterfaceSprites.Get("button-grey"), color = SWITCH_OFF };
        // The label has to be wrapped before Refresh is called on it. Its "OFF" is just the
        // starting text.
        toggle.title = new TextAndOutliner { m_text = label };
        toggle.title.Refresh();
    }

    private static void Help()
    {
        var canvas = PageStyle.Page(LevelManager.CONTROLS_HELP_SCENE, HELP_SORTING_ORDER, out var focus);
        canvas.gameObject.AddComponent<ControlsHelp>();
        PageStyle.Dim(canvas.transform);
        var panel = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(980f, 600f)).transform;
        Localise.Text(PageStyle.Title(panel, "HOW TO RIDE", 54f, new Vector2(0f, 245f), 900f, PageStyle.TITLE));

        HelpColumn(panel, -240f, "TILT", new[]
        {
            "LEAN THE DEVICE TO STEER",
            "KEYS: LEFT AND RIGHT",
            "PAD: LEFT STICK",
        });
        HelpColumn(panel, 240f, "ARROWS", new[]
        {
            "PRESS AN ARROW TO STEER",
            "KEYS: LEFT AND RIGHT",
            "PAD: D-PAD",
        });

        var faces = new (string face, string text)[]
        {
            ("accelerate", "GAS: UP"),
            ("brake", "BRAKE: DOWN"),
            ("nitro", "NITRO: SPACE"),
            ("wheelie", "WHEELIE: GAS TWICE"),
        };
        for (int i = 0; i < faces.Length; i++)
        {
            // Steps of 240 centre the four entries at -360, -120, 120 and 360. The icon sits 70 to
            // the left and the label 40 to the right, so the last label ends at 480, just inside
            // the panel's half width of 490. A fifth entry would fall outside, so adding one means
            // a smaller step or a second row.
            float x = -360f + i * 240f;
            Face(panel, faces[i].face, new Vector2(x - 70f, -95f), 56f);
            var text = InterfaceBuilder.Label(faces[i].face + " Help", panel, faces[i].text, 18f, s_centre, new Vector2(x + 40f, -95f), new Vector2(160f, 56f), TextAnchor.MiddleLeft);
            // The label is only 160 wide, so a longer translation can break onto a second line
            // within the height of 56.
            text.wrap = true;
            text.outlineWidth = 2f;
            text.outlineColor = PageStyle.INK;
            Localise.Text(text);
        }
        focus.firstSelected = MenuWidgets.Button<ControlHelpConfirmButton>(panel, "Got It", "GOT IT", new Vector2(0f, -220f), new Vector2(280f, 76f), "button", 32f);
    }

    /// <summary>
    /// Lines go down from 100 in steps of 40, so three of them sit at 100, 60 and 20. A fifth would
    /// reach -60 and touch the icon row at -95. The first line has a warmer colour than the key and
    /// pad lines, so the order of the array matters.
    /// </summary>
    private static void HelpColumn(Transform panel, float x, string title, string[] lines)
    {
        Localise.Text(PageStyle.Title(panel, title, 40f, new Vector2(x, 160f), 420f, Color.white));
        for (int i = 0; i < lines.Length; i++)
            Localise.Text(PageStyle.Title(panel, lines[i], 22f, new Vector2(x, 100f - i * 40f), 440f, i == 0 ? new Color(1f, 0.95f, 0.7f) : new Color(0.75f, 0.9f, 1f)));
    }
}
