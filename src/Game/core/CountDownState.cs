using Zentrova.Engine;

/// <summary>
/// Hook on the start countdown's animation state: near its end it starts the race (only from
/// CountDown, so a paused countdown does not start it) and hides the countdown either way.
/// </summary>
public class CountDownState
{
    public const float START_TIME = 0.89f;

    /// <summary>Called by the animator on every update of the state.</summary>
    public void OnStateUpdate(GameObject animatorObject, float normalizedTime)
    {
        if (normalizedTime <= START_TIME)
            return;
        if (Game.Status == GameStatus.CountDown)
            Game.Status = GameStatus.Playing;
        animatorObject.SetActive(false);
    }
}
