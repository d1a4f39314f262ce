/*
 * Builds the pages that cover a change of scene, entirely from code. Register ties three scene
 * names from LevelManager to builder delegates, which ignore the Scene they are handed; a name has
 * its page only once Register has run. The loading page is delegated to LoadingPageScene, while
 * the quick cover and the error page are assembled here as a canvas, its artwork, and last the
 * component that runs the page. ProgressBar is a shared helper for a slider that only displays a
 * value.
 */
using UI;
using UI.Pages;
using Zentrova.Content.Interface;
using Zentrova.Content.Localisation;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// The pages between scenes: the level-loading page "Loading-powers", the small loading cover
/// "Loading-small" of the quick loads and the error page "Prompt-Error".
/// </summary>
public static class FlowPageScenes
{
    /// <summary>
    /// The three orders must stay apart: the quick cover (60) sorts over the error page (50), which
    /// sorts over the level-loading page (40).
    /// </summary>
    public const int LOADING_SORTING_ORDER = 40;
    public const int ERROR_SORTING_ORDER = 50;
    public const int COVER_SORTING_ORDER = 60;
    public const float SPIN_SPEED = 240f;
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void Register()
    {
        SceneManager.Register(LevelManager.LOADING_POWERS_SCENE, _ => LoadingPageScene.Build(LOADING_SORTING_ORDER));
        SceneManager.Register(LevelManager.LOADING_SMALL_SCENE, _ => QuickLoadingPage());
        SceneManager.Register(LevelManager.PROMPT_ERROR_SCENE, _ => ErrorPage());
    }

    /// <summary>A read-only bar: a framed slider whose fill runs from the left to its value.</summary>
    public static Slider ProgressBar(Transform parent, Vector2 position, Vector2 size)
        => InterfaceBuilder.ReadOnlySlider(InterfaceBuilder.Node("Progress", parent, s_centre, position, size), new Color(0.35f, 0.9f, 1f));

    private static void QuickLoadingPage()
    {
        var canvas = InterfaceBuilder.Canvas("Loading-small", COVER_SORTING_ORDER);
        // At 0.8 opacity the scene underneath still shows faintly through the cover.
        PageStyle.Dim(canvas.transform).color = new Color(0.02f, 0.02f, 0.08f, 0.8f);
        var panel = InterfaceBuilder.Image("Panel", canvas.transform, "panel", new Vector2(1f, 0f), new Vector2(-190f, 70f), new Vector2(300f, 84f));
        panel.raycastTarget = false;
        var ring = InterfaceBuilder.Image("Spinner", panel.transform, "ring", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(52f, 52f), ImageType.Filled);
        ring.fillMethod = FillMethod.Radial360;
        // Three quarters of the ring are drawn; the missing quarter is what makes the turning
        // visible, since a full ring would look still.
        ring.fillAmount = 0.75f;
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<Spinner>().degreesPerSecond = SPIN_SPEED;
        Localise.Text(InterfaceBuilder.Label("Caption", panel.transform, "LOADING", 30f, s_centre, new Vector2(30f, 0f), new Vector2(200f, 44f))).outlineWidth = 3f;
        canvas.gameObject.AddComponent<QuickLoadingUI>();
    }

    private static void ErrorPage()
    {
        var canvas = PageStyle.Page("Prompt-Error", ERROR_SORTING_ORDER, out var focus);
        var dim = PageStyle.Dim(canvas.transform);
        var panel = PageStyle.Panel(canvas.transform, Vector2.zero, new Vector2(700f, 400f)).transform;
        PageAnimations.Add(canvas, RectTransform.Of(panel.gameObject), PageEntrance.Pop, dim);
        Localise.Text(PageStyle.Title(panel, "OOPS!", 64f, new Vector2(0f, 125f), 640f, new Color(1f, 0.45f, 0.35f)));
        var message = InterfaceBuilder.Label("Message", panel, "SOMETHING WENT WRONG", 26f, s_centre, new Vector2(0f, 20f), new Vector2(620f, 130f));
        message.wrap = true;
        message.outlineWidth = 2f;
        message.outlineColor = PageStyle.INK;
        Localise.Text(message);
        // No listener is attached here: the press is left to the ContinueErrorButton component
        // itself, which also takes the page's first focus.
        focus.firstSelected = Localise.Caption(PageStyle.Button<ContinueErrorButton>(panel, "Continue", "CONTINUE", new Vector2(0f, -115f)));
        var page = canvas.gameObject.AddComponent<Error>();
        page.text = new TextAndOutliner { m_text = message };
        // Refresh comes after the label is assigned, because the wrapper has no text to work on
        // before that.
        page.text.Refresh();
    }
}
