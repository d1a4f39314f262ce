using Zentrova.Engine;

/// <summary>State script: leaving its state gives the bike its per-frame control back (or takes it).</summary>
public class AnimatorPlayerSetControls : StateMachineBehaviour
{
    public bool controls = true;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => Player.controlsEnable = controls;
}
