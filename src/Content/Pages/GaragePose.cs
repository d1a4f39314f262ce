using Zentrova.Engine;

namespace Zentrova.Content.Pages;

/// <summary>Puts the turntable's rider in the riding posture (a rolling speed) rather than a foot down.</summary>
public sealed class GaragePose : Behaviour
{
    public const float ROLLING_SPEED = 10f;

    protected override void Start()
    {
        foreach (var animator in GetComponentsInChildren<Animator>(true))
            animator.SetFloat("speed", ROLLING_SPEED);
    }
}
