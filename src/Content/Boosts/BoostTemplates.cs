/*
 * Builds in code the template the boost manager is made from, together with the buttons, effects
 * and models its four boosts refer to. Create is the way in for a live manager: it hands back the
 * current one, or instantiates what BuildManager returns. BuildManager puts one component for each
 * boost on a single object, and Shop fills in the fields those components share. Button, Effect,
 * SaucerTemplate and ShotTemplate make the objects that are then stored in the boosts' fields. No
 * template is cached here, so each call to Manager builds a new set of objects.
 */
using UI;
using Zentrova.Content.Controls;
using Zentrova.Content.Interface;
using Zentrova.Content.Meshes;
using Zentrova.Content.Sound;
using Zentrova.Content.Traffic;
using Zentrova.Engine;

namespace Zentrova.Content.Boosts;

/// <summary>
/// The kept boost manager with its four boosts, their race buttons, their shop looks and their
/// effects: the god hand's missed shot, the nitro flame, the teleport flash, the saucer and its shot.
/// </summary>
public static class BoostTemplates
{
    public const string KEY = "Boost";
    /// <summary>
    /// The race control overlays pass this to their boost grids as well, so button and grid change
    /// size together. The badge, counter and time bar are scaled from it too: at 125 the badge is
    /// 125 * 0.36 = 45 across.
    /// </summary>
    public const float BUTTON_SIZE = 125f;

