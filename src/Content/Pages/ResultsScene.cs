/*
 * Builds the results page as one canvas and hands its parts to the StatsUI component, whose
 * handlers later change them. Build makes the panel first, then the wallet, because the wallet's
 * coin is the end point of each coin flight that Skulls and Objectives set up. The buttons come
 * next, since the entrance animation looks them up by name. Last, a ResultsTimeline is given the
 * page, the skull icons and the win music; it calls the page's handlers over time, so nothing here
 * plays the sequence itself.
 */
using Zentrova.Content.Sound;
using UI;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>
/// "Stats", the results page over the finished level: the three skulls of the race in a row, the
/// race's time, coins and combos beside their objectives with a tick for each one met, the wallet
/// in the corner that the coins fly to, and the round buttons: retry, garage and next.
/// </summary>
public static class ResultsScene
{
    public const string NAME = "Stats";

    /// <summary>Over the race and its HUD.</summary>
    public const int SORTING_ORDER = 40;

    /// <summary>
    /// These names both create the buttons and find them again under the canvas root in Build, so
    /// the buttons have to stay direct children of the root.
    /// </summary>
    public const string RETRY_BUTTON = "Retry Button";
    public const string GARAGE_BUTTON = "Garage Button";
    public const string NEXT_BUTTON = "Next Button";
    /// <summary>
    /// One speed for the wallet total and the race's coins, so that both numbers roll alike.
    /// </summary>
    public const float ROLL_SPEED = 400f;

    public static void Build(Scene scene)
    {
        var canvas = PageStyle.Page("Stats", SORTING_ORDER, out var focus);
        var root = canvas.transform;
        var dim = PageStyle.Dim(root);

        // Added before any helper runs: Wallet, Skulls and Objectives write their widgets into its
        // fields, and the buttons bind their presses to its methods.
        var page = canvas.gameObject.AddComponent<StatsUI>();
        var panel = HudStyle.Panel("Panel", root, HudStyle.CENTRE, new Vector2(0f, 6f), new Vector2(780f, 548f)).transform;
        var title = Localise.Atlas(InterfaceBuilder.Number("Title", panel, "FINISHED!", AtlasText.WriteMode.Center, HudStyle.TOP, new Vector2(0f, -44f), 1.2f));
        title.color = HudStyle.GOLD;

        // Has to precede Skulls and Objectives, which take the returned coin as the target of
        // their flights.
        var wallet = Wallet(root, page);
        var skulls = Skulls(panel, page, wallet);
        Objectives(panel, page, wallet);
        // Buttons must run before the entrance below, whose Find calls are taken as non-null: a
        // button missing at that point would fail there.
        focus.firstSelected = Buttons(root, page);
        PageAnimations.Add(canvas, RectTransform.Of(panel.gameObject), PageEntrance.Drop, dim,
            new[] { RETRY_BUTTON, GARAGE_BUTTON, NEXT_BUTTON }.Select(n => RectTransform.Of(root.Find(n)!.gameObject)).ToArray());

        page.coinRollEffect = Effect(root, "Coin Roll", "coin");
        page.perfectEffect = Effect(root, "Perfect", "reward");
        // Only prepared here. The timeline plays it in its first step, COINS_UP (0.3 s), together
        // with the coins rolling up.
        var win = canvas.gameObject.AddComponent<PlayMusicEvent>();
        win.musicEvent = MusicManager.MusicEvents.Win;

        // The timeline's Start schedules nothing when page is null, so the fields are filled in
        // right here, before Start gets to run.
        var timeline = canvas.gameObject.AddComponent<ResultsTimeline>();
        timeline.page = page;
        timeline.music = win;
        timeline.skulls = skulls;
        // Replaces the ordinary lit skull at the end of the sequence, and only when more than two
        // skulls were earned.
        timeline.goldSkull = HudSprites.Get("skull-gold");
    }

