using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>A script that does what it is given in its Update and then asks whether its target is visible.</summary>
public sealed class VisibilityAsker : Behaviour
{
    public Renderer? target;
    public Action? first;
    public readonly List<bool> answers = new();

    protected override void Update()
    {
        first?.Invoke();
        first = null;
        if (target != null) answers.Add(target.isVisible);
    }
}
