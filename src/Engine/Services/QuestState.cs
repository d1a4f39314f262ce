namespace Zentrova.Engine.Services;

public enum QuestState
{
    /// <summary>Offered; progress does not count yet.</summary>
    Open,
    Accepted,
    /// <summary>Every milestone claimed.</summary>
    Completed,
}
