namespace Zentrova.Engine.Services;

/// <summary>What the player asked for on the quests screen.</summary>
public enum QuestChoice
{
    Accept,
    Claim,
    Closed,
    Failed,
}
