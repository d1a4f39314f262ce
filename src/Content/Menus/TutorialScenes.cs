/*
 * Builds each tutorial as a page driven by an animator controller made in code. Build creates four
 * hidden panels, then one looping state per panel, chained by the "next" trigger and closed by an
 * end state that carries StateFinishTutorial. While a panel's state plays, its pose callback shows
 * that panel, updates heading, counter and button caption, and runs the panel's demo with the
 * seconds since its loop began. The demos are closures over the images they move and work out
 * everything from that time, so they keep no state of their own.
 */
using UI;
using Zentrova.Content.Controls;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Menus;

/// <summary>
/// The four tutorials, one per control mode: panels that show, on a little road, how the mode
/// steers, how the bike speeds up and brakes, the wheelie and the boosts. NEXT plays the next
/// panel; after the last one the tutorial ends itself; SKIP ends it at once.
/// </summary>
public static class TutorialScenes
{
    public const int SORTING_ORDER = 38;
    /// <summary>
    /// The controller's parameter and every transition use this name, so code that moves the
    /// tutorial on must set the trigger under the same one.
    /// </summary>
    public const string NEXT_TRIGGER = "next";
    /// <summary>
    /// Used both as the state's length and to turn loop progress into seconds, which keeps the two
    /// in step. The Wheelie demo and the nitro movement in Boosts use fixed seconds and speeds, so
    /// they need retiming if this changes.
    /// </summary>
    public const float PANEL_SECONDS = 2f;
    public const float END_SECONDS = 0.2f;
    /// <summary>
    /// Width of one lane of the drawn road, and also how far the bike moves sideways from the
    /// middle lane.
    /// </summary>
    private const float LANE = 64f;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color LIT = new(1f, 1f, 0.6f);

