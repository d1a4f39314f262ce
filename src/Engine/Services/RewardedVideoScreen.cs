namespace Zentrova.Engine.Services;

/// <summary>
/// The rewarded video on the screen: a full-screen picture that moves, the seconds left until the
/// reward, a bar of the time watched and a close button. Runs on real time, so a paused game does
/// not stop it. The close button and the back key skip the video; the end of the count finishes it.
/// </summary>
public sealed class RewardedVideoScreen : IEngineSystem
{
    public const string CANVAS_NAME = "Rewarded Video";
    public const int SORTING_ORDER = 1100;
    public const string COUNT_TEXT = "Count";
    private const int STRIPES = 7;

    private Action<RewardedVideoOutcome>? m_answer;
    private float m_length;
    private float m_left;
    private GameObject? m_canvas;
    private Text? m_count;
    private Image? m_bar;
    private readonly List<RectTransform> m_stripes = new();

    public int Order => 90;

    public bool Playing => m_answer != null;

    public float SecondsLeft => Playing ? m_left : 0f;

    /// <summary>The screen while a video plays, or null.</summary>
    public GameObject? Canvas => m_canvas != null && m_canvas ? m_canvas : null;

    internal void Play(float seconds, Action<RewardedVideoOutcome> answer)
    {
        m_answer = answer;
        m_length = m_left = Math.Max(0.1f, seconds);
        Log.Info($"RewardedVideo: showing a video of {m_length:0.#} s");
        Build();
    }

    public void BeginFrame()
    {
        if (!Playing) return;
        if (Canvas == null) Build();
        if (Input.backKeyDown)
        {
            Input.UseBackKey();
            End(RewardedVideoOutcome.Skipped);
            return;
        }
        m_left -= Time.unscaledDeltaTime;
        if (m_left <= 0f)
        {
            End(RewardedVideoOutcome.Finished);
            return;
        }
        Show();
    }

    private void End(RewardedVideoOutcome outcome)
    {
        var answer = m_answer!;
        m_answer = null;
        if (Canvas != null) EngineObject.Destroy(m_canvas!);
        m_canvas = null;
        m_stripes.Clear();
        Log.Info("RewardedVideo: " + outcome);
        // The network answers after its activity has gone, never from inside the player's tap.
        MainThread.Post(() => answer(outcome));
    }

    private void Show()
    {
        if (m_count != null)
            m_count.text = ServiceScreens.style.text("REWARD IN") + " " + (int)MathF.Ceiling(m_left);
        float watched = 1f - m_left / m_length;
        if (m_bar != null) m_bar.fillAmount = watched;
        // The road lines rush past: the picture moves however long it plays.
        float run = (m_length - m_left) * 900f;
        for (int i = 0; i < m_stripes.Count; i++)
            m_stripes[i].anchoredPosition = new Vector2(((i * 260f - run) % (STRIPES * 260f) + STRIPES * 260f) % (STRIPES * 260f) - STRIPES * 130f, -150f);
    }

    private void Build()
    {
        if (Canvas != null) EngineObject.Destroy(m_canvas!);
        m_stripes.Clear();
        using (BuildScope.Begin())
        {
            var style = ServiceScreens.style;
            var page = new ScreenPage(style, () => { if (Playing) End(RewardedVideoOutcome.Skipped); }, CANVAS_NAME, SORTING_ORDER, new Vector2(1280f, 720f), 1f);
            var picture = page.panel.GetComponent<Image>()!;
            picture.sprite = null;
            picture.type = ImageType.Simple;
            picture.color = new Color(0.1f, 0.12f, 0.2f, 1f);
            // The picture goes under the close button that the page laid first.
            var film = ScreenPage.Node("Picture", page.panel, Vector2.zero, new Vector2(1280f, 720f)).transform;
            film.SetSiblingIndex(0);
            var sky = ScreenPage.Node("Sky", film, new Vector2(0f, 150f), new Vector2(1280f, 420f)).AddComponent<Image>();
            sky.color = new Color(0.95f, 0.55f, 0.25f, 1f);
            sky.raycastTarget = false;
            var road = ScreenPage.Node("Road", film, new Vector2(0f, -150f), new Vector2(1280f, 180f)).AddComponent<Image>();
            road.color = new Color(0.2f, 0.2f, 0.24f, 1f);
            road.raycastTarget = false;
            for (int i = 0; i < STRIPES; i++)
            {
                var stripe = ScreenPage.Node("Line", film, Vector2.zero, new Vector2(140f, 16f)).AddComponent<Image>();
                stripe.color = new Color(1f, 0.95f, 0.7f, 1f);
                stripe.raycastTarget = false;
                m_stripes.Add(stripe.rectTransform);
            }
            page.Label(film, style.text("VIDEO"), 64f, new Vector2(0f, 140f), new Vector2(900f, 90f));
            page.Label(film, style.text("WATCH TO THE END FOR YOUR REWARD"), 28f, new Vector2(0f, 60f), new Vector2(900f, 50f));
            m_count = page.Label(page.panel, "", 32f, new Vector2(-430f, 310f), new Vector2(380f, 56f), TextAnchor.MiddleLeft);
            m_count.name = COUNT_TEXT;
            var back = ScreenPage.Node("Progress", page.panel, new Vector2(0f, -320f), new Vector2(1200f, 18f)).AddComponent<Image>();
            back.color = new Color(1f, 1f, 1f, 0.25f);
            back.raycastTarget = false;
            m_bar = ScreenPage.Node("Watched", back.transform, Vector2.zero, new Vector2(1200f, 18f)).AddComponent<Image>();
            m_bar.type = ImageType.Filled;
            m_bar.fillMethod = FillMethod.Horizontal;
            m_bar.color = style.accent;
            m_bar.raycastTarget = false;
            m_canvas = page.root;
        }
        Show();
    }
}
