namespace Zentrova.Engine.Services;

/// <summary>The profile's event counts; quests measure their milestones on them.</summary>
public sealed class EventCounter
{
    private readonly Dictionary<string, ulong> m_counts = new(StringComparer.Ordinal);

    /// <summary>Adds to an event's count on the next frame, as the service receives it.</summary>
    public void Increment(string id, uint steps = 1)
    {
        if (GamesService.RequestStatus() != ServiceStatus.Success || string.IsNullOrEmpty(id))
            return;
        GamesService.Answer(() =>
        {
            m_counts.TryGetValue(id, out var count);
            m_counts[id] = count > ulong.MaxValue - steps ? ulong.MaxValue : count + steps;
        });
    }

    public ulong Count(string id) => m_counts.TryGetValue(id, out var count) ? count : 0;
}
