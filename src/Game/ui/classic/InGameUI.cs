using Zentrova.Engine;

/// <summary>The tuning defaults of an early race page, kept for scenes that still carry them.</summary>
public class InGameUI : Behaviour
{
    public float deadCanvasDelay = 3f;
    public float steerDamp = 50f;
    public float rmpArrowMaxAngle = 105f;
    public float rmpArrowDamp = 20f;
    public Color halfDamageColor = Color.yellow;
    public Color highDamageColor = Color.red;
    public float halfDamage = 0.5f;
    public float highDamage = 0.3f;
}
