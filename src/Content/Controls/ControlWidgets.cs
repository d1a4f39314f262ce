/*
 * Assembles each race button as a small tree of nodes. Button makes the node, its image and the
 * typed component and gives it both faces; the methods for single controls call it, then hang what
 * that control needs from Ring, Bar or a badge. The gauge images are stored in the button's own
 * fields, which is how the button reaches them later. Sizes are mostly multiples of the button's
 * size, so a gauge grows with its button. Positions count from the anchor that each method picks
 * or is given.
 */
using UI;
using Zentrova.Content.Interface;
using Zentrova.Engine;

namespace Zentrova.Content.Controls;

/// <summary>Builds the race buttons with their faces, gauges and key names, the way an editor would.</summary>
internal static class ControlWidgets
{
    public const float PRESS_SCALE = 1.15f;
    public const float PRESS_DAMP = 14f;
    /// <summary>
    /// Ring width as a multiple of the button's: a button of 150 gets a ring of 183, which stands
    /// 16.5 outside it on each side.
    /// </summary>
    private const float RING_SIZE = 1.22f;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color s_pressTint = new(1f, 1f, 1f, 1f);
    private static readonly Color s_restTint = new(1f, 1f, 1f, 0.92f);
    private static readonly Color s_nitroColour = new(0.35f, 0.8f, 1f);
    private static readonly Color s_shieldColour = new(0.4f, 1f, 0.9f);
    private static readonly Color s_specialColour = new(0.95f, 0.5f, 1f);
    private static readonly Color s_gaugeBack = new(0.08f, 0.06f, 0.2f, 0.55f);

