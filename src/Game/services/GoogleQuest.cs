/*
 * Counts service events and runs the quest screen's follow-up. ShowUI passes InternalOnQuest as
 * the callback for the player's choice; claiming a milestone leads on to InternalOnQuestCompleted,
 * which raises the event on success.
 */
using System.Text;
using Zentrova.Engine.Services;

/// <summary>Service events and quests; a claimed milestone's reward text goes to <see cref="onQuestCompleted"/>.</summary>
public static class GoogleQuest
{
    /// <summary>The reward data of a claimed milestone, such as "coins=250".</summary>
    public static event Action<string>? onQuestCompleted;

    /// <summary>
    /// Both checks matter: GoogleLogin's status starts as Connect, so before its Initialize only
    /// IsAuthenticated can hold calls back.
    /// </summary>
    private static bool Ready => !GoogleLogin.SignedOut && GamesService.IsAuthenticated;

    public static void IncrementEvent(string id)
    {
        if (!Ready)
            return;
        GamesService.Events.Increment(id, 1);
    }

    public static void ShowUI()
    {
        if (!Ready)
            return;
        GamesService.Quests.ShowUI(InternalOnQuest);
    }

    internal static void InternalOnQuest(QuestChoice choice, Quest? quest, QuestMilestone? milestone)
    {
        // Accept needs a quest and Claim a milestone; a choice without its object, or any other
        // choice, does nothing.
        if (choice == QuestChoice.Accept && quest != null)
            GamesService.Quests.Accept(quest);
        else if (choice == QuestChoice.Claim && milestone != null)
            GamesService.Quests.ClaimMilestone(milestone, InternalOnQuestCompleted);
    }

    internal static void InternalOnQuestCompleted(ServiceStatus status, Quest? quest, QuestMilestone? milestone)
    {
        if (status == ServiceStatus.Success && milestone != null)
            onQuestCompleted?.Invoke(Encoding.UTF8.GetString(milestone.RewardData));
    }

    internal static void Reset() => onQuestCompleted = null;
}
