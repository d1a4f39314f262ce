using System.Text;

namespace Zentrova.Engine.Services;

/// <summary>A step of a quest: reach a count of an event after accepting, then claim the reward data.</summary>
public sealed class QuestMilestone
{
    public QuestMilestone(string id, string eventId, ulong target, string reward)
    {
        Id = id;
        EventId = eventId;
        Target = target;
        RewardData = Encoding.UTF8.GetBytes(reward ?? "");
    }

    public string Id { get; }
    public string EventId { get; }
    public ulong Target { get; }
    /// <summary>The reward as the service sends it: bytes the game decodes, such as "coins=250".</summary>
    public byte[] RewardData { get; }
    public bool IsClaimed { get; internal set; }
    internal Quest? Quest { get; set; }
    // The event count when the quest was accepted; progress counts from there.
    internal ulong Baseline { get; set; }
}
