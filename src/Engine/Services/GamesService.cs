namespace Zentrova.Engine.Services;

/// <summary>
/// The local stand-in for the online games service: a profile that signs in, saved games kept as
/// files, achievements, leaderboards, events and quests. Every answer arrives through its callback
/// on a later frame, never during the call.
/// </summary>
public static class GamesService
{
    private static readonly List<string> m_screens = new();

    /// <summary>Whether the device has the service at all.</summary>
    public static bool Installed { get; set; } = true;

    public static ProfileMode Profile { get; set; } = ProfileMode.Available;

    public static bool IsConfigured { get; private set; }
    public static bool SavedGamesEnabled { get; private set; }
    public static bool DebugLog { get; private set; }
    public static bool IsAuthenticated { get; private set; }

    public static SavedGameStore SavedGames { get; private set; } = new();
    public static AchievementBook Achievements { get; private set; } = new();
    public static LeaderboardBook Leaderboards { get; private set; } = new();
    public static EventCounter Events { get; private set; } = new();
    public static QuestBook Quests { get; private set; } = new();

    public static void Configure(bool savedGames, bool debugLog)
    {
        IsConfigured = true;
        SavedGamesEnabled = savedGames;
        DebugLog = debugLog;
    }

    /// <summary>Signs the local player in; the answer says whether it worked.</summary>
    public static void Authenticate(Action<bool> done)
    {
        bool ok = Installed && IsConfigured && Profile != ProfileMode.SignedOut;
        if (!ok)
            Log.Info($"GamesService: sign-in declined (installed {Installed}, configured {IsConfigured}, profile {Profile})");
        Answer(() =>
        {
            IsAuthenticated = ok;
            done(ok);
        });
    }

    public static void SignOut() => IsAuthenticated = false;

    /// <summary>The service screens opened so far (achievements, leaderboards), oldest first.</summary>
    public static IReadOnlyList<string> OpenedScreens => m_screens;

    /// <summary>The screen shown over the game ("achievements", "leaderboards", "leaderboard ID"), or null.</summary>
    public static string? ShownScreen { get; private set; }

    /// <summary>Opens one of the service's own screens over the game, until the player closes it.</summary>
    public static void OpenScreen(string screen)
    {
        if (!IsAuthenticated)
            return;
        m_screens.Add(screen);
        ShownScreen = screen;
        ServiceScreens.Wake();
        Log.Info("GamesService: screen " + screen);
    }

    /// <summary>Closes the screen opened by <see cref="OpenScreen"/>.</summary>
    public static void CloseScreen() => ShownScreen = null;

    /// <summary>Back to a fresh device (tests): installed, available, signed out, empty books.</summary>
    public static void Reset()
    {
        Installed = true;
        Profile = ProfileMode.Available;
        IsConfigured = SavedGamesEnabled = DebugLog = IsAuthenticated = false;
        SavedGames = new();
        Achievements = new();
        Leaderboards = new();
        Events = new();
        Quests = new();
        m_screens.Clear();
        ShownScreen = null;
    }

    /// <summary>How a request made now would end, before its own checks.</summary>
    internal static ServiceStatus RequestStatus()
    {
        if (!IsAuthenticated)
            return ServiceStatus.AuthenticationError;
        return Profile == ProfileMode.Failing ? ServiceStatus.InternalError : ServiceStatus.Success;
    }

    /// <summary>Delivers an answer on the next frame.</summary>
    internal static void Answer(Action answer) => MainThread.Post(answer);
}