    // Page sounds go to the interface group: the results mute the race's effects but not these.
    private static AudioSource Effect(Transform root, string name, string clip)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.transform.SetParent(root, false);
        source.playOnAwake = false;
        source.loop = false;
        source.clip = SoundClips.Get(clip);
        source.outputAudioMixerGroup = GameMixer.UI;
        // Loads the samples while the page is being built, so the first play does not have to wait
        // for them.
        source.clip.LoadAudioData();
        return source;
    }

    /// <summary>
    /// Builds both corner totals, coins at the right and skulls at the left, and returns the coin
    /// icon's rectangle as the place where flying coins land.
    /// </summary>
    private static RectTransform Wallet(Transform root, StatsUI page)
    {
        // The offsets 150 and 34 are half of the 300 by 68 size, so a panel of another size needs
        // new offsets to keep its margin. The skull panel below follows the same rule with 100 and
        // 34.
        var panel = HudStyle.Panel("Wallet", root, HudStyle.TOP_RIGHT, new Vector2(-HudStyle.MARGIN - 150f, -HudStyle.MARGIN - 34f), new Vector2(300f, 68f)).transform;
        var coin = HudStyle.Icon("Wallet Coin", panel, InterfaceSprites.Get("coin"), new Vector2(0f, 0.5f), new Vector2(38f, 0f), 44f);
        var total = InterfaceBuilder.Number("Total Money", panel, "0", AtlasText.WriteMode.Left, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), 0.9f);
        total.color = HudStyle.GOLD;
        page.totalMoneyText = Roll(total.gameObject);

        var skullPanel = HudStyle.Panel("Skull Total", root, HudStyle.TOP_LEFT, new Vector2(HudStyle.MARGIN + 100f, -HudStyle.MARGIN - 34f), new Vector2(200f, 68f)).transform;
        HudStyle.Icon("Skull Icon", skullPanel, HudSprites.Get("skull-on"), new Vector2(0f, 0.5f), new Vector2(40f, 0f), 48f);
        page.countSkull = InterfaceBuilder.Number("Count Skull", skullPanel, "0", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(78f, 0f), 0.9f);
        return RectTransform.Of(coin.gameObject);
    }

    /// <summary>
    /// Puts the rolling counter on the object that already carries the text, and returns it so that
    /// the page can drive it.
    /// </summary>
    private static StatsUpdateText Roll(GameObject go)
    {
        var roll = go.AddComponent<StatsUpdateText>();
        roll.speed = ROLL_SPEED;
        return roll;
    }

    /// <summary>
    /// Index 0, 1 and 2 are slots A, B and C in all four arrays. The timeline casts the same index
    /// to StatsUI.SkullStats, so the order of the returned icons must match that enum.
    /// </summary>
    private static SkullControler[] Skulls(Transform panel, StatsUI page, RectTransform wallet)
    {
        var icons = new SkullControler[3];
        var labels = new GameObject[3];
        var fires = new GameObject[3];
        var flights = new StatsAnimationCoins[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres the row on the panel: x is -150, 0 and 150 for i = 0, 1 and 2.
            var at = new Vector2((i - 1) * 150f, -150f);
            // The glow shares the skull's centre but is 190 across against 112, so it reaches out
            // around the icon. It starts switched off.
            var fire = HudStyle.Icon("Skull Fire", panel, HudSprites.Get("glow"), HudStyle.TOP, at, 190f);
            fire.color = new Color(1f, 0.7f, 0.2f, 1f);
            fire.gameObject.SetActive(false);
            fires[i] = fire.gameObject;
            var image = HudStyle.Icon("Skull " + (char)('A' + i), panel, HudSprites.Get("skull-off"), HudStyle.TOP, at, 112f);
            var skull = image.gameObject.AddComponent<SkullControler>();
            // The lit sprite is only a starting value, as the timeline may swap it for the gold
            // one.
            skull.on = HudSprites.Get("skull-on");
            skull.off = HudSprites.Get("skull-off");
            icons[i] = skull;
            // The bonus is read once, while the label is built, so extraMoneyBySkull has to hold
            // its final value before this. The label sits 76 above the skull's centre, at y = -74.
            var label = InterfaceBuilder.Number("Extra Money " + (char)('A' + i), panel, "+" + page.extraMoneyBySkull, AtlasText.WriteMode.Center, HudStyle.TOP, at + new Vector2(0f, 76f), 0.7f);
            label.color = HudStyle.GOLD;
            labels[i] = label.gameObject;
            // Each skull has a flight of its own, so one slot's coins can be started and stopped
            // without touching the others.
            flights[i] = Flight(panel, "Skull Coins " + (char)('A' + i), RectTransform.Of(image.gameObject), wallet);
        }
        page.extramoneySkullA = labels[0];
        page.extramoneySkullB = labels[1];
        page.extramoneySkullC = labels[2];
        // Slot A stands where the coin skull would, B the time skull, C the combo skull.
        page.coinSkullFire = fires[0];
        page.timeSkullFire = fires[1];
        page.comboSkullFire = fires[2];
        page.animatedCoinA = flights[0];
        page.animatedCoinB = flights[1];
        page.animatedCoinC = flights[2];

        // The word hangs under a holder, and it is the holder that the timeline switches on just
        // before it calls UpdatePerfect.
        var perfect = new GameObject("Perfect");
        perfect.transform.SetParent(panel, false);
        var word = HudStyle.Icon("Perfect Word", perfect.transform, HudSprites.Get("word-perfect-en"), HudStyle.TOP, new Vector2(0f, -232f), 40f);
        Localise.Image(word, HudSprites.InLanguages("word-perfect"));
        // Icon takes a single size, so the wide word gets its 260 by 40 box here. With
        // preserveAspect the words of other languages fit into it without being stretched.
        RectTransform.Of(word.gameObject).sizeDelta = new Vector2(260f, 40f);
        word.preserveAspect = true;
        word.color = HudStyle.GOLD;
        // Shown once every skull has stamped in; a race that is not perfect turns it transparent.
        perfect.SetActive(false);
        page.perfect = perfect;
        return icons;
    }

    private static void Objectives(Transform panel, StatsUI page, RectTransform wallet)
    {
        // One row an objective: what the race did, the objective, a tick when it was met.
        var rows = new[] { ("Time", HudSprites.Get("clock")), ("Coins", InterfaceSprites.Get("coin")), ("Combos", HudSprites.Get("combo")) };
        // The row order is tied to the switch below: 0 is time, 1 is coins, 2 is combos.
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, icon) = rows[i];
            // The rows stand at y = -290, -352 and -414. A step of 62 with a height of 54 leaves a
            // gap of 8.
            float y = -290f - i * 62f;
            var row = InterfaceBuilder.Image(name + " Row", panel, "bar-back", HudStyle.TOP, new Vector2(0f, y), new Vector2(560f, 54f));
            row.raycastTarget = false;
            HudStyle.Icon(name + " Icon", row.transform, icon, new Vector2(0f, 0.5f), new Vector2(34f, 0f), 38f);
            var value = HudStyle.Caption(name + " Value", row.transform, "-", 30f, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(200f, 40f), TextAnchor.MiddleLeft);
            value.color = Color.white;
            Localise.Text(HudStyle.Caption(name + " Goal Caption", row.transform, "GOAL", 18f, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(70f, 30f), TextAnchor.MiddleRight)).color = HudStyle.SKY;
            var objective = HudStyle.Caption(name + " Objective", row.transform, "", 30f, new Vector2(0.5f, 0.5f), new Vector2(165f, 0f), new Vector2(130f, 40f), TextAnchor.MiddleLeft);
            objective.color = HudStyle.SKY;
            var tickImage = HudStyle.Icon(name + " Check", row.transform, HudSprites.Get("tick-off"), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), 40f);
            var tick = tickImage.gameObject.AddComponent<StatsCheck>();
            tick.image = tickImage;
            tick.on = InterfaceSprites.Get("check");
            tick.off = HudSprites.Get("tick-off");
            // Hands the row's widgets to the page. A fourth row would fall into the default case
            // and overwrite the combo fields, so a new row needs its own case.
            switch (i)
            {
                case 0: page.time = value; page.timeObjective = objective; page.timeCheck = tick; break;
                case 1:
                    // The coins count up, so this row starts from a number instead of the dash.
                    value.text = "0";
                    page.moneyText = Roll(value.gameObject);
                    // Takes the race's coins over once they have flown to the wallet.
                    page.moneyGhostText = HudStyle.Caption("Coins Ghost", row.transform, "", 30f, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(200f, 40f), TextAnchor.MiddleLeft);
                    page.coinObjective = objective;
                    page.coinCheck = tick;
                    // Starts at the centre of the whole row, not at its icon or number.
                    page.animatedCoins = Flight(panel, "Race Coins", RectTransform.Of(row.gameObject), wallet);
                    break;
                default: page.maxCombo = value; page.comboObjective = objective; page.comboCheck = tick; break;
            }
        }
    }

    /// <summary>
    /// Sets up one coin flight along four points. A and B are children of the start and C and D of
    /// the target, so the path follows both ends if the layout moves.
    /// </summary>
    private static StatsAnimationCoins Flight(Transform panel, string name, RectTransform from, RectTransform to)
    {
        // Parented beside the panel and not inside it, so the panel needs a parent when this is
        // called.
        var holder = InterfaceBuilder.Node(name, panel.parent!, HudStyle.CENTRE, Vector2.zero, Vector2.zero);
        // The curve's middle points lift the coins in an arc towards the wallet.
        var a = InterfaceBuilder.Node("Point A", from.transform, HudStyle.CENTRE, Vector2.zero, Vector2.zero);
        // B lies 120 left of and 220 above the start; C lies 260 left of and 60 below the wallet's
        // coin.
        var b = InterfaceBuilder.Node("Point B", from.transform, HudStyle.CENTRE, new Vector2(-120f, 220f), Vector2.zero);
        var c = InterfaceBuilder.Node("Point C", to.transform, HudStyle.CENTRE, new Vector2(-260f, -60f), Vector2.zero);
        var d = InterfaceBuilder.Node("Point D", to.transform, HudStyle.CENTRE, Vector2.zero, Vector2.zero);
        // A template lives outside the scene, so the model coin itself does not show on the page.
        var template = GameObject.CreateTemplate("Flying Coin");
        var coin = template.AddComponent<Image>();
        RectTransform.Of(template).sizeDelta = Vector2.one;
        coin.sprite = InterfaceSprites.Get("coin");
        coin.type = ImageType.Simple;
        coin.raycastTarget = false;
        var flight = holder.AddComponent<StatsAnimationCoins>();
        flight.pointA = RectTransform.Of(a);
        flight.pointB = RectTransform.Of(b);
        flight.pointC = RectTransform.Of(c);
        flight.pointD = RectTransform.Of(d);
        flight.prefab = template;
        // The race's coins and the three skull bonuses share these numbers, so a change here
        // alters all four flights.
        flight.rate = 12f;
        flight.speed = 1.2f;
        flight.scale = 40f;
        return flight;
    }

    // Next takes the keyboard and gamepad focus first: going on is what most players want.
    private static Selectable Buttons(Transform root, StatsUI page)
    {
        Button(root, RETRY_BUTTON, "retry", "RETRY", new Vector2(-200f, 78f), 110f, page.OnRestart);
        Button(root, GARAGE_BUTTON, "garage", "GARAGE", new Vector2(0f, 78f), 110f, page.OnStore);
        return Button(root, NEXT_BUTTON, "next", "NEXT", new Vector2(200f, 84f), 130f, page.OnContinue);
    }

    /// <summary>
    /// Makes a round button anchored to the bottom centre, with HudStyle.MARGIN added to the given
    /// height. The name must be one of the constants above for Build to find it.
    /// </summary>
    private static ActionButton Button(Transform root, string name, string face, string caption, Vector2 position, float size, Action press)
    {
        var image = InterfaceBuilder.Node(name, root, new Vector2(0.5f, 0f), position + new Vector2(0f, HudStyle.MARGIN), new Vector2(size, size)).AddComponent<Image>();
        image.sprite = PageSprites.Get(face);
        image.type = ImageType.Simple;
        var button = PageStyle.Focusable<ActionButton>(image, size, size);
        // Switches off the selectable's own state change, so it does not tint or swap the face.
        button.transition = SelectableTransition.None;
        button.onPress.AddListener(press);
        Localise.Text(HudStyle.Caption("Caption", image.transform, caption, 22f, new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(160f, 30f))).color = Color.white;
        return button;
    }
}
