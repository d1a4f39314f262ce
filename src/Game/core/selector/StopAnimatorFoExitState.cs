using Zentrova.Engine;

/// <summary>Stops the animator when its state is left, so the animation plays once per trigger entry.</summary>
public class StopAnimatorFoExitState : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.enabled = false;
        animator.SetBool(LevelSelectorTrigger.FINISH_ID, true);
    }
}
