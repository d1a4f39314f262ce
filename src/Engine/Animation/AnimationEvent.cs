namespace Zentrova.Engine;

/// <summary>A named call at a moment of a clip, delivered to the animator's object.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, string stringParameter = "")
    {
        this.time = time;
        this.functionName = functionName ?? "";
        this.stringParameter = stringParameter ?? "";
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; }
    public string functionName { get; }
    public string stringParameter { get; }
}
