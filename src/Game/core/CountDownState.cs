using Zentrova.Engine;

/// <summary>
/// Hook on the start countdown's animation state: near its end it starts the race (only from
/// CountDown, so a paused countdown does not start it) and hides the countdown either way.
/// </summary>
public class CountDownState : StateMachineBehaviour
{
    public const float START_TIME = 0.89f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => OnStateUpdate(animator.gameObject, stateInfo.normalizedTime);

    /// <summary>One update of the state, for the object that plays it.</summary>
    public void OnStateUpdate(GameObject animatorObject, float normalizedTime)
    {
        if (normalizedTime <= START_TIME)
            return;
        if (Game.Status == GameStatus.CountDown)
            Game.Status = GameStatus.Playing;
        animatorObject.SetActive(false);
    }
}
