namespace Zentrova.Engine.Services;

/// <summary>The scores posted to each leaderboard, in the order they arrived.</summary>
public sealed class LeaderboardBook
{
    private readonly Dictionary<string, List<long>> m_boards = new(StringComparer.Ordinal);

    /// <summary>Lists a board before any score reaches it.</summary>
    public void Define(string board)
    {
        if (!string.IsNullOrEmpty(board) && !m_boards.ContainsKey(board))
            m_boards[board] = new List<long>();
    }

    /// <summary>Every board defined or scored, in that order.</summary>
    public IEnumerable<string> Boards => m_boards.Keys;

    /// <summary>The lowest score posted (the boards rank times), or null.</summary>
    public long? Best(string board) => m_boards.TryGetValue(board, out var s) && s.Count > 0 ? s.Min() : null;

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
