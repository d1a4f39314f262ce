/*
 * Builds the level selection page in code and wires it to its behaviours. Register ties Build to
 * the level scene's name. Build sets sky, fog and sun, then makes the page, because the camera rig
 * needs the page's scroll area, and the signs in turn need the rig. Page fills the fields of
 * LevelUI and connects the buttons to its methods. The objectives panel is moved by an Animator
 * whose states are made here and write the panel's position and scale themselves.
 */
using UI;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Selector;

/// <summary>
/// The level page "Level": the selector road with a sign per level of the table, the camera
/// that rides it as the page scrolls, the fog at the first locked level, and the page over it:
/// wallet, objectives panel, and the home, settings and play buttons in one row.
/// </summary>
public static class LevelPageScene
{
    /// <summary>
    /// Higher than the label canvas, so the page draws over the labels on the road.
    /// </summary>
    public const int PAGE_SORTING_ORDER = 10;
    public const int LABEL_SORTING_ORDER = 5;
    /// <summary>Scroll distance in pixels from one level to the next.</summary>
    public const float PIXELS_PER_LEVEL = 140f;
    /// <summary>
    /// Measured from the left screen edge to the panel's centre, given a centred pivot. At a width
    /// of 360 the panel covers 10 to 370 when shown and -410 to -50 when hidden, fully off screen.
    /// </summary>
    public const float PANEL_SHOWN_X = 190f;
    public const float PANEL_HIDDEN_X = -230f;
    public const float SLIDE_SECONDS = 0.3f;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>
    /// Has to run before the level scene is loaded, as it supplies the code that fills the scene.
    /// </summary>
    public static void Register() => SceneManager.Register(LevelManager.LEVEL_SCENE, _ => Build());

