using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Animation;

/// <summary>A figure with one bone "Arm" under an animator, and a controller with states "A" and "B".</summary>
public abstract class AnimatorFixture : EngineFixture
{
    protected readonly AnimatorController Controller = new("Test");
    protected readonly AnimatorState A;
    protected readonly AnimatorState B;
    protected GameObject Figure = null!;
    protected Transform Arm = null!;

    protected AnimatorFixture()
    {
        // A swings the arm 0 -> 90 degrees over one second, looping; B holds the arm at 45 degrees pitch.
        var swing = new AnimationClip("Swing", loop: true)
            .SetRotationKey("Arm", 0f, Vector3.zero)
            .SetRotationKey("Arm", 1f, new Vector3(0f, 0f, 90f));
        var hold = new AnimationClip("Hold").SetRotationKey("Arm", 0f, new Vector3(45f, 0f, 0f));
        A = Controller.AddState("A", swing);
        B = Controller.AddState("B", hold);
    }

    protected Animator Build()
    {
        Figure = new GameObject("Figure");
        Arm = new GameObject("Arm").transform;
        Arm.SetParent(Figure.transform, false);
        var animator = Figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        return animator;
    }

    protected static float Roll(Transform t) => Mathf.DeltaAngle(0f, t.localEulerAngles.z);
}
