using Zentrova.Engine;

/// <summary>A framing zone of the road: the race camera takes this framing while inside.</summary>
public class CrouchCamera : Behaviour
{
    public float distance = 8f;
    public float height = 7f;
    public float offsetLookAt = 10f;
    /// <summary>The camera stops following inside the zone.</summary>
    public bool disableFollow;
    public bool projectOffsetForward;
}
