using Zentrova.Engine;

/// <summary>Draws a whole number from 0 to <see cref="count"/> - 1 into an animator parameter when its state starts.</summary>
public class RandomState : StateMachineBehaviour
{
    public int count = 3;
    public string parameterName = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (parameterName.Length > 0 && count > 0)
            animator.SetInteger(parameterName, GameRandom.Shared.Next(count));
    }
}
