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
        // A page test that quits the game must not leave the next test already quitting.
        Device.quitRequested = false;
    }

    public virtual void Dispose() => EngineLoop.Reset();

    protected static void Frames(int n) => EngineLoop.RunFrames(n, DT);

    /// <summary>One press of a named button, down for a frame and up the next, as a key would give it.</summary>
    protected static void Press(string button)
    {
        Input.FeedButton(button, true);
        Frames(1);
        Input.FeedButton(button, false);
        Frames(1);
    }
}
