/*
 * Records enter, update and exit callbacks as text such as "s.Update 0.50", so a test can compare
 * the order of calls across several states by giving each its own Id.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Animation;

/// <summary>Writes each callback with the state's normalized time into a shared list.</summary>
public sealed class StateJournal : StateMachineBehaviour
{
    /// <summary>
    /// Shared by all instances and not emptied here, so a test has to clear it before relying on
    /// its contents.
    /// </summary>
    public static readonly List<string> Lines = new();
    public string Id = "s";
    public int visits;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        visits++;
        Lines.Add($"{Id}.Enter {stateInfo.normalizedTime:0.00}");
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => Lines.Add($"{Id}.Update {stateInfo.normalizedTime:0.00}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => Lines.Add($"{Id}.Exit {stateInfo.normalizedTime:0.00}");
}
