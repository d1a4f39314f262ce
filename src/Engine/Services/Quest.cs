/*
 * Holds a quest's state and milestones, linking each milestone back so that QuestBook can reach
 * the quest from it.
 */
namespace Zentrova.Engine.Services;

public sealed class Quest
{
    internal Quest(string id, IReadOnlyList<QuestMilestone> milestones)
    {
        Id = id;
        Milestones = milestones;
        foreach (var m in milestones)
            m.Quest = this;
    }

    public string Id { get; }
    public QuestState State { get; internal set; } = QuestState.Open;
    public IReadOnlyList<QuestMilestone> Milestones { get; }
}
