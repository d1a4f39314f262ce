using UI;
using UI.Controls;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>
/// The race HUD's widgets on the race page, all in the band of sky above the horizon so the road
/// ahead and the bike stay clear: the clock and the distance left on the left, the speed and the
/// health in the middle, the coins, combos and multiplier on the right, and the poster.
/// </summary>
public static class RaceHudWidgets
{
    public const float POSTER_SECONDS = 1.6f;

    /// <summary>Room kept at the top right for the pause button.</summary>
    public const float PAUSE_ROOM = 120f;

    public static void Add(Transform root)
    {
        Clock(root);
        RevDial(root);
        SpeedAndHealth(root);
        Counters(root);
        Poster(root);
    }

    private static void Clock(Transform root)
    {
        var panel = HudStyle.Panel("Clock Panel", root, HudStyle.TOP_LEFT, new Vector2(HudStyle.MARGIN + 140f, -HudStyle.MARGIN - 50f), new Vector2(280f, 100f)).transform;
        HudStyle.Icon("Clock Icon", panel, HudSprites.Get("clock"), new Vector2(0f, 0.5f), new Vector2(36f, 14f), 44f);
        var time = InterfaceBuilder.Number("Game Time", panel, "", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(70f, 14f), 1.15f);
        time.gameObject.AddComponent<GameTime>();
        var distance = Small(InterfaceBuilder.Number("Road Lenght", panel, "", AtlasText.WriteMode.Left, new Vector2(1f, 0.5f), new Vector2(-76f, -28f), 0.6f));
        distance.color = HudStyle.SKY;
        distance.gameObject.AddComponent<RoadLenght>();
        Small(Localise.Atlas(InterfaceBuilder.Number("Km To Go", panel, "KM", AtlasText.WriteMode.Right, new Vector2(1f, 0.5f), new Vector2(-60f, -28f), 0.45f))).color = HudStyle.SKY;
        Small(Localise.Atlas(InterfaceBuilder.Number("Odo Caption", panel, "ODO", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(28f, -28f), 0.45f))).color = new Color(0.8f, 0.8f, 0.9f);
        var odo = Small(InterfaceBuilder.Number("Odo", panel, "", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(74f, -28f), 0.45f));
        odo.color = new Color(0.8f, 0.8f, 0.9f);
        odo.gameObject.AddComponent<Odo>();
    }

    public const float REV_DIAL_SIZE = 104f;

    // In the gap of sky between the clock and the speed: the needle lies at the up-left mark at the
    // torque band's lowest pitch and turns to the up-right one at its highest.
    private static void RevDial(Transform root)
    {
        const float half = RmpArrow.MAX_ANGLE * 0.5f;
        var needle = HudStyle.Dial("Rev Dial", root, HudStyle.TOP_LEFT, new Vector2(398f, -HudStyle.MARGIN - 50f), REV_DIAL_SIZE, half, -half, -half);
        needle.gameObject.AddComponent<RmpArrow>();
    }

    // Small letters overlap as much as big ones unless their overlap shrinks with them.
    private static AtlasText Small(AtlasText text)
    {
        text.offset = 5f * text.scale;
        text.RefreshText();
        return text;
    }

