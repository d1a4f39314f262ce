using Zentrova.Engine;

/// <summary>State script: shows or hides the bike's blob shadow when its state is entered.</summary>
public class AnimatorPlayerSetShadow : StateMachineBehaviour
{
    public bool active;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var shadow = animator.GetComponentInParent<PlayerShadow>();
        if (shadow != null && shadow.shadowPlane != null)
            shadow.shadowPlane.enabled = active;
    }
}
