/*
 * Puts together the older race page and wires it to its controller, NewGameUI.InGameUI. Build
 * makes one canvas holding the HUD, with the touch controls on a node of their own inside it, and
 * a second canvas for the pause. The helpers create the widgets and attach the component that
 * drives each group, such as RPMArrowUI, HealthBarUI, BonusUI, InGameControls or InGamePoster;
 * what the page itself needs they return. Only after the page component exists does Build store
 * those references and connect the pause buttons to its methods.
 */
using UI;
using Zentrova.Content.Controls;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Content.Pages;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// "Race-Classic": the first-generation race page over a level, with its own HUD and controls.
/// The HUD keeps to the sky above the horizon: the clock and coins on the left, the speed dial and
/// the health in the middle, the combos, multiplier and distance on the right. The buttons sit in
/// the lower corners under the thumbs: throttle, nitro and special on the right; brake, shield and
/// the wheelie pad on the left. Tilting steers.
/// </summary>
public static class RaceClassicScene
{
    public const string NAME = LevelManager.RACE_CLASSIC_SCENE;

    /// <summary>Where the control overlays and the race page sit: over the level, under the pages.</summary>
    public const int SORTING_ORDER = ControlHudScene.SORTING_ORDER;
    /// <summary>
    /// One above the race page, so that the pause covers the HUD and the controls.
    /// </summary>
    public const int PAUSE_SORTING_ORDER = SORTING_ORDER + 1;
    public const float DIAL_SIZE = 92f;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Color s_gold = new(1f, 0.85f, 0.25f);
    private static readonly Color s_sky = new(0.55f, 0.9f, 1f);
    private static readonly Color s_nitro = new(0.35f, 0.8f, 1f);
    private static readonly Color s_shield = new(0.4f, 1f, 0.9f);
    private static readonly Color s_rest = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Widgets come first, then the page component and its references, then the listeners, because
    /// the listeners are methods of that component. A widget the page must reach has to be returned
    /// by its helper and assigned here.
    /// </summary>
    public static void Build(Scene scene)
    {
        ControlHudScene.RaceClock();
        var canvas = InterfaceBuilder.Canvas(NAME, SORTING_ORDER);
        var root = canvas.transform;
        var hud = InterfaceBuilder.Node("HUD", root, s_centre, Vector2.zero, Vector2.zero);
        RectTransform.Of(hud).Stretch();
        // The controls are children of the HUD, so this one group governs both; fading or blocking
        // it affects the touch buttons too.
        hud.AddComponent<CanvasGroup>();
        // A separate node lets the page switch the controls on or off through controlsCanvas while
        // the rest of the HUD stays.
        var controlsRoot = InterfaceBuilder.Node("Controls", hud.transform, s_centre, Vector2.zero, Vector2.zero);
        RectTransform.Of(controlsRoot).Stretch();

        var (time, money) = ClockAndCoins(hud.transform);
        SpeedDial(hud.transform);
        var (willy, willyBack) = Health(hud.transform);
        Counters(hud.transform);
        Poster(hud.transform);
        Buttons(controlsRoot.transform);
        var pause = PausePanel(out var pauseButtons, out var sensibility);

        var page = canvas.gameObject.AddComponent<NewGameUI.InGameUI>();
        page.controlsCanvas = controlsRoot;
        page.pauseCanvas = pause;
        page.time = time;
        page.money = money;
        page.willy = willy;
        page.willyEmptyBar = willyBack;
        page.sensibilitySlider = sensibility;
        pauseButtons.resume.onPress.AddListener(page.OnReturnGame);
        pauseButtons.restart.onPress.AddListener(page.OnPauseRestart);
        pauseButtons.levels.onPress.AddListener(page.OnPauseLevels);
        pauseButtons.garage.onPress.AddListener(page.OnPauseStore);
        pauseButtons.settings.onPress.AddListener(page.OnConfig);
        // The corner button belongs to the HUD, not to the controls node, so it stays when only
        // the controls are hidden.
        PauseCorner(hud.transform).onPress.AddListener(page.OnPause);
    }

