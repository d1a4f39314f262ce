using Zentrova.Engine;

/// <summary>Hook on the tutorial animation's last state: once past <see cref="endTime"/> it ends the tutorial page.</summary>
public class StateFinishTutorial : StateMachineBehaviour
{
    public float endTime = 0.9f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => OnStateUpdate(animator.gameObject, stateInfo.normalizedTime);

    /// <summary>One update of the state, for the object that plays it.</summary>
    public void OnStateUpdate(GameObject animatorObject, float normalizedTime)
    {
        if (normalizedTime <= endTime)
            return;
        var page = animatorObject.GetComponent<TutorialUI>();
        if (page == null)
        {
            Log.Warning($"StateFinishTutorial: no tutorial page on {animatorObject.name}");
            return;
        }
        page.End();
    }
}
