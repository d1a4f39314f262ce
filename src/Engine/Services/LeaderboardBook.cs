namespace Zentrova.Engine.Services;

/// <summary>The scores posted to each leaderboard, in the order they arrived.</summary>
public sealed class LeaderboardBook
{
    private readonly Dictionary<string, List<long>> m_boards = new(StringComparer.Ordinal);

    public void SubmitScore(string board, long score, Action<bool>? done = null)
    {
        bool ok = GamesService.RequestStatus() == ServiceStatus.Success && !string.IsNullOrEmpty(board);
        if (ok)
        {
            if (!m_boards.TryGetValue(board, out var scores))
                m_boards[board] = scores = new List<long>();
            scores.Add(score);
        }
        GamesService.Answer(() => done?.Invoke(ok));
    }

    public IReadOnlyList<long> Scores(string board)
        => m_boards.TryGetValue(board, out var scores) ? scores : Array.Empty<long>();
}