    private static void SpeedAndHealth(Transform root)
    {
        var panel = HudStyle.Panel("Speed Panel", root, HudStyle.TOP, new Vector2(0f, -HudStyle.MARGIN - 50f), new Vector2(300f, 100f)).transform;
        var speed = InterfaceBuilder.Number("Speed", panel, "", AtlasText.WriteMode.Left, HudStyle.CENTRE, new Vector2(40f, 18f), 1.3f);
        speed.color = HudStyle.GOLD;
        speed.gameObject.AddComponent<Speed>();
        Small(Localise.Atlas(InterfaceBuilder.Number("Speed Unit", panel, "KM/H", AtlasText.WriteMode.Right, HudStyle.CENTRE, new Vector2(66f, 10f), 0.5f)));

        HudStyle.Icon("Health Icon", panel, HudSprites.Get("health"), HudStyle.CENTRE, new Vector2(-118f, -26f), 30f);
        var (_, health) = HudStyle.Bar("Health Bar", panel, HudStyle.CENTRE, new Vector2(16f, -26f), new Vector2(230f, 26f), HudStyle.HEALTH);
        health.fillAmount = 1f;
        var bar = health.gameObject.AddComponent<HealthBar>();
        bar.halfDamageColor = new Color(1f, 0.85f, 0.2f);
        bar.highDamageColor = new Color(1f, 0.25f, 0.2f);
        // The helmet's extra health runs over the full bar in its own colour.
        var helmet = InterfaceBuilder.Image("Helmet Shield Bar", health.transform.parent!, "bar-fill", HudStyle.CENTRE, Vector2.zero, new Vector2(220f, 16f), ImageType.Filled);
        helmet.fillMethod = FillMethod.Horizontal;
        helmet.fillAmount = 0f;
        helmet.color = HudStyle.HELMET;
        helmet.raycastTarget = false;
        helmet.gameObject.AddComponent<HelmetShieldBar>();

        var (wheelieBack, wheelie) = HudStyle.Bar("Wheelie Bar", root, HudStyle.TOP, new Vector2(0f, -HudStyle.MARGIN - 118f), new Vector2(220f, 22f), HudStyle.WHEELIE);
        wheelie.fillAmount = 0f;
        wheelie.gameObject.AddComponent<WheelieBar>().emptyBar = wheelieBack;
    }

    private static void Counters(Transform root)
    {
        var panel = HudStyle.Panel("Counters Panel", root, HudStyle.TOP_RIGHT, new Vector2(-PAUSE_ROOM - 130f, -HudStyle.MARGIN - 50f), new Vector2(260f, 100f)).transform;
        HudStyle.Icon("Coin Icon", panel, InterfaceSprites.Get("coin"), new Vector2(0f, 0.5f), new Vector2(34f, 22f), 36f);
        var coins = InterfaceBuilder.Number("Money In Game", panel, "", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(72f, 22f), 0.8f);
        coins.color = HudStyle.GOLD;
        coins.gameObject.AddComponent<MoneyInGame>();
        HudStyle.Icon("Combo Icon", panel, HudSprites.Get("combo"), new Vector2(0f, 0.5f), new Vector2(34f, -22f), 36f);
        var combos = InterfaceBuilder.Number("Combo In Game", panel, "", AtlasText.WriteMode.Right, new Vector2(0f, 0.5f), new Vector2(72f, -22f), 0.8f);
        combos.color = HudStyle.COMBO;
        combos.gameObject.AddComponent<ComboInGame>();

        // The multiplier sits under the counters with its flame beside it; both hide at no multiplier.
        var bonusText = InterfaceBuilder.Number("Bonus In Game", root, "", AtlasText.WriteMode.Left, HudStyle.TOP_RIGHT, new Vector2(-PAUSE_ROOM - 20f, -HudStyle.MARGIN - 132f), 0.8f);
        HudStyle.Icon("Bonus Flame", bonusText.transform, HudSprites.Get("combo"), HudStyle.CENTRE, new Vector2(-84f, 0f), 34f);
        var bonus = bonusText.gameObject.AddComponent<BonusInGame>();
        bonus.startColor = Color.white;
        bonus.endColor = new Color(1f, 0.3f, 0.2f);
        bonus.endScale = 1.1f;
    }

