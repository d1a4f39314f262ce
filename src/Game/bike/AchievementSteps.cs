/// <summary>Raises an incremental achievement by a number of steps from where it stands.</summary>
internal static class AchievementSteps
{
    public static void Raise(string id, int steps)
        => GoogleAchievements.Increment(id, GoogleAchievements.GetCurrentStep(id) + steps);
}