    /// <summary>
    /// Both numbers start empty and are returned to Build, since the page writes them itself; the
    /// other HUD groups have components of their own for that.
    /// </summary>
    private static (AtlasText time, AtlasText money) ClockAndCoins(Transform hud)
    {
        var panel = HudStyle.Panel("Time Panel", hud, s_topLeft, new Vector2(HudStyle.MARGIN + 140f, -HudStyle.MARGIN - 50f), new Vector2(280f, 100f)).transform;
        HudStyle.Icon("Clock Icon", panel, HudSprites.Get("clock"), new Vector2(0f, 0.5f), new Vector2(34f, 20f), 40f);
        var time = InterfaceBuilder.Number("Time", panel, "", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(70f, 20f), 0.95f);
        HudStyle.Icon("Coin Icon", panel, InterfaceSprites.Get("coin"), new Vector2(0f, 0.5f), new Vector2(34f, -24f), 32f);
        var money = InterfaceBuilder.Number("Money", panel, "", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(72f, -24f), 0.7f);
        money.color = s_gold;
        return (time, money);
    }

    // A round dial whose needle stands up at the engine's idle pitch and turns right as it climbs.
    private static void SpeedDial(Transform hud)
    {
        var panel = HudStyle.Panel("Speed Panel", hud, s_top, new Vector2(0f, -HudStyle.MARGIN - 50f), new Vector2(330f, 100f)).transform;
        // The dial's centre is half its size plus 6 from the panel's left edge, 52 for a dial of
        // 92, so it keeps a margin of 6 whatever DIAL_SIZE is.
        var needle = HudStyle.Dial("Rpm Dial", panel, new Vector2(0f, 0.5f), new Vector2(DIAL_SIZE * 0.5f + 6f, 0f), DIAL_SIZE, 60f, -60f, 60f);
        var speed = InterfaceBuilder.Number("Speed", panel, "", AtlasText.WriteMode.Left, s_centre, new Vector2(70f, 16f), 1.2f);
        speed.color = s_gold;
        Small(Localise.Atlas(InterfaceBuilder.Number("Speed Unit", panel, "KM/H", AtlasText.WriteMode.Right, s_centre, new Vector2(90f, 8f), 0.45f)));
        Small(Localise.Atlas(InterfaceBuilder.Number("Odo Caption", panel, "ODO", AtlasText.WriteMode.Right, s_centre, new Vector2(-30f, -28f), 0.42f))).color = new Color(0.8f, 0.8f, 0.9f);
        var odometer = Small(InterfaceBuilder.Number("Odometer", panel, "", AtlasText.WriteMode.Right, s_centre, new Vector2(20f, -28f), 0.42f));
        odometer.color = new Color(0.8f, 0.8f, 0.9f);
        // RPMArrowUI drives the needle, the speed and the odometer together. The unit and the
        // "ODO" caption are fixed words, so they are localised and not handed over.
        var dial = panel.gameObject.AddComponent<RPMArrowUI>();
        dial.rmpArrow = needle;
        dial.speed = speed;
        dial.odometer = odometer;
    }

    /// <summary>
    /// Sets the letter offset in proportion to the text's scale: 0.45 gives 2.25 and 0.6 gives 3.
    /// The refresh is needed for text already laid out with the former offset. It returns the same
    /// text, so calls can be chained.
    /// </summary>
    private static AtlasText Small(AtlasText text)
    {
        text.offset = 5f * text.scale;
        text.RefreshText();
        return text;
    }