    private static void Poster(Transform root)
    {
        var holder = InterfaceBuilder.Node("Game Poster", root, HudStyle.TOP, new Vector2(0f, -245f), new Vector2(460f, 150f));
        var burst = holder.AddComponent<Image>();
        burst.sprite = HudSprites.Get("burst");
        burst.type = ImageType.Simple;
        burst.raycastTarget = false;
        var word = InterfaceBuilder.Node("Poster Image", holder.transform, HudStyle.CENTRE, Vector2.zero, new Vector2(380f, 56f)).AddComponent<Image>();
        word.type = ImageType.Simple;
        word.preserveAspect = true;
        word.raycastTarget = false;
        var icon = InterfaceBuilder.Node("Poster Icon", root, HudStyle.TOP, new Vector2(-250f, -245f), new Vector2(64f, 64f)).AddComponent<Image>();
        icon.type = ImageType.Simple;
        icon.raycastTarget = false;

        var poster = root.gameObject.AddComponent<GamePoster>();
        Dress(poster, word, icon);
        poster.animator = SplatAnimator(holder, POSTER_SECONDS);
        poster.animatorIconFastZone = SplatAnimator(icon.gameObject, POSTER_SECONDS);
    }

    /// <summary>A poster's two images and every picture it shows, in each language.</summary>
    public static void Dress(GamePoster poster, Image word, Image icon)
    {
        poster.posterImage = word;
        poster.iconImage = icon;
        poster.fastZoneBeginIcon = ControlSpritesBolt();
        poster.fastZoneEndIcon = InterfaceSprites.Get("check");
        poster.fastZoneBegin = Words("word-fast-zone");
        poster.fastZoneEnd = Words("word-fast-zone-end");
        poster.wheelie = Words("word-wheelie");
        poster.combox10 = HudSprites.Get("word-combo-10");
        poster.combox25 = HudSprites.Get("word-combo-25");
        poster.combox50 = HudSprites.Get("word-combo-50");
        poster.combox100 = HudSprites.Get("word-combo-100");
    }

    private static Sprite ControlSpritesBolt() => Controls.ControlSprites.Get("nitro");

    private static PosterText Words(string prefix)
    {
        var text = new PosterText();
        foreach (var (code, sprite) in HudSprites.InLanguages(prefix))
            text.languageSprites.Add(new LanguageSprite { language = code, sprite = sprite });
        return text;
    }

    /// <summary>Hidden until "Splat": then it pops in, wobbles and shrinks away again. The animator goes on <paramref name="host"/>, or on an object of its own.</summary>
    public static Animator SplatAnimator(GameObject target, float seconds, GameObject? host = null)
    {
        var controller = new AnimatorController("Splat");
        controller.AddParameter(GamePoster.SPLAT, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle");
        idle.pose = (_, _, _) => target.transform.localScale = Vector3.zero;
        var splat = controller.AddState("Splat");
        splat.loop = false;
        splat.length = seconds;
        splat.pose = (_, _, info) => target.transform.localScale = Vector3.one * SplatScale(info.normalizedTime);
        controller.baseLayer.defaultState = idle;
        var again = controller.baseLayer.AddAnyStateTransition(splat);
        again.canTransitionToSelf = true;
        again.AddCondition(AnimatorConditionMode.If, 0f, GamePoster.SPLAT);
        var back = splat.AddTransition(idle);
        back.hasExitTime = true;
        back.exitTime = 1f;
        // The animator sits on the canvas root so it keeps running while its target is shrunk away.
        if (host == null)
        {
            host = new GameObject(target.name + " Animator");
            host.transform.SetParent(target.transform.parent, false);
        }
        var animator = host.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        target.transform.localScale = Vector3.zero;
        return animator;
    }

    /// <summary>Overshoots to 1.25, settles at 1, holds, then shrinks to nothing in the last fifth.</summary>
    public static float SplatScale(float t)
    {
        if (t < 0.1f) return Mathf.Lerp(0f, 1.25f, t / 0.1f);
        if (t < 0.2f) return Mathf.Lerp(1.25f, 1f, (t - 0.1f) / 0.1f);
        if (t < 0.8f) return 1f;
        return Mathf.Lerp(1f, 0f, Mathf.Clamp01((t - 0.8f) / 0.2f));
    }
}
