namespace Zentrova.Engine;

/// <summary>Waits a number of unscaled seconds (runs during a pause with time scale 0).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
