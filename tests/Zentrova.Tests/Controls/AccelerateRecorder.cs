using Zentrova.Engine;

namespace Zentrova.Tests.Controls;

/// <summary>A bike part that counts every throttle setting it is told of.</summary>
public sealed class AccelerateRecorder : Behaviour, IPlayerAccelerate
{
    public int calls;

    public void SetAccelerate(bool value) => calls++;
}