    private static readonly Color s_gaugeColour = new(1f, 0.85f, 0.35f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static readonly Color GodHandColour = new(1f, 0.7f, 0.25f);
    public static readonly Color NitroColour = new(1f, 0.35f, 0.4f);
    public static readonly Color UFOColour = new(0.4f, 1f, 0.5f);
    public static readonly Color TeleportColour = new(0.7f, 0.5f, 1f);

    /// <summary>The control face (<see cref="ControlSprites"/>) that draws a boost's logo and button.</summary>
    public static string Face(BoostType type) => type switch
    {
        BoostType.GodHand => "godhand",
        BoostType.Nitro => "nitro-boost",
        BoostType.UFO => "ufo",
        _ => "teleport",
    };

    /// <summary>A new manager template.</summary>
    public static GameObject Manager() => BuildManager();

    /// <summary>The live manager, made from the template when none is kept yet.</summary>
    public static BoostManager Create()
    {
        // The pattern rules out a null reference and the second test asks the object itself, so a
        // manager that no longer counts as live is replaced by a new one.
        if (BoostManager.instance is { } live && live) return live;
        return EngineObject.Instantiate(Manager()).GetComponent<BoostManager>()!;
    }

    private static GameObject BuildManager()
    {
        var go = GameObject.CreateTemplate("BoostManager");
        var buttons = new GameObject("Boost Buttons");
        buttons.transform.SetParent(go.transform, false);
        // The holder is switched off so the buttons under it stay inactive while they serve as
        // prefabs, whatever the state of the manager's own object. As children of that object they
        // are copied along with it when the template is instantiated.
        buttons.SetActive(false);
        var manager = go.AddComponent<BoostManager>();

        // Face is asked for the same type twice so that the shop logo and the race button show the
        // same picture.
        var hand = Shop(go.AddComponent<GodHandBoost>(), Face(BoostType.GodHand), GodHandColour, 400, 5, Button<GodHandButton>(buttons.transform, "God Hand Button", Face(BoostType.GodHand), true));
        hand.failShoot = Effect("Missed Shot", t => ParticlePresets.Explosion("Dust", t, Vector3.zero, 0.6f));
        hand.explotionEvent = GameSoundEvents.Get(GameSoundEvents.PROP_HIT);
        manager.godHand = hand;

        var nitro = Shop(go.AddComponent<NitroBoost>(), Face(BoostType.Nitro), NitroColour, 300, 5, Button<NitroBoostButton>(buttons.transform, "Nitro Boost Button", Face(BoostType.Nitro), true));
        nitro.particle = Effect("Nitro Flame", t =>
        {
            // The pair sits 0.25 to either side of the middle and 1.1 behind the origin, since z
            // points ahead.
            ParticlePresets.Glow("Flame Left", t, new Vector3(-0.25f, 0.55f, -1.1f), new Color(1f, 0.4f, 0.2f), 0.9f, false);
            ParticlePresets.Glow("Flame Right", t, new Vector3(0.25f, 0.55f, -1.1f), new Color(0.3f, 0.55f, 1f), 0.9f, false);
        });
        manager.nitro = nitro;

        var ufo = Shop(go.AddComponent<UFOBoost>(), Face(BoostType.UFO), UFOColour, 500, 3, Button<UFOButton>(buttons.transform, "UFO Button", Face(BoostType.UFO), false));
        ufo.ufo = SaucerTemplate();
        ufo.projectile = ShotTemplate();
        manager.ufo = ufo;

        var teleport = Shop(go.AddComponent<TeleportBoost>(), Face(BoostType.Teleport), TeleportColour, 600, 3, Button<TeleportButton>(buttons.transform, "Teleport Button", Face(BoostType.Teleport), false));
        teleport.prefab = Effect("Teleport Flash", t =>
        {
            var flash = ParticlePresets.Sparks("Flash", t, new Vector3(0f, 0.8f, 0f), 60);
            flash.startColor = new Color(0.8f, 0.6f, 1f);
            // A negative modifier turns gravity round, so the sparks drift upwards instead of
            // falling.
            flash.gravityModifier = -0.3f;
        });
        teleport.audioStart = GameSoundEvents.Get(GameSoundEvents.PICKUP_SHIELD);
        teleport.audioEnd = GameSoundEvents.Get(GameSoundEvents.PICKUP_BOOST);
        manager.teleport = teleport;
        return go;
    }

    /// <summary>
    /// Returns the boost as its exact type, so BuildManager can go on to set fields of that one
    /// boost, such as failShoot or particle, without a cast.
    /// </summary>
    private static T Shop<T>(T boost, string face, Color colour, int price, int max, GameObject button) where T : Boost
    {
        boost.logo = ControlSprites.Get(face);
        boost.color = colour;
        boost.price = price;
        boost.max = max;
        boost.buttonPrefab = button;
        return boost;
    }

    // The button is laid out under the grid it is placed in: centred on it.
    private static GameObject Button<T>(Transform holder, string name, string face, bool gauge) where T : BoostButton, new()
    {
        var button = ControlWidgets.Button<T>(holder, name, face, s_centre, Vector2.zero, BUTTON_SIZE, KEY);
        button.clip = SoundClips.Get("pickup-boost");
        var badge = InterfaceBuilder.Node("Counter Background", button.transform, new Vector2(0.85f, 0.85f), Vector2.zero, new Vector2(BUTTON_SIZE * 0.36f, BUTTON_SIZE * 0.36f)).AddComponent<Image>();
        badge.sprite = ControlSprites.Get("badge");
        // The badge overlaps the button's upper right corner; if it caught the pointer, a press
        // there would land on the badge instead of the button.
        badge.raycastTarget = false;
        button.counter = InterfaceBuilder.Number("Counter", badge.transform, "0", AtlasText.WriteMode.Center, s_centre, Vector2.zero, BUTTON_SIZE * 0.0048f);
        // A bar needs both the flag and a type derived from TimedBoostButton. If either is
        // missing, the button is made without one and no error is raised.
        if (gauge && button is TimedBoostButton timed)
            (timed.barBack, timed.bar) = ControlWidgets.TimeBar(button.transform, BUTTON_SIZE, s_gaugeColour);
        return button.gameObject;
    }

    /// <summary>
    /// The callback gets the new template's transform and has to parent what it makes there,
    /// because this root is all the caller receives.
    /// </summary>
    private static GameObject Effect(string name, Action<Transform> build)
    {
        var go = GameObject.CreateTemplate(name);
        build(go.transform);
        return go;
    }

    private static GameObject SaucerTemplate()
    {
        var go = GameObject.CreateTemplate("UFO");
        var hull = new Material { name = "Saucer", emission = new Color(0.15f, 0.2f, 0.15f, 1f) };
        var beam = new Material { name = "Tractor Beam", color = new Color(1f, 1f, 1f, 0.35f), transparent = true, emission = new Color(0.3f, 0.6f, 0.3f, 1f) };
        var saucer = MeshObject.Create("Saucer Model", BoostModels.Saucer(), hull);
        saucer.transform.SetParent(go.transform, false);
        // The beam is 6.5 long and hangs from the saucer's origin, so at a height of 7 its wide
        // end stops 0.5 above the template's origin. Change the two numbers together.
        saucer.transform.localPosition = new Vector3(0f, 7f, 0f);
        var cone = MeshObject.Create("Beam", BoostModels.TractorBeam(6.5f), beam);
        cone.transform.SetParent(saucer.transform, false);
        ParticlePresets.Glow("Beam Glow", saucer.transform, new Vector3(0f, -0.4f, 0f), new Color(0.5f, 1f, 0.5f), 2.5f, true).playOnAwake = true;
        var hold = new GameObject("Reference");
        hold.transform.SetParent(go.transform, false);
        // The reference point is a child of the root, not of the saucer model, so moving or
        // turning the model leaves it where it is. At 4.2 it lies within the beam's span from 0.5
        // to 7.
        hold.transform.localPosition = new Vector3(0f, 4.2f, 0f);
        go.AddComponent<UFO>().reference = hold.transform;
        return go;
    }

    private static GameObject ShotTemplate()
    {
        var go = GameObject.CreateTemplate("UFO Shot");
        var glow = new Material { name = "UFO Shot", emission = new Color(0.4f, 0.9f, 0.45f, 1f) };
        var model = MeshObject.Create("Shot Model", BoostModels.Shot(), glow);
        model.transform.SetParent(go.transform, false);
        model.transform.localPosition = new Vector3(0f, 1f, 0f);
        // Parented to the model, the glow takes on its lift of 1 and stays centred on the shot.
        ParticlePresets.Glow("Shot Glow", model.transform, Vector3.zero, new Color(0.5f, 1f, 0.5f), 1.6f, false).playOnAwake = true;
        go.AddComponent<UFOProjectile>();
        return go;
    }
}
