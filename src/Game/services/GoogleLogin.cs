/*
 * Tracks whether the games service can be used and whether the player is signed in. Initialize
 * probes the service and must run before Connect or Disconnect, which return without raising an
 * event while IsAvailable is false. The sign-in result arrives in a callback that updates the
 * status and then tells the listeners.
 */
using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>Availability of the online games service and the player's sign-in.</summary>
public static class GoogleLogin
{
    public enum State
    {
        Connect = 0,
        Disconnect = 1,
    }

    // Connect until Initialize runs; the start-up order runs Initialize first.
    private static State m_status = State.Connect;

    public static State Status => m_status;

    public static bool IsAvailable { get; private set; }

    /// <summary>Sign-in finished; true when it succeeded.</summary>
    public static event Action<bool>? onConnect;

    public static event Action? onDisconnect;

    internal static bool SignedOut => m_status == State.Disconnect;

    public static void Initialize()
    {
        if (IsGooglePlayAvailable())
        {
            Log.Info("Google Play is avialable.");
            GamesService.Configure(savedGames: true, debugLog: false);
            IsAvailable = true;
        }
        else
        {
            IsAvailable = false;
        }
        // Set on both paths, so SignedOut holds from here until a sign-in succeeds, even when the
        // service is missing.
        m_status = State.Disconnect;
    }

    public static bool IsGooglePlayAvailable()
    {
        try
        {
            return GamesService.Installed;
        }
        catch (Exception e)
        {
            // A probe that throws counts as not installed, so Initialize carries on with the
            // service unavailable.
            Log.Exception(e, "GoogleLogin.IsGooglePlayAvailable");
            return false;
        }
    }

    public static void Connect()
    {
        if (!IsAvailable)
            return;
        GamesService.Authenticate(ok =>
        {
            // The status changes before the event, so a listener reading Status or SignedOut sees
            // the new value.
            m_status = ok ? State.Connect : State.Disconnect;
            onConnect?.Invoke(ok);
        });
    }

    public static void Disconnect()
    {
        if (!IsAvailable)
            return;
        GamesService.SignOut();
        m_status = State.Disconnect;
        onDisconnect?.Invoke();
    }

    /// <summary>Back to start-up state (tests); listeners are dropped.</summary>
    internal static void Reset()
    {
        m_status = State.Connect;
        IsAvailable = false;
        onConnect = null;
        onDisconnect = null;
    }
}