    /// <summary>A round hold button of type T with its resting and pressed faces.</summary>
    public static T Button<T>(Transform parent, string name, string face, Vector2 anchor, Vector2 position, float size, string key) where T : UI.GameButton, new()
    {
        var go = InterfaceBuilder.Node(name, parent, anchor, position, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.sprite = ControlSprites.Get(face);
        image.type = ImageType.Simple;
        // The same tint goes into releaseColor below, so a button that has not been touched yet
        // looks like one just let go.
        image.color = s_restTint;
        var button = go.AddComponent<T>();
        // The look is driven by the sprites, colours and scale set below, so the built-in
        // transition is off and can't tint the image as well.
        button.transition = SelectableTransition.None;
        button.buttonImage = image;
        button.releaseSprite = image.sprite;
        // The pressed face is found by name, so every face passed in needs a "-press" twin in
        // ControlSprites. If one is missing, Get logs an error and gives the "white" sprite, and
        // the button is still built.
        button.pressSprite = ControlSprites.Get(face + "-press");
        button.pressColor = s_pressTint;
        button.releaseColor = s_restTint;
        button.scaleFactor = PRESS_SCALE;
        button.damp = PRESS_DAMP;
        button.keyButton = key;
        return button;
    }

    public static ArrowButton Arrow(Transform parent, ArrowButton.Direction direction, Vector2 position, float size)
    {
        // Any direction other than Right gets the left name, face and key.
        bool right = direction == ArrowButton.Direction.Right;
        var arrow = Button<ArrowButton>(parent, right ? "Right Arrow" : "Left Arrow", right ? "arrow-right" : "arrow-left",
            Vector2.zero, position, size, right ? "Right" : "Left");
        // Set after Button returns, because the generic builder knows only the members of
        // GameButton.
        arrow.direction = direction;
        return arrow;
    }

    /// <summary>
    /// Both kinds share the "Accelerate" key, so auto changes the component, name and face but not
    /// the binding. The anchor is the bottom right corner, so a negative x in position moves the
    /// button into the screen.
    /// </summary>
    public static UI.GameButton Throttle(Transform parent, bool auto, Vector2 position, float size) => auto
        ? Button<WheelieButton>(parent, "Wheelie Button", "wheelie", Vector2.right, position, size, "Accelerate")
        : Button<AccelerateButton>(parent, "Accelerate Button", "accelerate", Vector2.right, position, size, "Accelerate");

    public static BrakeButton Brake(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var brake = Button<BrakeButton>(parent, "Brake Button", "brake", anchor, position, size, "Brake");
        Sound.BikeSounds.Brake(brake);
        return brake;
    }

    /// <summary>Nitro with a charge ring around it and a burn bar above it while it burns.</summary>
    public static NitroButton Nitro(Transform parent, Vector2 position, float size)
    {
        var nitro = Button<NitroButton>(parent, "Nitro Button", "nitro", Vector2.right, position, size, "Nitro");
        Sound.BikeSounds.Nitro(nitro);
        // Made before the charge ring, which has the same place and size: the back must come first
        // among the children to lie under the charge. It stays full, to show the part not yet
        // charged.
        Ring(nitro.transform, "Charge Back", size, s_gaugeBack, 1f);
        // Starts empty; the button keeps the image in buttonBar to set its fill.
        nitro.buttonBar = Ring(nitro.transform, "Charge", size, s_nitroColour, 0f);
        (nitro.barEmpty, nitro.bar) = Bar(nitro.transform, "Burn", size, s_nitroColour);
        return nitro;
    }

    /// <summary>Shield with a unit counter badge and a time bar above it while the shield runs.</summary>
    public static ShieldButton Shield(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var shield = Button<ShieldButton>(parent, "Shield Button", "shield", anchor, position, size, "Shield");
        // Anchored near the button's upper right corner and 0.36 of its width: 54 on a button of
        // 150.
        var badge = InterfaceBuilder.Node("Counter Background", shield.transform, new Vector2(0.85f, 0.85f), Vector2.zero, new Vector2(size * 0.36f, size * 0.36f)).AddComponent<Image>();
        badge.sprite = ControlSprites.Get("badge");
        badge.raycastTarget = false;
        shield.counterBackground = badge;
        // A child of the badge, so it moves and hides with it. The last argument grows with the
        // button: 0.72 at a size of 150.
        shield.counter = InterfaceBuilder.Number("Counter", badge.transform, "0", AtlasText.WriteMode.Center, s_centre, Vector2.zero, size * 0.0048f);
        (shield.emptyBar, shield.bar) = Bar(shield.transform, "Time", size, s_shieldColour);
        return shield;
    }

    /// <summary>Special with a ring that stays full while held and drains after release.</summary>
    /// <summary>The holder of the race's boost button, made from the primary boost slot when the overlay opens.</summary>
    public static BoostGridLayout BoostGrid(Transform parent, Vector2 position, float size)
        => InterfaceBuilder.Node("Boost Grid", parent, Vector2.right, position, new Vector2(size, size)).AddComponent<BoostGridLayout>();

    public static SpecialButton Special(Transform parent, Vector2 position, float size)
    {
        var special = Button<SpecialButton>(parent, "Special Button", "special", Vector2.right, position, size, "Special");
        // Starts full, where the nitro charge starts at zero.
        special.bar = Ring(special.transform, "Duration", size, s_specialColour, 1f);
        return special;
    }

    /// <summary>A gauge ring round a button, filled clockwise from the top.</summary>
    public static Image Ring(Transform button, string name, float size, Color colour, float fill)
    {
        // Built with the plain "white" sprite, then given the ring on the next line, since that
        // one lives in the ControlSprites atlas.
        var ring = InterfaceBuilder.Image(name, button, "white", s_centre, Vector2.zero, new Vector2(size * RING_SIZE, size * RING_SIZE), ImageType.Filled);
        ring.sprite = ControlSprites.Get("ring");
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = fill;
        ring.color = colour;
        // The ring is wider than the button, so if it took touches it would change the area that
        // answers to a press.
        ring.raycastTarget = false;
        return ring;
    }

    /// <summary>A time bar above a button, shown while what it times runs; the fill is returned.</summary>
    public static (Image back, Image fill) TimeBar(Transform button, float size, Color colour)
    {
        var bar = Bar(button, "Time", size, colour);
        // Bar leaves its fill at zero, as nitro and shield want; a time bar starts full.
        bar.fill.fillAmount = 1f;
        return bar;
    }

    /// <summary>
    /// Returns the back first and the fill second. Callers unpack by position, so swapping the two
    /// would compile and still hand each button the wrong images.
    /// </summary>
    private static (Image back, Image fill) Bar(Transform button, string name, float size, Color colour)
    {
        // Hung from the middle of the button's top edge. For a size of 150 the back is 165 wide
        // and its centre lies 42 above that edge; the heights are fixed and do not follow the
        // size.
        var back = InterfaceBuilder.Image(name + " Back", button, "bar-back", new Vector2(0.5f, 1f), new Vector2(0f, size * 0.28f), new Vector2(size * 1.1f, 26f));
        back.raycastTarget = false;
        // A child of the back, so hiding the back's object hides both. It is 8 less in width and
        // height, which leaves a rim of 4 all round.
        var fill = InterfaceBuilder.Image(name + " Bar", back.transform, "bar-fill", s_centre, Vector2.zero, new Vector2(size * 1.1f - 8f, 18f), ImageType.Filled);
        fill.color = colour;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return (back, fill);
    }
}
