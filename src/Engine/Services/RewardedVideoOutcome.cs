namespace Zentrova.Engine.Services;

/// <summary>How a rewarded video ended, as the video network reports it.</summary>
public enum RewardedVideoOutcome
{
    /// <summary>Watched to the end: the reward is earned.</summary>
    Finished = 0,
    /// <summary>Closed by the player before the end.</summary>
    Skipped = 1,
    /// <summary>Started but could not be played.</summary>
    Failed = 2,
    /// <summary>Asked for while no video was loaded.</summary>
    NotReady = 3,
}
