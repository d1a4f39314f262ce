using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>Each test starts in an empty world with an empty log.</summary>
public abstract class EngineFixture : IDisposable
{
    protected const float DT = 1f / 60f;

    protected EngineFixture()
    {
        EngineLoop.Reset();
        Log.Clear();
    }

    public virtual void Dispose() => EngineLoop.Reset();

    protected static void Frames(int n) => EngineLoop.RunFrames(n, DT);
}
