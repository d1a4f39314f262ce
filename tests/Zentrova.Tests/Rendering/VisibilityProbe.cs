using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>Writes the visibility callbacks it hears.</summary>
public sealed class VisibilityProbe : Behaviour
{
    public readonly List<string> Heard = new();

    protected override void OnBecameVisible() => Heard.Add("visible");
    protected override void OnBecameInvisible() => Heard.Add("invisible");
}
