using Zentrova.Engine;

/// <summary>State script: shows or hides the rider's renderers when its state is entered or left.</summary>
public class AnimatorPlayerSetMesh : StateMachineBehaviour
{
    public enum State
    {
        Exit = 0,
        Enter = 1,
    }

    public State state;
    public bool active;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (state == State.Enter)
            Show(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (state == State.Exit)
            Show(animator);
    }

    // The rider is jointed: every part's renderer under the animator is its mesh.
    private void Show(Animator animator)
    {
        var skins = animator.GetComponent<PlayerSkins>();
        var renderers = skins != null ? skins.character : animator.GetComponentsInChildren<Renderer>(true);
        foreach (var renderer in renderers)
            if (renderer != null)
                renderer.enabled = active;
    }
}
