namespace Zentrova.Engine.Services;

/// <summary>The profile's achievements: defined up front, unlocked by a full report or by their steps.</summary>
public sealed class AchievementBook
{
    private readonly Dictionary<string, Achievement> m_achievements = new(StringComparer.Ordinal);

    /// <summary>Adds an achievement; <paramref name="totalSteps"/> above 0 makes it incremental.</summary>
    public Achievement Define(string id, int totalSteps = 0)
    {
        var achievement = new Achievement(id, totalSteps);
        m_achievements[id] = achievement;
        return achievement;
    }

    /// <summary>Every achievement in the order defined.</summary>
    public IEnumerable<Achievement> All => m_achievements.Values;

    /// <summary>The client's copy of an achievement, or null when it is unknown or nobody is signed in.</summary>
    public Achievement? Find(string id)
        => GamesService.IsAuthenticated && id != null && m_achievements.TryGetValue(id, out var a) ? a : null;

    /// <summary>Reports progress in percent; 100 or more unlocks it.</summary>
    public void Report(string id, double progress, Action<bool>? done = null)
    {
        var achievement = Accept(id);
        bool ok = achievement != null;
        if (ok && progress >= 100.0)
        {
            achievement!.IsUnlocked = true;
            if (achievement.IsIncremental)
                achievement.CurrentSteps = achievement.TotalSteps;
        }
        GamesService.Answer(() => done?.Invoke(ok));
    }

    /// <summary>Adds steps to an incremental achievement; reaching its total unlocks it.</summary>
    public void Increment(string id, int steps, Action<bool>? done = null)
    {
        var achievement = Accept(id);
        bool ok = achievement != null && achievement.IsIncremental && steps > 0;
        if (ok)
        {
            long reached = Math.Min((long)achievement!.CurrentSteps + steps, achievement.TotalSteps);
            achievement.CurrentSteps = (int)reached;
            achievement.IsUnlocked |= reached >= achievement.TotalSteps;
        }
        GamesService.Answer(() => done?.Invoke(ok));
    }

    private Achievement? Accept(string id)
    {
        if (GamesService.RequestStatus() != ServiceStatus.Success)
            return null;
        if (id != null && m_achievements.TryGetValue(id, out var a))
            return a;
        Log.Warning($"AchievementBook: unknown achievement '{id}'");
        return null;
    }
}
