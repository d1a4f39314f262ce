using Zentrova.Engine;

/// <summary>The tuning defaults of an early shop page, kept for scenes that still carry them.</summary>
public class StoreUI : Behaviour
{
    public Color green = new(0f, 1f, 0f);
    public Color red = new(1f, 0f, 0f);
    public float rotationSpeed = 60f;
    public float shipInitialRotation = 90f;
}
