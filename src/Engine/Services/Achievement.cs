namespace Zentrova.Engine.Services;

/// <summary>One achievement of the profile; an incremental one has steps to reach.</summary>
public sealed class Achievement
{
    internal Achievement(string id, int totalSteps)
    {
        Id = id;
        TotalSteps = Math.Max(0, totalSteps);
    }

    public string Id { get; }
    public int TotalSteps { get; }
    public bool IsIncremental => TotalSteps > 0;
    public int CurrentSteps { get; internal set; }
    public bool IsUnlocked { get; internal set; }
}
