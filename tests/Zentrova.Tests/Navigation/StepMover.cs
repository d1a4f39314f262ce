using Zentrova.Engine;

namespace Zentrova.Tests.Navigation;

/// <summary>Moves its object a fixed step each frame, as the bike's script does.</summary>
public sealed class StepMover : Behaviour
{
    public Vector3 step;

    protected override void Update() => transform.position += step;
}