    /// <summary>
    /// Builds the health bar with the helmet's bar laid over it, and the wheelie bar below.
    /// HealthBarUI looks after the first two; the wheelie images are returned because the page
    /// handles them.
    /// </summary>
    private static (Image willy, Image back) Health(Transform hud)
    {
        var (_, health) = HudStyle.Bar("Health", hud, s_top, new Vector2(0f, -HudStyle.MARGIN - 118f), new Vector2(300f, 24f), HudStyle.HEALTH);
        health.fillAmount = 1f;
        // The parent of the health fill is the bar's frame. Adding the helmet there puts it on the
        // same spot, 290 by 14 in a frame of 300 by 24, and it starts empty so that the health
        // shows.
        var helmet = InterfaceBuilder.Image("Helmet", health.transform.parent!, "bar-fill", s_centre, Vector2.zero, new Vector2(290f, 14f), ImageType.Filled);
        helmet.fillMethod = FillMethod.Horizontal;
        helmet.fillAmount = 0f;
        helmet.color = HudStyle.HELMET;
        helmet.raycastTarget = false;
        HudStyle.Icon("Health Icon", health.transform.parent!, HudSprites.Get("health"), new Vector2(0f, 0.5f), new Vector2(-20f, 0f), 28f);
        var bar = health.transform.parent!.gameObject.AddComponent<HealthBarUI>();
        bar.health = health;
        bar.helmet = helmet;
        bar.halfDamageColor = new Color(1f, 0.85f, 0.2f);
        bar.highDamageColor = new Color(1f, 0.25f, 0.2f);

        // Mind the order: HudStyle.Bar gives back first and fill second, while this method returns
        // the fill first. Both are images, so a swap would compile without complaint.
        var (back, willy) = HudStyle.Bar("Willy", hud, s_top, new Vector2(0f, -HudStyle.MARGIN - 148f), new Vector2(220f, 20f), HudStyle.WHEELIE);
        willy.fillAmount = 0f;
        // The empty frame is hidden as well, so nothing of the wheelie bar shows until the page
        // enables it.
        back.enabled = false;
        return (willy, back);
    }

    /// <summary>
    /// Builds the combo count, the distance and the bonus multiplier. Two components share the
    /// panel: RoadLenghtUI for the distance, BonusUI for the combo and the multiplier.
    /// </summary>
    private static void Counters(Transform hud)
    {
        var panel = HudStyle.Panel("Counters Panel", hud, s_topRight, new Vector2(-RaceHudWidgets.PAUSE_ROOM - 120f, -HudStyle.MARGIN - 50f), new Vector2(240f, 100f)).transform;
        HudStyle.Icon("Combo Icon", panel, HudSprites.Get("combo"), new Vector2(0f, 0.5f), new Vector2(32f, 20f), 34f);
        var combo = InterfaceBuilder.Number("Combo", panel, "", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(70f, 20f), 0.75f);
        combo.color = HudStyle.COMBO;
        var distance = Small(InterfaceBuilder.Number("Distance", panel, "", AtlasText.WriteMode.Left, new Vector2(1f, 0.5f), new Vector2(-70f, -26f), 0.6f));
        distance.color = s_sky;
        Small(Localise.Atlas(InterfaceBuilder.Number("Km To Go", panel, "KM", AtlasText.WriteMode.Right, new Vector2(1f, 0.5f), new Vector2(-54f, -26f), 0.45f))).color = s_sky;
        panel.gameObject.AddComponent<RoadLenghtUI>().distanceToRoad = distance;

        // The multiplier and its flame show together, only while there is a multiplier.
        var bonus = InterfaceBuilder.Number("Bonus", hud, "", AtlasText.WriteMode.Left, s_topRight, new Vector2(-RaceHudWidgets.PAUSE_ROOM - 20f, -HudStyle.MARGIN - 132f), 0.8f);
        // The flame is a child of the number, so switching the number's object off or on takes the
        // flame with it.
        HudStyle.Icon("Bonus Flame", bonus.transform, HudSprites.Get("combo"), s_centre, new Vector2(-84f, 0f), 34f);
        // BonusUI sits on the panel and not on the number, because the number's object is switched
        // off below and a component on it would stop being updated.
        var widget = panel.gameObject.AddComponent<BonusUI>();
        widget.bonus = bonus;
        widget.combo = combo;
        widget.bonusEndColor = new Color(1f, 0.3f, 0.2f);
        widget.endSclae = 1.1f;
        bonus.gameObject.SetActive(false);
    }

