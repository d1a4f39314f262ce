namespace Zentrova.Engine;

/// <summary>
/// Script attached to a controller state. The state holds the authored instance; every animator
/// playing the controller works on its own copy, so per-visit fields never leak between riders.
/// Enter comes on the step the state starts (normalized time 0), update on each later step while it
/// plays (also during a cross-fade out of it), exit on the step it stops.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>A copy for one animator; override when a field must not be shared.</summary>
    protected internal virtual StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
