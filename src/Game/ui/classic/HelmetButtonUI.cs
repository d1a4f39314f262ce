using Zentrova.Engine;

/// <summary>The tuning defaults of an early helmet button, kept for scenes that still carry them.</summary>
public class HelmetButtonUI : Behaviour
{
    public Color red = Color.red;
    public Color green = Color.green;
}
