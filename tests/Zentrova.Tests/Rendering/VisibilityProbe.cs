using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>Writes the visibility callbacks it hears.</summary>
public sealed class VisibilityProbe : Behaviour
{
    public readonly List<string> Heard = new();
    /// <summary>The frame each was heard in, side by side with <see cref="Heard"/>.</summary>
    public readonly List<int> HeardAt = new();

    protected override void OnBecameVisible() => Hear("visible");
    protected override void OnBecameInvisible() => Hear("invisible");

    private void Hear(string what)
    {
        Heard.Add(what);
        HeardAt.Add(Time.frameCount);
    }
}
