/*
 * Keeps quests by id and takes them from Open through Accepted to Completed. ShowUI only reports
 * the player's choice; Accept and ClaimMilestone make the change. They update the quest during the
 * call, while their callbacks go through GamesService.Answer and run on a later frame.
 */
namespace Zentrova.Engine.Services;

/// <summary>The profile's quests: a configurable table of quests with milestones measured on events.</summary>
public sealed class QuestBook
{
    private readonly Dictionary<string, Quest> m_quests = new(StringComparer.Ordinal);

    /// <summary>The quests screen waiting for the player, or null.</summary>
    public QuestScreen? PendingScreen { get; private set; }

    public Quest Define(string questId, params QuestMilestone[] milestones)
    {
        var quest = new Quest(questId, milestones.ToArray());
        // Defining an id again replaces the earlier quest, so its state starts over at Open.
        m_quests[questId] = quest;
        return quest;
    }

    public IEnumerable<Quest> All => m_quests.Values;

    public Quest? Find(string? questId) => questId != null && m_quests.TryGetValue(questId, out var q) ? q : null;

    public bool IsClaimable(QuestMilestone milestone)
    {
        if (milestone.IsClaimed || milestone.Quest?.State != QuestState.Accepted)
            return false;
        ulong count = GamesService.Events.Count(milestone.EventId);
        // The first test keeps the unsigned subtraction from wrapping below zero. With baseline 5
        // and target 3, a count of 7 gives 2 and fails, while 8 gives 3 and passes.
        return count >= milestone.Baseline && count - milestone.Baseline >= milestone.Target;
    }

    public void ShowUI(Action<QuestChoice, Quest?, QuestMilestone?> done)
    {
        if (GamesService.RequestStatus() != ServiceStatus.Success)
        {
            GamesService.Answer(() => done(QuestChoice.Failed, null, null));
            return;
        }
        // Closing answers the earlier caller with Closed and sets PendingScreen to null, so it has
        // to happen before the new screen is stored.
        PendingScreen?.Close();
        ServiceScreens.Wake();
        PendingScreen = new QuestScreen(this, (choice, quest, milestone) =>
        {
            PendingScreen = null;
            GamesService.Answer(() => done(choice, quest, milestone));
        });
    }

    public void Accept(Quest quest, Action<ServiceStatus, Quest?>? done = null)
    {
        var status = GamesService.RequestStatus();
        if (status == ServiceStatus.Success && quest.State != QuestState.Open)
            status = ServiceStatus.BadInput;
        if (status == ServiceStatus.Success)
        {
            quest.State = QuestState.Accepted;
            // Each milestone remembers the current count, so events already counted bring no
            // progress.
            foreach (var m in quest.Milestones)
                m.Baseline = GamesService.Events.Count(m.EventId);
        }
        GamesService.Answer(() => done?.Invoke(status, quest));
    }

    public void ClaimMilestone(QuestMilestone milestone, Action<ServiceStatus, Quest?, QuestMilestone?> done)
    {
        var status = GamesService.RequestStatus();
        if (status == ServiceStatus.Success && !IsClaimable(milestone))
            status = ServiceStatus.BadInput;
        var quest = milestone.Quest;
        if (status == ServiceStatus.Success)
        {
            // Marked at once, so a second claim made before the callback runs ends as BadInput.
            milestone.IsClaimed = true;
            if (quest != null && quest.Milestones.All(m => m.IsClaimed))
                quest.State = QuestState.Completed;
        }
        GamesService.Answer(() => done(status, quest, milestone));
    }
}