    private static FEventButton PauseCorner(Transform hud)
    {
        // Half the button's size is added to the margin of 40, so its edges, not its centre, stay
        // 40 from the top and right of the screen at whatever PAUSE_SIZE is set.
        var image = InterfaceBuilder.Image("Pause Button", hud, "button-round", s_topRight, new Vector2(-40f - ControlHudScene.PAUSE_SIZE * 0.5f, -40f - ControlHudScene.PAUSE_SIZE * 0.5f), new Vector2(ControlHudScene.PAUSE_SIZE, ControlHudScene.PAUSE_SIZE), ImageType.Simple);
        // Two bars 13 wide, centred at -11 and 11, leave a gap of 9 between them and form the
        // pause sign. They ignore raycasts, so a press on them reaches the button behind.
        foreach (int side in new[] { -1, 1 })
        {
            var bar = InterfaceBuilder.Image("Bar", image.transform, "white", s_centre, new Vector2(side * 11f, 0f), new Vector2(13f, 36f), ImageType.Simple);
            bar.color = PageStyle.INK;
            bar.raycastTarget = false;
        }
        return image.gameObject.AddComponent<FEventButton>();
    }

    // The poster pops in the sky; its animation shows the word while it plays and hides it after.
    private static void Poster(Transform hud)
    {
        // The holder stays still and carries the InGamePoster, while the burst inside it is
        // animated; the word is a child of the burst and so moves and scales with it. The icon
        // hangs from the HUD instead, with its own animator, so it can play apart from the poster.
        var holder = InterfaceBuilder.Node("In Game Poster", hud, s_top, new Vector2(0f, -265f), new Vector2(460f, 150f));
        var burst = InterfaceBuilder.Node("Burst", holder.transform, s_centre, Vector2.zero, new Vector2(460f, 150f)).AddComponent<Image>();
        burst.sprite = HudSprites.Get("burst");
        burst.type = ImageType.Simple;
        burst.raycastTarget = false;
        var word = InterfaceBuilder.Node("Poster Image", burst.transform, s_centre, Vector2.zero, new Vector2(380f, 56f)).AddComponent<Image>();
        word.type = ImageType.Simple;
        word.preserveAspect = true;
        word.raycastTarget = false;
        // The word starts disabled, as its image has no sprite yet and no poster is playing.
        word.enabled = false;
        var icon = InterfaceBuilder.Node("Poster Icon", hud, s_top, new Vector2(-250f, -265f), new Vector2(64f, 64f)).AddComponent<Image>();
        icon.type = ImageType.Simple;
        icon.raycastTarget = false;

        var poster = holder.AddComponent<InGamePoster>();
        RaceHudWidgets.Dress(poster, word, icon);
        poster.animator = RaceHudWidgets.SplatAnimator(burst.gameObject, RaceHudWidgets.POSTER_SECONDS, holder);
        poster.animatorIconFastZone = RaceHudWidgets.SplatAnimator(icon.gameObject, RaceHudWidgets.POSTER_SECONDS);
        // The names must match states in the controller that SplatAnimator makes: FindState's
        // result is used without a check, so renaming "Splat" or "Idle" there would break the
        // building of this scene.
        var layer = poster.animator.runtimeAnimatorController!.baseLayer;
        layer.FindState("Splat")!.AddStateMachineBehaviour<StatePosterImage>().status = true;
        layer.FindState("Idle")!.AddStateMachineBehaviour<StatePosterImage>().status = false;
    }

