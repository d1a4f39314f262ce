using Zentrova.Engine;

/// <summary>A field-of-view zone of the road.</summary>
public class CrouchCameraFOV : Behaviour
{
    public float FOV = 90f;
    public float damp = 4f;
}
