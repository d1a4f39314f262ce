namespace Zentrova.Desktop;

/// <summary>
/// Opens one of the games service's screens from the command line, as the home page's buttons
/// do: signs in when nobody is, then asks the wrapper once the sign-in has answered.
/// </summary>
internal sealed class ServiceScreenOption
{
    public static readonly string[] NAMES = { "achievements", "leaderboards", "quests", "saves" };

    private readonly string? m_screen;
    private bool m_asked;
    private bool m_opened;

    public ServiceScreenOption(string? screen) => m_screen = screen;

    /// <summary>Called after each frame until the screen is open.</summary>
    public void Apply()
    {
        if (m_screen is null || m_opened) return;
        if (GoogleLogin.Status != GoogleLogin.State.Connect || !Zentrova.Engine.Services.GamesService.IsAuthenticated)
        {
            if (m_asked) return;
            m_asked = true;
            // A scene started alone has no save manager to start the service.
            if (!GoogleLogin.IsAvailable) GoogleLogin.Initialize();
            GoogleLogin.Connect();
            return;
        }
        m_opened = true;
        switch (m_screen)
        {
            case "achievements": GoogleAchievements.ShowUI(); break;
            case "leaderboards": GoogleLeaderboard.ShowUIAll(); break;
            case "quests": GoogleQuest.ShowUI(); break;
            default: GoogleCloud.ShowUI("Saves", 1); break;
        }
    }
}
