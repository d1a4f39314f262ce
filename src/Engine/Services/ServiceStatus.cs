namespace Zentrova.Engine.Services;

/// <summary>How a request to the local games service ended.</summary>
public enum ServiceStatus
{
    Success,
    TimeOut,
    InternalError,
    AuthenticationError,
    BadInput,
    /// <summary>The player closed a picker without choosing.</summary>
    UserClosed,
    /// <summary>An answer the callers do not expect; lets tests check that nothing sticks on it.</summary>
    Unknown,
}
