using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>
/// The rating prompt "Prompt-Rate": rate the game in the store, write feedback, never ask again,
/// or later. Every choice closes the prompt and gives back the status found under it.
/// </summary>
public class RateUI : Behaviour
{
    public const string KEY_RATE_BLOCK = "RATE_SHOW";
    public const string KEY_RATE_CONFIRM = "RATE_CONFIRM";
    public const string STORE_ADDRESS = "market://details?id=";
    public const string FEEDBACK_SUBJECT = "Feedback Zentrova";

    /// <summary>Run after every choice when set.</summary>
    public static Action? onClose;

    /// <summary>Hidden when the prompt opens over the home page.</summary>
    public GameObject[] showAgainElements = Array.Empty<GameObject>();

    /// <summary>The app's store identifier (configuration).</summary>
    public string bundleIdentifier = "com.zentrova.game";

    /// <summary>Where feedback goes (configuration).</summary>
    public string feedbackAddress = "feedback@zentrova.example";

    private GameStatus m_status;
    private bool m_closed;

    /// <summary>Whether the player has neither rated nor refused to be asked.</summary>
    public static bool IsShow => Preferences.GetInt(KEY_RATE_BLOCK, 0) == 0 && Preferences.GetInt(KEY_RATE_CONFIRM, 0) == 0;

    protected override void Awake()
    {
        m_status = Game.Status;
        Game.Status = GameStatus.Rate;
        if (m_status == GameStatus.Home)
            foreach (var element in showAgainElements)
                if (element != null)
                    element.SetActive(false);
    }

    public void OnRate()
    {
        DeviceBridge.OpenURL(STORE_ADDRESS + bundleIdentifier);
        Preferences.SetInt(KEY_RATE_CONFIRM, 1);
        Close();
    }

    public void OnEmail()
    {
        EmailService.OpenEmail(feedbackAddress, FEEDBACK_SUBJECT, "");
        Preferences.SetInt(KEY_RATE_CONFIRM, 1);
        Close();
    }

    public void OnNever()
    {
        Preferences.SetInt(KEY_RATE_BLOCK, 1);
        Close();
    }

    public void OnLater() => Close();

    public void OnClose() => Close();

    private void Close()
    {
        if (m_closed)
            return;
        m_closed = true;
        if (Game.Status == GameStatus.Rate)
            Game.Status = m_status;
        LevelManager.UnloadRate();
        try { onClose?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "rating prompt closed"); }
    }
}
