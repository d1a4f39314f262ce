using Zentrova.Engine.Services;

/// <summary>Achievements of the games service; silent while the player is signed out.</summary>
public static class GoogleAchievements
{
    private const double COMPLETE = 100.0;

    public static void Unlock(string id)
    {
        if (GoogleLogin.SignedOut)
            return;
        GamesService.Achievements.Report(id, COMPLETE);
    }

    /// <summary>The step count of a known incremental achievement; 0 otherwise.</summary>
    public static int GetCurrentStep(string id)
    {
        var achievement = Incremental(id);
        return achievement?.CurrentSteps ?? 0;
    }

    /// <summary>Raises the step count to <paramref name="target"/> (absolute), never lowers it.</summary>
    public static void Increment(string id, int target)
    {
        var achievement = Incremental(id);
        if (achievement == null || achievement.IsUnlocked || achievement.CurrentSteps >= target)
            return;
        GamesService.Achievements.Increment(id, target - achievement.CurrentSteps);
    }

    public static void ShowUI()
    {
        if (GoogleLogin.SignedOut)
            return;
        GamesService.OpenScreen("achievements");
    }

    private static Achievement? Incremental(string id)
    {
        if (GoogleLogin.SignedOut || !GamesService.IsAuthenticated)
            return null;
        var achievement = GamesService.Achievements.Find(id);
        return achievement != null && achievement.IsIncremental ? achievement : null;
    }
}
