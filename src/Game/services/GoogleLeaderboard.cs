using Zentrova.Engine.Services;

/// <summary>Leaderboards of the games service; silent while the player is signed out.</summary>
public static class GoogleLeaderboard
{
    /// <summary>Posts a score; the largest 64-bit value means "no score" and is not posted.</summary>
    public static void Report(string id, long score)
    {
        if (GoogleLogin.SignedOut || score == long.MaxValue)
            return;
        GamesService.Leaderboards.SubmitScore(id, score);
    }

    public static void ShowUIAll()
    {
        if (GoogleLogin.SignedOut)
            return;
        GamesService.OpenScreen("leaderboards");
    }

    public static void ShowUI(string id)
    {
        if (GoogleLogin.SignedOut)
            return;
        GamesService.OpenScreen("leaderboard " + id);
    }
}
