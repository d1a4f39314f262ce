using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>Runs a test's action in the frame's update, where pages do their work.</summary>
public class FrameProbe : Behaviour
{
    public Action? onUpdate;

    protected override void Update() => onUpdate?.Invoke();
}