    /// <summary>
    /// The mode only changes the steering panel, and auto only the speed and wheelie panels; the
    /// boosts panel is the same in all four scenes.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(LevelManager.TUTORIAL_TILT_SCENE, _ => Build(LevelManager.TUTORIAL_TILT_SCENE, ControlModeType.Accelerometer, auto: false));
        SceneManager.Register(LevelManager.TUTORIAL_TILT_AUTO_SCENE, _ => Build(LevelManager.TUTORIAL_TILT_AUTO_SCENE, ControlModeType.Accelerometer, auto: true));
        SceneManager.Register(LevelManager.TUTORIAL_ARROWS_SCENE, _ => Build(LevelManager.TUTORIAL_ARROWS_SCENE, ControlModeType.Arrows, auto: false));
        SceneManager.Register(LevelManager.TUTORIAL_ARROWS_AUTO_SCENE, _ => Build(LevelManager.TUTORIAL_ARROWS_AUTO_SCENE, ControlModeType.Arrows, auto: true));
    }

    /// <summary>One panel: its title, its lines and what its demo does at a time of its loop.</summary>
    private sealed record Panel(string Title, Action<float> Demo, Transform Root);

    private static void Build(string sceneName, ControlModeType mode, bool auto)
    {
        var canvas = PageStyle.Page(sceneName, SORTING_ORDER, out var focus);
        var root = canvas.gameObject;
        var page = root.AddComponent<TutorialUI>();
        PageStyle.Dim(canvas.transform);
        var frame = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(940f, 600f)).transform;
        // The heading and the next caption follow the panel shown, each through its localised key.
        var heading = Localise.Text(PageStyle.Title(frame, "", 50f, new Vector2(0f, 245f), 860f, PageStyle.TITLE)).GetComponent<TraductionUIText>()!;
        // Figures such as 2/4, so it is not localised.
        var counter = PageStyle.Title(frame, "", 22f, new Vector2(390f, 245f), 120f, new Color(0.75f, 0.85f, 1f));

        // The order here is the order of play. States, counter total and the last panel's caption
        // all follow from this list, so a panel added here needs no other change in Build.
        var panels = new List<Panel>
        {
            Steer(frame, mode),
            Speed(frame, auto),
            Wheelie(frame, auto),
            Boosts(frame),
        };

        MenuWidgets.Action(frame, "Skip", "SKIP", new Vector2(-250f, -235f), new Vector2(220f, 70f), page.Skip, "button-grey", 28f);
        var next = MenuWidgets.Action(frame, "Next", "NEXT", new Vector2(230f, -235f), new Vector2(280f, 76f), page.Next, "button", 32f);
        var nextCaption = MenuWidgets.CaptionOf(next).GetComponent<TraductionUIText>()!;
        focus.firstSelected = next;

        var controller = new AnimatorController(sceneName);
        controller.AddParameter(NEXT_TRIGGER, AnimatorControllerParameterType.Trigger);
        AnimatorState? previous = null;
        for (int i = 0; i < panels.Count; i++)
        {
            // The callback runs long after the loop has ended, and a for loop shares one variable
            // between its closures; without this copy every state would see i as 4.
            int index = i;
            var state = controller.AddState("Panel " + (i + 1));
            // A panel repeats until the trigger is set, since its only way out is the conditional
            // transition.
            state.loop = true;
            state.length = PANEL_SECONDS;
            state.pose = (_, _, info) =>
            {
                Show(panels, index, heading);
                counter.text = $"{index + 1}/{panels.Count}";
                ShowKey(nextCaption, index == panels.Count - 1 ? "RIDE" : "NEXT");
                // Keeps just the fraction of the current loop: a normalised time of 2.25 gives
                // 0.25, so the demo gets 0.5 seconds. The demo time therefore starts at 0 and
                // stays below PANEL_SECONDS.
                float cycle = info.normalizedTime - MathF.Floor(info.normalizedTime);
                panels[index].Demo(cycle * PANEL_SECONDS);
            };
            // On the first pass previous is null and the whole chain is skipped, so nothing leads
            // into panel 1. Later passes link 1 to 2, 2 to 3 and 3 to 4.
            previous?.AddTransition(state).AddCondition(AnimatorConditionMode.If, 0f, NEXT_TRIGGER);
            previous = state;
        }
        // Has no pose, so the last panel stays on screen as it was while this short state plays.
        var end = controller.AddState("End");
        end.loop = false;
        end.length = END_SECONDS;
        end.AddStateMachineBehaviour<StateFinishTutorial>();
        // The last panel leads to the end state by the same trigger, so the button needs no
        // special case. previous is set as long as the list has at least one panel.
        previous!.AddTransition(end).AddCondition(AnimatorConditionMode.If, 0f, NEXT_TRIGGER);
        controller.baseLayer.defaultState = controller.baseLayer.states[0];
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        // All panels are created inactive, so without this the page would have no panel until the
        // first pose runs.
        Show(panels, 0, heading);
    }

    /// <summary>
    /// Activates the panel at index and deactivates the rest. It is called from every pose, so it
    /// only touches objects whose state differs.
    /// </summary>
    private static void Show(List<Panel> panels, int index, TraductionUIText heading)
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].Root.gameObject.activeSelf != (i == index))
                panels[i].Root.gameObject.SetActive(i == index);
        ShowKey(heading, panels[index].Title);
    }

    /// <summary>
    /// Sets the key only when it changes, which spares a new lookup on each pose.
    /// </summary>
    private static void ShowKey(TraductionUIText text, string key)
    {
        if (text.Key != key)
            text.SetKey(key);
    }

    // ---- Panels ---------------------------------------------------------------------------

    private static Panel Steer(Transform frame, ControlModeType mode)
    {
        var root = PanelRoot(frame, "Steer");
        var bike = Road(root);
        // Any mode other than Accelerometer gets the arrows panel below.
        if (mode == ControlModeType.Accelerometer)
        {
            var gauge = InterfaceBuilder.Image("Lean", root, "bar-back", s_centre, new Vector2(-200f, -125f), new Vector2(260f, 30f));
            gauge.raycastTarget = false;
            var knob = InterfaceBuilder.Image("Knob", gauge.transform, "knob", s_centre, Vector2.zero, new Vector2(40f, 40f), ImageType.Simple);
            knob.raycastTarget = false;
            string[] lines =
            {
                "LEAN THE DEVICE TO STEER",
                "THE MORE YOU LEAN THE HARDER YOU TURN",
                "KEYS: LEFT AND RIGHT  PAD: LEFT STICK",
            };
            return Make(root, "TILT TO STEER", lines, t =>
            {
                // One full sine wave per loop: 0 at the start, 1 at 0.5 s, 0 at 1 s, -1 at 1.5 s
                // and back to 0, so the repeat shows no jump.
                float lean = MathF.Sin(t / PANEL_SECONDS * MathF.PI * 2f);
                // The knob reaches 105 either way; with its half width of 20 that is 125, inside
                // the gauge's half width of 130.
                knob.rectTransform.anchoredPosition = new Vector2(lean * 105f, 0f);
                bike.anchoredPosition = new Vector2(-200f + lean * LANE, 0f);
            });
        }

        var left = Face(root, "arrow-left", new Vector2(-320f, -125f), 76f);
        var right = Face(root, "arrow-right", new Vector2(-80f, -125f), 76f);
        string[] arrowLines =
        {
            "PRESS AN ARROW TO STEER THAT WAY",
            "LET GO TO RIDE STRAIGHT",
            "KEYS: LEFT AND RIGHT  PAD: D-PAD",
        };
        return Make(root, "ARROWS TO STEER", arrowLines, t =>
        {
            // Right for the first half, left for the second, with the bike following.
            bool toRight = t < PANEL_SECONDS * 0.5f;
            // Progress through the current half, from 0 up to 1: at 1.25 s it is 0.25 of the
            // second half.
            float phase = (t % (PANEL_SECONDS * 0.5f)) / (PANEL_SECONDS * 0.5f);
            // The arrow is lit for the first 60% of its half and then let go, while the bike
            // finishes its move.
            Light(right, toRight && phase < 0.6f, "arrow-right");
            Light(left, !toRight && phase < 0.6f, "arrow-left");
            // The second half starts where the first ends, at LANE, and returns to -LANE, so
            // neither the change of side nor the repeat makes the bike jump.
            float x = toRight ? Mathf.Lerp(-LANE, LANE, Ease(phase)) : Mathf.Lerp(LANE, -LANE, Ease(phase));
            bike.anchoredPosition = new Vector2(-200f + x, 0f);
        });
    }

    private static Panel Speed(Transform frame, bool auto)
    {
        var root = PanelRoot(frame, "Speed");
        var bike = Road(root);
        var gas = Face(root, auto ? "wheelie" : "accelerate", new Vector2(-300f, -125f), 76f);
        var brake = Face(root, "brake", new Vector2(-100f, -125f), 76f);
        string[] lines = auto
            ? new[]
            {
                "THE BIKE SPEEDS UP BY ITSELF",
                "HOLD THE WHEELIE BUTTON TO COAST",
                "BRAKE TO SLOW DOWN  KEYS: UP AND DOWN",
            }
            : new[]
            {
                "HOLD GAS TO SPEED UP",
                "BRAKE TO SLOW DOWN BEHIND TRAFFIC",
                "KEYS: UP AND DOWN  PAD: TRIGGERS",
            };
        // Light looks sprites up by name on every pose, so it must get the name the face was
        // created with or the picture would change.
        string gasFace = auto ? "wheelie" : "accelerate";
        return Make(root, auto ? "AUTO ACCELERATE" : "GAS AND BRAKE", lines, t =>
        {
            bool braking = t > PANEL_SECONDS * 0.6f;
            Light(gas, !braking, gasFace);
            Light(brake, braking, "brake");
            // The road runs past: fast while riding, slowing on the brake.
            float y = braking ? Mathf.Lerp(40f, 0f, (t - PANEL_SECONDS * 0.6f) / (PANEL_SECONDS * 0.4f)) : t / (PANEL_SECONDS * 0.6f) * 40f;
            // The road itself stays still and the bike moves along it. y climbs from 0 to 40 in
            // the first 1.2 s and falls back to 0 in the last 0.8 s; less 20, the bike runs from
            // -20 up to 20 and returns, ready for the repeat.
            bike.anchoredPosition = new Vector2(-200f, y - 20f);
        });
    }

    private static Panel Wheelie(Transform frame, bool auto)
    {
        var root = PanelRoot(frame, "Wheelie");
        var bike = Road(root);
        string face = auto ? "wheelie" : "accelerate";
        var button = Face(root, face, new Vector2(-200f, -125f), 76f);
        string[] lines =
        {
            auto ? "PRESS WHEELIE TWICE QUICKLY" : "PRESS GAS TWICE QUICKLY",
            "KEEP THE FRONT UP FOR EXTRA COINS",
            "BRAKE TO COME DOWN",
        };
        return Make(root, "WHEELIE", lines, t =>
        {
            // Two quick presses, then the bike rears up.
            bool lit = t is > 0.1f and < 0.25f or > 0.4f and < 0.55f;
            // Each press lasts 0.15 s: the face is lit at 0.2 s and 0.5 s but dark at 0.3 s, which
            // makes them read as two presses.
            Light(button, lit, face);
            // Stays 0 until 0.6 s, then grows three times as fast as time: 0.3 at 0.7 s, and 1
            // from about 0.93 s to the end of the loop.
            float lift = t > 0.6f ? MathF.Min(1f, (t - 0.6f) * 3f) : 0f;
            // Seen from above, a raised front is suggested by stretching the bike up to 1.35 times
            // its length and moving it 12 forward.
            bike.transform.localScale = new Vector3(1f, 1f + 0.35f * lift, 1f);
            bike.anchoredPosition = new Vector2(-200f, 12f * lift);
        });
    }

    private static Panel Boosts(Transform frame)
    {
        var root = PanelRoot(frame, "Boosts");
        var bike = Road(root);
        var nitro = Face(root, "nitro", new Vector2(-300f, -125f), 76f);
        var shield = Face(root, "shield", new Vector2(-100f, -125f), 76f);
        // A child of the bike, so it follows the bike without being moved by the demo.
        var bubble = InterfaceBuilder.Image("Bubble", bike.transform, "ring", s_centre, Vector2.zero, new Vector2(90f, 90f), ImageType.Simple);
        bubble.color = new Color(0.5f, 0.9f, 1f, 0.7f);
        bubble.raycastTarget = false;
        string[] lines =
        {
            "NITRO: A BURST OF SPEED  KEY: SPACE",
            "SHIELD: A BUBBLE AGAINST CRASHES  KEY: E",
            "PICK UP BLUE CANS AND BUBBLES ON THE ROAD",
        };
        return Make(root, "NITRO AND SHIELD", lines, t =>
        {
            bool first = t < PANEL_SECONDS * 0.5f;
            Light(nitro, first, "nitro");
            Light(shield, !first, "shield");
            // Nitro carries the bike from -30 to 30 during the first second; it then holds 30
            // while the shield is shown.
            bike.anchoredPosition = new Vector2(-200f, first ? t * 60f - 30f : 30f);
            // Equal values mean the bubble is in the wrong state, since it belongs to the second
            // half only; SetActive is called just then.
            if (bubble.gameObject.activeSelf == first)
                bubble.gameObject.SetActive(!first);
        });
    }

    // ---- Pieces -----------------------------------------------------------------------------

    private static Transform PanelRoot(Transform frame, string name)
    {
        var root = InterfaceBuilder.Node(name, frame, s_centre, Vector2.zero, new Vector2(900f, 400f)).transform;
        // Hidden from the start, so panels built together do not overlap; Show turns on the one in
        // play.
        root.gameObject.SetActive(false);
        return root;
    }

    // Three lanes seen from above, with the bike on the middle one; the bike is returned.
    private static RectTransform Road(Transform root)
    {
        // Three lanes of 64 plus 24 make 216, leaving 12 on each side for the edge lines.
        var road = InterfaceBuilder.Image("Road", root, "white", s_centre, new Vector2(-200f, 40f), new Vector2(3f * LANE + 24f, 190f), ImageType.Simple);
        road.sprite = null;
        road.color = new Color(0.22f, 0.23f, 0.3f);
        road.raycastTarget = false;
        // At -32 and 32, the borders of the middle lane. The four dashes sit at -70, -22, 26 and
        // 74 along the road.
        foreach (float x in new[] { -LANE * 0.5f, LANE * 0.5f })
            for (int i = 0; i < 4; i++)
            {
                var dash = InterfaceBuilder.Image("Dash", road.transform, "white", s_centre, new Vector2(x, -70f + i * 48f), new Vector2(5f, 26f), ImageType.Simple);
                dash.sprite = null;
                dash.color = new Color(0.95f, 0.95f, 0.85f);
                dash.raycastTarget = false;
            }
        foreach (float x in new[] { -1.5f * LANE - 6f, 1.5f * LANE + 6f })
        {
            var edge = InterfaceBuilder.Image("Edge", road.transform, "white", s_centre, new Vector2(x, 0f), new Vector2(6f, 190f), ImageType.Simple);
            edge.sprite = null;
            edge.color = new Color(1f, 0.8f, 0.2f);
            edge.raycastTarget = false;
        }
        // A child of the panel, not of the road, so demos place it in panel coordinates, where x =
        // -200 is the road's middle. Being added after the road, it is drawn over it.
        var bike = InterfaceBuilder.Node("Bike", root, s_centre, new Vector2(-200f, 0f), new Vector2(30f, 60f));
        var body = bike.AddComponent<Image>();
        body.sprite = InterfaceSprites.Get("button");
        body.type = ImageType.Sliced;
        body.color = new Color(1f, 0.35f, 0.3f);
        body.raycastTarget = false;
        var helmet = InterfaceBuilder.Image("Rider", bike.transform, "knob", s_centre, new Vector2(0f, -4f), new Vector2(22f, 22f), ImageType.Simple);
        helmet.color = new Color(0.3f, 0.5f, 1f);
        helmet.raycastTarget = false;
        return RectTransform.Of(bike);
    }

    private static Panel Make(Transform root, string title, string[] lines, Action<float> demo)
    {
        Lines(root, lines);
        return new Panel(title, demo, root);
    }

    private static void Lines(Transform root, string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines step down by 70, at 90, 20 and -50, to the right of the road. The first is
            // larger and white as the main instruction.
            var text = InterfaceBuilder.Label("Line " + (i + 1), root, lines[i], i == 0 ? 28f : 22f, s_centre, new Vector2(210f, 90f - i * 70f), new Vector2(440f, 64f), TextAnchor.MiddleLeft);
            text.wrap = true;
            text.color = i == 0 ? Color.white : new Color(0.8f, 0.9f, 1f);
            text.outlineWidth = 2.5f;
            text.outlineColor = PageStyle.INK;
            Localise.Text(text);
        }
    }

    private static Image Face(Transform parent, string face, Vector2 position, float size)
    {
        var image = InterfaceBuilder.Image(face, parent, "white", s_centre, position, new Vector2(size, size), ImageType.Simple);
        image.sprite = ControlSprites.Get(face);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Shows a face pressed or at rest: pressed uses the sprite named with "-press" and grows by
    /// 12%. Every name passed here therefore needs both sprites. Called on each pose, it assigns
    /// only what differs.
    /// </summary>
    private static void Light(Image face, bool on, string name)
    {
        var sprite = ControlSprites.Get(on ? name + "-press" : name);
        if (face.sprite != sprite)
            face.sprite = sprite;
        var scale = on ? new Vector3(1.12f, 1.12f, 1f) : Vector3.one;
        if (face.transform.localScale != scale)
            face.transform.localScale = scale;
    }

    /// <summary>
    /// Smooth start and stop for t from 0 to 1: 0.25 gives about 0.16, 0.5 gives 0.5 and 1 gives 1.
    /// The input is not clamped, so callers must stay in that range, as phase does.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - 2f * t);
}
