namespace Zentrova.Engine.Services;

/// <summary>How the analytics client's start-up dependency check goes.</summary>
public enum DependencyCheck
{
    /// <summary>Available at once.</summary>
    Ready,
    /// <summary>Missing at first; the fix-up makes them available after <see cref="AnalyticsService.FixUpDelay"/>.</summary>
    Delayed,
    /// <summary>Missing, and the fix-up cannot help.</summary>
    Failed,
}