    /// <summary>
    /// Creates the five touch buttons and hands them, with their bars and sounds, to InGameControls
    /// on the controls node. Vector2.right is the lower right corner and Vector2.zero the lower
    /// left, so the x offsets are negative for the first and positive for the second.
    /// </summary>
    private static void Buttons(Transform root)
    {
        var throttle = Button(root, "Acceleration", "accelerate", Vector2.right, new Vector2(-140f, 140f), 210f, "Accelerate");
        var nitro = Button(root, "Nitro", "nitro", Vector2.right, new Vector2(-355f, 115f), 145f, "Nitro");
        var special = Button(root, "Special", "special", Vector2.right, new Vector2(-140f, 365f), 115f, "Special");
        var brake = Button(root, "Brake", "brake", Vector2.zero, new Vector2(140f, 130f), 190f, "Brake");
        var shield = Button(root, "Shield", "shield", Vector2.zero, new Vector2(140f, 340f), 120f, "Shield");

        var controls = root.gameObject.AddComponent<InGameControls>();
        controls.accelerationGameButton = throttle;
        controls.nitroGameButton = nitro;
        controls.specialGameButton = special;
        controls.brakeGameButton = brake;
        controls.shieldGameButton = shield;

        // The nitro button has two gauges: this ring, with the diameter of the button itself, and
        // a bar above it.
        var charge = ControlWidgets.Ring(nitro.transform, "Charge", 145f, s_nitro, 0f);
        controls.nitro = charge;
        var (burnBack, burn) = Bar(nitro.transform, 145f, s_nitro);
        controls.nitroBar = burn;
        // The same fill image serves both fields, so disabling it through one also hides it for
        // the other.
        controls.nitroBarObject = burn;
        controls.nitroEmptyBar = burnBack;
        var (shieldBack, shieldFill) = Bar(shield.transform, 120f, s_shield);
        controls.shieldBardObject = shieldFill;
        controls.shieldBarEmpty = shieldBack;
        controls.nitroAudioSource = Source(nitro.gameObject, "nitro-loop", true);
        controls.nitroAudioEmpty = Source(nitro.gameObject, "nitro-empty", false);

        // The "white" sprite is only there for creation. The image shows the ring at once, and
        // ChangeSprite holds the pair of sprites to switch between.
        var glow = InterfaceBuilder.Image("Special Glow", special.transform, "white", s_centre, Vector2.zero, new Vector2(140f, 140f), ImageType.Simple);
        glow.raycastTarget = false;
        var change = glow.gameObject.AddComponent<ChangeSprite>();
        change.off = ControlSprites.Get("ring");
        change.on = HudSprites.Get("glow");
        glow.sprite = change.off;
        glow.color = new Color(0.95f, 0.55f, 1f, 0.9f);

        SwipePad(root, controls);
        // The shield button starts hidden. It is switched off last, when its bar is built, and
        // InGameControls keeps the reference needed to show it.
        shield.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one touch button. The face names its sprites, the anchor picks the screen corner, and
    /// the key is the name of the input button linked to it, so that the control also works without
    /// touch.
    /// </summary>
    private static GameButton Button(Transform parent, string name, string face, Vector2 anchor, Vector2 position, float size, string key)
    {
        var go = InterfaceBuilder.Node(name + " Button", parent, anchor, position, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.sprite = ControlSprites.Get(face);
        image.type = ImageType.Simple;
        image.color = s_rest;
        var button = go.AddComponent<GameButton>();
        button.buttonImage = image;
        button.off = image.sprite;
        // Every face used here needs a second sprite with the "-press" suffix, for instance
        // "brake" and "brake-press". At rest the button is slightly see-through (0.92) and when
        // pressed it is fully opaque.
        button.on = ControlSprites.Get(face + "-press");
        button.onColor = Color.white;
        button.offColor = s_rest;
        button.scaleFactor = ControlWidgets.PRESS_SCALE;
        button.damp = ControlWidgets.PRESS_DAMP;
        button.keyButton = key;
        return button;
    }

    // Right of the brake: swipe the wheel up or double tap it for a wheelie; it spins as it is dragged.
    private static void SwipePad(Transform root, InGameControls controls)
    {
        var pad = InterfaceBuilder.Image("Wheelie Pad", root, "panel", Vector2.zero, new Vector2(355f, 130f), new Vector2(170f, 170f));
        pad.color = new Color(1f, 1f, 1f, 0.7f);
        pad.raycastTarget = false;
        var wheel = HudStyle.Icon("Wheel", pad.transform, HudSprites.Get("dial"), s_centre, Vector2.zero, 140f);
        // Only the wheel takes touches: the pad behind it, and the spokes on it, have raycasts
        // turned off, so a drag begins on the object that carries the gesture components.
        wheel.raycastTarget = true;
        // Each spoke runs across the whole wheel, so three of them at 0, 60 and 120 degrees look
        // like six arms, evenly spaced.
        foreach (float angle in new[] { 0f, 60f, 120f })
        {
            var spoke = InterfaceBuilder.Image("Spoke", wheel.transform, "white", s_centre, Vector2.zero, new Vector2(10f, 124f), ImageType.Simple);
            spoke.transform.localRotation = Quaternion.Euler(0f, 0f, angle);
            spoke.color = new Color(0.55f, 0.8f, 1f);
            spoke.raycastTarget = false;
        }
        HudStyle.Icon("Hub", wheel.transform, ControlSprites.Get("wheelie"), s_centre, Vector2.zero, 70f);
        Source(wheel.gameObject, "brake", false);
        wheel.gameObject.AddComponent<SwipeGesture>();
        wheel.gameObject.AddComponent<CustomDrag>();
        // The swipe, the drag and the pad logic share the wheel's object, as does the audio
        // source. The pad gets the controls so that a gesture can act on the same InGameControls
        // as the buttons.
        wheel.gameObject.AddComponent<ClassicSwipePad>().controls = controls;
    }

    /// <summary>
    /// Adds a source that is silent until something plays it, routed through the controls' mixer
    /// group so that its volume follows that group.
    /// </summary>
    private static AudioSource Source(GameObject host, string clip, bool loop)
    {
        var source = host.AddComponent<AudioSource>();
        source.clip = Sound.SoundClips.Get(clip);
        source.outputAudioMixerGroup = Sound.GameMixer.Controls;
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// Adds a timer bar over a button, sized from it: for a button of 145 it is 159.5 wide and
    /// raised 40.6 from the top edge. Both images start disabled and the fill empty, so whoever
    /// shows the bar must enable the two of them.
    /// </summary>
    private static (Image back, Image fill) Bar(Transform button, float size, Color colour)
    {
        var (back, fill) = HudStyle.Bar("Time", button, new Vector2(0.5f, 1f), new Vector2(0f, size * 0.28f), new Vector2(size * 1.1f, 24f), colour);
        fill.fillAmount = 0f;
        back.enabled = false;
        fill.enabled = false;
        return (back, fill);
    }

    /// <summary>
    /// Carries the pause buttons from PausePanel to Build, where the page they call exists. As an
    /// out value it must have all its fields set before PausePanel returns, so a button added here
    /// without an assignment there does not compile.
    /// </summary>
    private struct PauseButtons
    {
        public FEventButton resume, restart, levels, garage, settings;
    }

    // The page's own pause, shown when the window loses the focus: its own canvas over the controls.
    private static GameObject PausePanel(out PauseButtons buttons, out Slider sensibility)
    {
        var canvas = PageStyle.Page("Classic Pause", PAUSE_SORTING_ORDER, out var focus);
        PageStyle.Dim(canvas.transform);
        var panel = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(620f, 520f)).transform;
        Localise.Text(PageStyle.Title(panel, "PAUSE", 64f, new Vector2(0f, 190f), 560f, PageStyle.TITLE));
        buttons.resume = Localise.Caption(PageStyle.Button<FEventButton>(panel, "Resume", "RESUME", new Vector2(0f, 90f), "button"));
        buttons.restart = PauseButton(panel, "Restart", "RESTART", new Vector2(-140f, -10f));
        buttons.settings = PauseButton(panel, "Settings", "SETTINGS", new Vector2(140f, -10f));
        buttons.levels = PauseButton(panel, "Levels", "LEVELS", new Vector2(-140f, -96f));
        buttons.garage = PauseButton(panel, "Garage", "GARAGE", new Vector2(140f, -96f));
        Menus.MenuWidgets.Caption(panel, "TILT SENSITIVITY", 26f, new Vector2(-150f, -180f), 260f);
        // The slider's limits come from SteerResponse, so the panel offers the range that the
        // steering defines. It is returned for the page, which reads and sets its value.
        sensibility = Menus.MenuWidgets.Slider(panel, "Sensibility", new Vector2(130f, -180f), UI.SteerResponse.MIN_SENSIBILITY, UI.SteerResponse.MAX_SENSIBILITY, s_sky, 260f);
        focus.firstSelected = buttons.resume;
        return canvas.gameObject;
    }

    /// <summary>
    /// The smaller blue button for the two columns: at 250 wide and centred at -140 and 140, a pair
    /// leaves a gap of 30.
    /// </summary>
    private static FEventButton PauseButton(Transform panel, string name, string caption, Vector2 position)
        => Localise.Caption(PageStyle.Button<FEventButton>(panel, name, caption, position, new Vector2(250f, 70f), 26f, "button-blue", s_centre));
}
