namespace Zentrova.Engine.Services;

/// <summary>How the local profile behaves when the game signs in.</summary>
public enum ProfileMode
{
    /// <summary>Sign-in succeeds and requests work.</summary>
    Available,
    /// <summary>The player does not sign in: every sign-in answers false.</summary>
    SignedOut,
    /// <summary>Sign-in succeeds but the service fails every request with an internal error.</summary>
    Failing,
}
