/*
 * Lets one open quests screen be answered a single time. A request looks its quest up in the book,
 * and a valid one passes through Finish to the callback given by QuestBook.ShowUI. The screen
 * changes no quest itself, and a refused request leaves it open for another try.
 */
namespace Zentrova.Engine.Services;

/// <summary>An open quests screen waiting for the player (a test or a page answers it).</summary>
public sealed class QuestScreen
{
    private readonly QuestBook m_book;
    private readonly Action<QuestChoice, Quest?, QuestMilestone?> m_answer;

    internal QuestScreen(QuestBook book, Action<QuestChoice, Quest?, QuestMilestone?> answer)
    {
        m_book = book;
        m_answer = answer;
    }

    public bool IsAnswered { get; private set; }

    public bool RequestAccept(string questId)
    {
        var quest = m_book.Find(questId);
        if (quest == null || quest.State != QuestState.Open)
            return Refuse($"quest '{questId}' cannot be accepted");
        return Finish(QuestChoice.Accept, quest, null);
    }

    /// <summary>Asks to claim the quest's first milestone that is reached and not yet claimed.</summary>
    public bool RequestClaim(string questId)
    {
        var quest = m_book.Find(questId);
        // An unknown quest yields null here, so it is refused in the same way as one with nothing
        // to claim.
        var milestone = quest?.Milestones.FirstOrDefault(m_book.IsClaimable);
        if (milestone == null)
            return Refuse($"quest '{questId}' has no milestone to claim");
        return Finish(QuestChoice.Claim, quest, milestone);
    }

    public bool Close() => Finish(QuestChoice.Closed, null, null);

    private bool Refuse(string why)
    {
        Log.Warning("QuestScreen: " + why);
        return false;
    }

    private bool Finish(QuestChoice choice, Quest? quest, QuestMilestone? milestone)
    {
        if (IsAnswered)
            return Refuse("already answered");
        // Set before the callback runs, so a request made from inside it is refused instead of
        // answering twice.
        IsAnswered = true;
        m_answer(choice, quest, milestone);
        return true;
    }
}
