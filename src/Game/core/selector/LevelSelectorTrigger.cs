/*
 * Replays an animation per trigger entry: the "finish" bool marks it ready, an entering collider
 * clears it and restarts the animator, and StopAnimatorFoExitState sets it again on state exit, so
 * entries during play are ignored.
 */
using Zentrova.Engine;

/// <summary>Selector scenery that plays its animation once each time something enters its trigger.</summary>
public class LevelSelectorTrigger : Behaviour
{
    public static readonly int FINISH_ID = Animator.StringToHash("finish");

    public Animator? animator;

    protected override void Start()
    {
        if (animator == null)
            return;
        animator.enabled = false;
        animator.SetBool(FINISH_ID, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (animator == null || !animator.GetBool(FINISH_ID))
            return;
        animator.enabled = true;
        animator.Rebind();
        animator.SetBool(FINISH_ID, false);
    }
}
