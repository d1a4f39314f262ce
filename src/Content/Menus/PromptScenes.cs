/*
 * Fills SceneManager with one builder per prompt; nothing is built until SceneManager runs the
 * delegate for a scene. Each builder calls Frame for a dimmed page with a panel on it, adds the
 * behaviour that answers the prompt to the canvas object, then lays out title, message and buttons
 * on the panel. Most buttons are bound directly to methods of that behaviour, while the free coins
 * prompt uses button types that bring their own action. Every builder also sets
 * focus.firstSelected, which decides the button a keyboard or pad starts on. The class keeps no
 * state between builds.
 */
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Menus;

/// <summary>
/// The small prompts laid over any page: the confirmation "Prompt-Quit", the rating "Prompt-Rate",
/// not enough coins "Prompt", the quest reward "Prompt-Coin", the storage permission
/// "Prompt-Permission" and the free coins "Prompt-FreeCoins".
/// </summary>
public static class PromptScenes
{
    /// <summary>
    /// Larger than the 34 of the settings page and the 38 of the tutorials, which is what lets a
    /// prompt lie over either of them.
    /// </summary>
    public const int SORTING_ORDER = 46;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_wide = new(280f, 76f);

    /// <summary>
    /// The delegates ignore the argument SceneManager passes, so a prompt cannot be given data
    /// here; whatever varies has to reach the page behaviour by another way. Call this before any
    /// of these scenes is asked for.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(LevelManager.PROMPT_QUIT_SCENE, _ => Quit());
        SceneManager.Register(LevelManager.PROMPT_RATE_SCENE, _ => Rate());
        SceneManager.Register(LevelManager.PROMPT_NOT_COINS_SCENE, _ => NotCoins());
        SceneManager.Register(LevelManager.PROMPT_QUEST_SCENE, _ => Quest());
        SceneManager.Register(LevelManager.PROMPT_PERMISSION_SCENE, _ => Permission());
        SceneManager.Register(LevelManager.PROMPT_FREE_COINS_SCENE, _ => FreeCoins());
    }

    /// <summary>
    /// Returns the panel's transform, so callers place everything relative to the panel's centre.
    /// The canvas goes out separately because the page behaviour belongs on the page's root object,
    /// not on the panel. The dimming is added before the panel, as later siblings are drawn over
    /// earlier ones.
    /// </summary>
    private static Transform Frame(string name, Vector2 size, out Canvas canvas, out FocusGroup focus)
    {
        canvas = PageStyle.Page(name, SORTING_ORDER, out focus);
        PageStyle.Dim(canvas.transform);
        return PageStyle.Panel(canvas.transform, Vector2.zero, size).transform;
    }

    /// <summary>
    /// The box is 3.4 times the font size high, to leave room for wrapped lines: size 30 gives 102
    /// units. The outline is a tenth of the size but at least 2, so the floor only matters below
    /// size 20; size 24 gets 2.4.
    /// </summary>
    private static Text Message(Transform panel, string text, float size, Vector2 position, float width)
    {
        var label = InterfaceBuilder.Label("Message", panel, text, size, s_centre, position, new Vector2(width, size * 3.4f));
        label.wrap = true;
        label.outlineWidth = MathF.Max(2f, size * 0.1f);
        label.outlineColor = PageStyle.INK;
        return Localise.Text(label);
    }

    /// <summary>
    /// Takes no raycasts, so the picture cannot catch a press meant for something else.
    /// </summary>
    private static void Coin(Transform panel, Vector2 position, float size)
        => InterfaceBuilder.Image("Coin", panel, "coin", s_centre, position, new Vector2(size, size), ImageType.Simple).raycastTarget = false;

    private static void Quit()
    {
        var panel = Frame(LevelManager.PROMPT_QUIT_SCENE, new Vector2(680f, 380f), out var canvas, out var focus);
        var page = canvas.gameObject.AddComponent<QuitUI>();
        Localise.Text(PageStyle.Title(panel, "ARE YOU SURE", 56f, new Vector2(0f, 115f), 620f, PageStyle.TITLE));
        // Kept on the page as well as shown, so that QuitUI can reach the question after the
        // build.
        page.questionText = Message(panel, "QUIT THE GAME", 30f, new Vector2(0f, 20f), 600f);
        // Staying is the safe answer, so it has the focus.
        focus.firstSelected = MenuWidgets.Action(panel, "Stay", "NO", new Vector2(-160f, -105f), new Vector2(240f, 76f), page.OnContinue, "button-blue", 32f);
        MenuWidgets.Action(panel, "Leave", "YES", new Vector2(160f, -105f), new Vector2(240f, 76f), page.OnClose, "button", 32f);
    }

    private static void Rate()
    {
        var panel = Frame(LevelManager.PROMPT_RATE_SCENE, new Vector2(760f, 520f), out var canvas, out var focus);
        var page = canvas.gameObject.AddComponent<RateUI>();
        Localise.Text(PageStyle.Title(panel, "ENJOYING ZENTROVA", 50f, new Vector2(0f, 190f), 700f, PageStyle.TITLE));
        Message(panel, "A FEW STARS HELP US BUILD MORE ROADS", 26f, new Vector2(0f, 110f), 640f);
        var stars = InterfaceBuilder.Node("Stars", panel, s_centre, new Vector2(0f, 40f), new Vector2(400f, 60f)).transform;
        // Centred on the middle star: (i - 2) * 70 gives -140, -70, 0, 70 and 140. The row is
        // decoration, with raycasts off, and only the buttons below answer the player.
        for (int i = 0; i < 5; i++)
        {
            var star = InterfaceBuilder.Image("Star", stars, "white", s_centre, new Vector2((i - 2) * 70f, 0f), new Vector2(60f, 60f), ImageType.Simple);
            // Replaces the "white" sprite the image was created with, because this picture comes
            // from ControlSprites.
            star.sprite = Controls.ControlSprites.Get("special");
            star.raycastTarget = false;
        }
        focus.firstSelected = MenuWidgets.Action(panel, "Rate", "RATE IT", new Vector2(-160f, -60f), s_wide, page.OnRate, "button", 30f);
        MenuWidgets.Action(panel, "Feedback", "FEEDBACK", new Vector2(160f, -60f), s_wide, page.OnEmail, "button-blue", 30f);
        MenuWidgets.Action(panel, "Later", "LATER", new Vector2(-160f, -170f), s_wide, page.OnLater, "button-blue", 30f);
        // Offered again only away from the home page, where the prompt opens on its own.
        var never = MenuWidgets.Action(panel, "Never", "DON'T ASK AGAIN", new Vector2(160f, -170f), s_wide, page.OnNever, "button-grey", 24f);
        // The button is built every time and handed over as a game object; whether it is shown is
        // left to RateUI, not decided here.
        page.showAgainElements = new[] { never.gameObject };
    }

    private static void NotCoins()
    {
        var panel = Frame(LevelManager.PROMPT_NOT_COINS_SCENE, new Vector2(640f, 380f), out var canvas, out var focus);
        var page = canvas.gameObject.AddComponent<PrompNotCoins>();
        Localise.Text(PageStyle.Title(panel, "NOT ENOUGH COINS", 52f, new Vector2(0f, 115f), 600f, PageStyle.TITLE));
        Coin(panel, new Vector2(0f, 35f), 72f);
        Message(panel, "RACE AND WIN SKULLS TO EARN MORE", 24f, new Vector2(0f, -40f), 560f);
        // The only button, so it takes the focus, and leaving through OnCancel is the one choice
        // the panel offers.
        focus.firstSelected = MenuWidgets.Action(panel, "OK", "OK", new Vector2(0f, -125f), s_wide, page.OnCancel, "button", 32f);
    }

    private static void Quest()
    {
        var panel = Frame(LevelManager.PROMPT_QUEST_SCENE, new Vector2(640f, 400f), out var canvas, out var focus);
        var page = canvas.gameObject.AddComponent<PrompQuestUI>();
        Localise.Text(PageStyle.Title(panel, "QUEST COMPLETE", 52f, new Vector2(0f, 125f), 600f, PageStyle.TITLE));
        Coin(panel, new Vector2(-110f, 30f), 80f);
        // The "0" is just a starting text. The reward is not known to this builder, so the label
        // is handed to PrompQuestUI through moneyText.
        page.moneyText = InterfaceBuilder.Number("Coins", panel, "0", AtlasText.WriteMode.Right, s_centre, new Vector2(-45f, 30f), 2.2f);
        Message(panel, "THE COINS ARE IN YOUR WALLET", 24f, new Vector2(0f, -50f), 560f);
        focus.firstSelected = MenuWidgets.Action(panel, "Collect", "GREAT", new Vector2(0f, -135f), s_wide, page.OnClose, "button", 32f);
    }

    private static void FreeCoins()
    {
        var panel = Frame(LevelManager.PROMPT_FREE_COINS_SCENE, new Vector2(660f, 420f), out var canvas, out var focus);
        canvas.gameObject.AddComponent<FreeCoinsPrompt>();
        Localise.Text(PageStyle.Title(panel, "FREE COINS", 56f, new Vector2(0f, 140f), 600f, PageStyle.TITLE));
        Coin(panel, new Vector2(-125f, 50f), 80f);
        // Read from the reward constant, so the figure shown follows any change to it. Unlike the
        // quest prompt's number it is fixed at build time, and no reference is kept.
        InterfaceBuilder.Number("Coins", panel, GroupedNumber.Format(RewardMoeny.REWARD_COINS), AtlasText.WriteMode.Right, s_centre, new Vector2(-40f, 50f), 2.2f);
        Message(panel, "WATCH A SHORT VIDEO TO THE END AND THE COINS ARE YOURS", 24f, new Vector2(0f, -35f), 580f);
        // The generic call returns the button as its own type, which is what allows the result
        // sound to be set on it. No handler is bound here, nor on the cancel button: the types
        // themselves carry what a press does.
        var watch = MenuWidgets.Button<UI.FreeCoinsShowRewardButton>(panel, "Watch", "WATCH", new Vector2(150f, -140f), s_wide, "button", 32f);
        watch.rewardResultAudio = Sound.GameSoundEvents.Get(Sound.GameSoundEvents.REWARD);
        focus.firstSelected = watch;
        MenuWidgets.Button<UI.FreeCoinsCancelButton>(panel, "Cancel", "NO THANKS", new Vector2(-150f, -140f), s_wide, "button-grey", 28f);
    }

    private static void Permission()
    {
        var panel = Frame(LevelManager.PROMPT_PERMISSION_SCENE, new Vector2(720f, 420f), out var canvas, out var focus);
        var page = canvas.gameObject.AddComponent<PermissionUI>();
        Localise.Text(PageStyle.Title(panel, "SAVE YOUR RIDES", 52f, new Vector2(0f, 135f), 660f, PageStyle.TITLE));
        Message(panel, "THE GAME NEEDS TO WRITE TO STORAGE TO KEEP YOUR PROGRESS", 26f, new Vector2(0f, 30f), 620f);
        // Accepting holds the focus, so confirming without moving chooses it. The other button is
        // captioned QUIT but calls OnDecline.
        focus.firstSelected = MenuWidgets.Action(panel, "Allow", "ALLOW", new Vector2(160f, -125f), s_wide, page.OnAccept, "button", 32f);
        MenuWidgets.Action(panel, "Decline", "QUIT", new Vector2(-160f, -125f), s_wide, page.OnDecline, "button-grey", 32f);
    }
}