    private static void Build()
    {
        RenderSettings.skyTopColor = new Color(0.2f, 0.3f, 0.7f);
        RenderSettings.skyHorizonColor = new Color(1f, 0.76f, 0.58f);
        RenderSettings.ambientLight = new Color(0.5f, 0.47f, 0.55f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.95f, 0.82f, 0.72f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 230f;
        SceneLights.Directional("Sun", new Color(1f, 0.9f, 0.75f), 1.05f, new Vector3(0.45f, -0.6f, 0.65f));

        var names = LevelNames();
        Page(names.Count, out var scroll);
        var world = new GameObject("Level Selector").transform;
        SelectorRoad.Build(names, world);
        var rig = SelectorRig.Build(names.Count, scroll, world);
        var labels = InterfaceBuilder.Canvas("Level Labels", LABEL_SORTING_ORDER).transform;
        for (int i = 0; i < names.Count; i++)
            SelectorSigns.Build(i, names[i], world, labels, rig);
        scroll.gameObject.AddComponent<LevelEventManager>();
    }

    /// <summary>
    /// Gives one name per table entry, in table order. A missing level or name becomes an empty
    /// string instead of being dropped, so list indices keep matching level indices. Without a
    /// LevelManager the list is empty.
    /// </summary>
    private static List<string> LevelNames()
    {
        var table = LevelManager.instance != null ? LevelManager.instance.levels : Array.Empty<Level>();
        return table.Select(l => l?.levelName ?? "").ToList();
    }

    private static Canvas Page(int levelCount, out ScrollRect scroll)
    {
        var canvas = PageStyle.Page("Level", PAGE_SORTING_ORDER, out var focus);
        var ui = canvas.gameObject.AddComponent<LevelUI>();
        ui.clickAudioEvent = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.BUTTON_CLICK);

        // The whole screen scrolls the road and takes the taps on it.
        var touch = InterfaceBuilder.Image("Road Touch", canvas.transform, "white", s_centre, Vector2.zero, Vector2.zero, ImageType.Simple);
        // Made before the other page items, so it lies beneath them and the buttons get their taps
        // first.
        RectTransform.Of(touch.gameObject).Stretch();
        touch.sprite = null;
        // Fully transparent, yet still there to receive drags and taps.
        touch.color = new Color(0f, 0f, 0f, 0f);
        var content = InterfaceBuilder.Node("Content", touch.transform, s_centre, Vector2.zero, Vector2.zero);
        var rect = RectTransform.Of(content);
        rect.Stretch();
        // For 5 levels this is 4 steps of 140, so 560 pixels. With 0 or 1 level it is still 140,
        // which keeps the range above zero.
        float range = PIXELS_PER_LEVEL * Math.Max(1, levelCount - 1);
        rect.offsetMin = Vector2.zero;
        // The content is stretched to the viewport and then made taller by the range, so the
        // distance it can scroll is exactly the range, whatever the screen height.
        rect.offsetMax = new Vector2(0f, range);
        scroll = touch.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.content = rect;

        Wallet(canvas.transform, ui);
        Objectives(canvas.transform, ui);

        var hintPanel = InterfaceBuilder.Image("Hint", canvas.transform, "panel", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 44f));
        // Lets a drag that starts on the hint reach the road behind it.
        hintPanel.raycastTarget = false;
        Localise.Text(PageStyle.Title(hintPanel.transform, "DRAG OR UP / DOWN TO PICK A LEVEL", 20f, Vector2.zero, 540f, Color.white)).raycastTarget = false;
        var bar = InterfaceBuilder.Node("Buttons", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(1200f, 90f)).transform;
        var home = Localise.Caption(PageStyle.Button<ActionButton>(bar, "Home", "HOME", new Vector2(-470f, 0f), new Vector2(220f, 72f), 28f, "button-blue", s_centre));
        home.onPress.AddListener(ui.OnBack);
        var settings = Localise.Caption(PageStyle.Button<ActionButton>(bar, "Settings", "SETTINGS", new Vector2(-230f, 0f), new Vector2(220f, 72f), 28f, "button-blue", s_centre));
        settings.onPress.AddListener(ui.OnConfig);
        var play = Localise.Caption(PageStyle.Button<ActionButton>(bar, "Play", "PLAY", new Vector2(440f, 0f), new Vector2(300f, 84f), 40f, "button", s_centre));
        play.onPress.AddListener(ui.OnPlay);
        focus.firstSelected = play;
        return canvas;
    }

    private static void Wallet(Transform page, LevelUI ui)
    {
        WalletPanel.Build(page, new Vector2(1f, 1f), new Vector2(-190f, -50f), out var skulls, out var coins);
        ui.skulls = skulls;
        ui.coins = coins;
    }

    // The chosen level's objectives beside its best results; slides in when a level is picked.
    private static void Objectives(Transform page, LevelUI ui)
    {
        var panel = PageStyle.Panel(page, Vector2.zero, new Vector2(360f, 330f));
        var rect = RectTransform.Of(panel.gameObject);
        // Tied to the middle of the left edge, which is what the PANEL_ x values count from.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.anchoredPosition = new Vector2(PANEL_SHOWN_X, 40f);
        var t = panel.transform;
        Localise.Text(PageStyle.Title(t, "OBJECTIVES", 34f, new Vector2(0f, 128f), 330f, PageStyle.TITLE));
        var table = RecordTable.Build(t);
        (ui.levelTime, ui.bestTime, ui.levelCoin, ui.bestCoin) = (table.levelTime, table.bestTime, table.levelCoin, table.bestCoin);
        (ui.levelCombo, ui.bestCombo, ui.roadLength) = (table.levelCombo, table.bestCombo, table.roadLength);
        ui.animator = panel.gameObject.AddComponent<Animator>();
        // Needs the panel's RectTransform, because the states move it directly.
        ui.animator.runtimeAnimatorController = PanelController(rect);
    }

    // In slides the panel in, Out slides it away; a pick while it shows gives it a small pop.
    private static AnimatorController PanelController(RectTransform panel)
    {
        var controller = new AnimatorController("Level Objectives");
        controller.AddParameter("In", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Out", AnimatorControllerParameterType.Trigger);
        var slideIn = Slide(controller, "Level-Objectives-In", panel, PANEL_HIDDEN_X, PANEL_SHOWN_X);
        var shown = Hold(controller, "Level-Objectives-Shown", panel, PANEL_SHOWN_X);
        var pop = controller.AddState("Level-Objectives-Pop");
        pop.loop = false;
        pop.length = 0.2f;
        pop.pose = (_, _, info) =>
        {
            // Half a sine wave: scale 1 at the start, 1.06 after 0.1 s and 1 again at 0.2 s. The
            // clamp keeps the scale from dipping below 1 if time runs past the end.
            float s = 1f + 0.06f * MathF.Sin(Mathf.Clamp01(info.normalizedTime) * MathF.PI);
            // The pop can cut a slide-in short, so it puts the panel at its shown place itself.
            panel.anchoredPosition = new Vector2(PANEL_SHOWN_X, panel.anchoredPosition.y);
            panel.localScale = new Vector3(s, s, 1f);
        };
        var slideOut = Slide(controller, "Level-Objectives-Out", panel, PANEL_SHOWN_X, PANEL_HIDDEN_X);
        // The name comes from LevelEventManager, so both sides refer to the same state.
        var hidden = Hold(controller, LevelEventManager.OBJECTIVES_HIDDEN, panel, PANEL_HIDDEN_X);
        controller.baseLayer.defaultState = slideIn;

        Exit(slideIn, shown);
        Exit(pop, shown);
        Exit(slideOut, hidden);
        On(shown, pop, "In");
        On(slideIn, pop, "In");
        On(hidden, slideIn, "In");
        On(slideOut, slideIn, "In");
        // The states that slide out or are already hidden have no Out transition, so Out does not
        // restart the slide.
        foreach (var state in new[] { slideIn, shown, pop })
            On(state, slideOut, "Out");
        return controller;
    }

    /// <summary>
    /// Adds a one-shot state that moves the panel between two fixed x values and leaves y as it is.
    /// </summary>
    private static AnimatorState Slide(AnimatorController controller, string name, RectTransform panel, float from, float to)
    {
        var state = controller.AddState(name);
        state.loop = false;
        state.length = SLIDE_SECONDS;
        state.pose = (_, _, info) =>
        {
            float t = Mathf.Clamp01(info.normalizedTime);
            // Fast at first, then slowing. Halfway through, t is 0.75, so the slide-in from -230
            // to 190 has already reached 85.
            t = 1f - (1f - t) * (1f - t);
            // A pop may have been cut off while enlarged, so the scale is put back here.
            panel.localScale = Vector3.one;
            panel.anchoredPosition = new Vector2(from + (to - from) * t, panel.anchoredPosition.y);
        };
        return state;
    }

    /// <summary>
    /// Adds a looping state that keeps writing the same x and scale 1, so the panel rests there
    /// until a transition leaves the state.
    /// </summary>
    private static AnimatorState Hold(AnimatorController controller, string name, RectTransform panel, float x)
    {
        var state = controller.AddState(name);
        state.loop = true;
        state.length = 1f;
        state.pose = (_, _, _) =>
        {
            panel.localScale = Vector3.one;
            panel.anchoredPosition = new Vector2(x, panel.anchoredPosition.y);
        };
        return state;
    }

    /// <summary>
    /// Moves on without a trigger once the state has played to its full length.
    /// </summary>
    private static void Exit(AnimatorState from, AnimatorState to)
    {
        var t = from.AddTransition(to);
        t.hasExitTime = true;
        t.exitTime = 1f;
    }

    /// <summary>
    /// The 0 is a threshold, which an If condition on a trigger does not use.
    /// </summary>
    private static void On(AnimatorState from, AnimatorState to, string trigger)
        => from.AddTransition(to).AddCondition(AnimatorConditionMode.If, 0f, trigger);
}
